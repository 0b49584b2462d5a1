namespace Quarvel.LevelBot;

/// <summary>
/// The end of one game: won or lost, how many picks it took (for the perfect-information search: positions
/// searched), how long it ran, and the board it was on. Only the search can leave a game undecided.
/// </summary>
public readonly record struct GameResult(bool Won, int Moves, double Milliseconds, int Tiles, int Layers, bool Undecided = false);
