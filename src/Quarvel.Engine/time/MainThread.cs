using System.Collections.Concurrent;

namespace Quarvel.Engine;

/// <summary>
/// Work handed to the game's one thread from elsewhere (completions of file or network work). Posted actions
/// run during the next frame, after the delayed calls.
/// </summary>
public static class MainThread
{
    private static readonly ConcurrentQueue<Action> Queue = new();

    public static void Post(Action action) => Queue.Enqueue(action);

    internal static void Run()
    {
        // Only what was queued before this frame's turn: actions posting more wait for the next frame.
        int n = Queue.Count;
        for (int i = 0; i < n && Queue.TryDequeue(out var action); i++)
        {
            try { action(); }
            catch (Exception e) { Log.Exception(e, "main-thread work"); }
        }
    }

    internal static void Reset() => Queue.Clear();
}
