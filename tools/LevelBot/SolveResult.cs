namespace Quarvel.LevelBot;

/// <summary>The search's verdict on one deal and the positions it visited to reach it.</summary>
public readonly record struct SolveResult(SolveOutcome Outcome, int Nodes);
