namespace Quarvel.State;

/// <summary>
/// How the player moves through the levels, in one place: the win panel, the level notice, the level select and
/// the command line all change <see cref="DataGame.CurrentLevel"/> and <see cref="DataGame.UnlockLevel"/> through
/// here. Level numbers count from 0 and never pass <see cref="MAX_LEVEL"/>; the unlocked level never falls.
/// </summary>
public static class Progress
{
    /// <summary>The highest level number handed out.</summary>
    public const int MAX_LEVEL = 10050;

    /// <summary>Winning level <paramref name="won"/> opens the one after it, unless a later one is open already.</summary>
    public static void Won(DataGame data, int won)
    {
        if (won >= data.UnlockLevel) data.UnlockLevel = After(won);
    }

    /// <summary>Moves on to the next level, up to the last one.</summary>
    public static void Next(DataGame data) => data.CurrentLevel = After(data.CurrentLevel);

    /// <summary>The number a level is shown with ("Level 1" for level 0), for any value the record may hold.</summary>
    public static int Shown(int level) => Math.Clamp(level, 0, MAX_LEVEL) + 1;

    // The level after one, within 0 to MAX_LEVEL whatever it was: adding 1 to the largest integer would
    // wrap round to the most negative one.
    private static int After(int level) => Math.Clamp(level, -1, MAX_LEVEL - 1) + 1;

    /// <summary>The level in play is open in the level select too, so the record stays whole.</summary>
    public static void KeepCurrentOpen(DataGame data) => data.UnlockLevel = Math.Max(data.UnlockLevel, data.CurrentLevel);

    /// <summary>True when <paramref name="level"/> may be chosen in the level select.</summary>
    public static bool IsOpen(DataGame data, int level) => level <= data.UnlockLevel;

    /// <summary>Plays <paramref name="level"/> next, as the level select or the command line chose it: it and every level before it are open.</summary>
    public static void Choose(DataGame data, int level)
    {
        data.CurrentLevel = level;
        KeepCurrentOpen(data);
    }
}
