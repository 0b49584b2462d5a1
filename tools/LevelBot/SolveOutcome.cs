namespace Quarvel.LevelBot;

/// <summary>What the perfect-information search found for one deal.</summary>
public enum SolveOutcome
{
    Winnable,
    Unwinnable,
    /// <summary>The node budget ran out first.</summary>
    Undecided,
}
