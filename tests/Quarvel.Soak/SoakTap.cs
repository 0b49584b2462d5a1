using Quarvel.Core;
using Quarvel.Play;

namespace Quarvel.Soak;

/// <summary>
/// One tap on a tile as it is let go: the board it was on and how many tiles were taken then. A tap on a free
/// tile in plain view must take it; a tap on a tray tile in plain view (<see cref="WasPicked"/>) must take nothing.
/// </summary>
public sealed record SoakTap(Board Board, int TakenBefore, TileItem Tile, bool WasPicked, bool MustTake);
