using Quarvel.Engine;
using Quarvel.Shell;

namespace Quarvel.Screens;

/// <summary>
/// Whether the play screen's own keys may act: not while a dialog or an advert is in front of it, and not in a
/// frame whose keys something in front has already used (Enter that closed a dialog must not also pick a tile).
/// </summary>
public static class PlayKeys
{
    private static long _takenFrame = -1;

    static PlayKeys() => StaticReset.Register(() => _takenFrame = -1);

    public static bool Free
    {
        get
        {
            if (_takenFrame == Time.FrameCount) return false;
            if (GameController.AdsController.AdvertOwnsInput) return false;
            return GameController.DialogManager.GetNumberActiveDialog() == 0;
        }
    }

    /// <summary>This frame's keys have done their work; nothing else on the play screen reads them.</summary>
    public static void Take() => _takenFrame = Time.FrameCount;
}
