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
        if (won >= data.UnlockLevel) data.UnlockLevel = Math.Min(won + 1, MAX_LEVEL);
    }

    /// <summary>Moves on to the next level, up to the last one.</summary>
    public static void Next(DataGame data) => data.CurrentLevel = Math.Min(data.CurrentLevel + 1, MAX_LEVEL);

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
