namespace Quarvel.LevelBot;

/// <summary>The end of one game: won or lost, how many picks it took, how long it ran, and the board it was on.</summary>
public readonly record struct GameResult(bool Won, int Moves, double Milliseconds, int Tiles, int Layers);
