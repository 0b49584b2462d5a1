using Quarvel.Engine;

namespace Quarvel.StandIns;

/// <summary>Runs work on the game's thread in a later frame than the one asking, as an outside service answers.</summary>
internal static class NextFrame
{
    public static void Post(Action action)
    {
        long asked = Time.FrameCount;
        void Attempt()
        {
            // Work posted while the queue runs waits for the next frame, so this hops until the frame has changed.
            if (Time.FrameCount > asked) action();
            else MainThread.Post(Attempt);
        }
        MainThread.Post(Attempt);
    }
}
