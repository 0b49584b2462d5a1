namespace Quarvel.LevelBot;

/// <summary>How the bot chooses its next free tile.</summary>
public enum PolicyKind
{
    /// <summary>Any free tile, uniformly: a player who does not look.</summary>
    Random,

    /// <summary>An icon already in the tray first, then the icon with the most free copies.</summary>
    Greedy,

    /// <summary>Each free tile tried by finishing the level greedily three times, with the hidden icons shuffled.</summary>
    Lookahead,

    /// <summary>Not a player: the perfect-information search, which only asks whether the deal can be won at all.</summary>
    Perfect,
}
