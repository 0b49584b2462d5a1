using System.Numerics;

namespace Quarvel.Core;

/// <summary>
/// A grid of cells as wide as the overlap reach, used while a board is built: a new tile is compared only with
/// the tiles of the nine cells around it, and every overlapping pair of different layers is linked both ways.
/// </summary>
internal sealed class CoverGrid
{
    private readonly Dictionary<(int, int), List<BoardTile>> _cells = new();
    private readonly Action<BoardTile> _newlyCovered;

    public CoverGrid(Action<BoardTile> newlyCovered) => _newlyCovered = newlyCovered;

    /// <summary>Links <paramref name="tile"/> with the overlapping tiles of other layers and counts its cover.</summary>
    public void Add(BoardTile tile)
    {
        var (cx, cy) = CellOf(tile.Position);
        for (int dx = -1; dx <= 1; dx++)
        {
            for (int dy = -1; dy <= 1; dy++)
            {
                if (!_cells.TryGetValue((cx + dx, cy + dy), out var cell)) continue;
                foreach (var other in cell)
                {
                    if (other.LayerId == tile.LayerId || !Board.Overlaps(tile, other)) continue;
                    var (upper, lower) = other.LayerId > tile.LayerId ? (other, tile) : (tile, other);
                    upper.Below.Add(lower);
                    lower.Above.Add(upper);
                    if (upper.Picked) continue;
                    if (lower.CoverCount++ == 0 && lower != tile) _newlyCovered(lower);
                }
            }
        }
        if (!_cells.TryGetValue((cx, cy), out var own)) _cells[(cx, cy)] = own = new List<BoardTile>();
        own.Add(tile);
    }

    // Two tiles closer than the reach on an axis lie in the same or in neighbouring cells.
    private static (int, int) CellOf(Vector2 p) =>
        ((int)MathF.Floor(p.X / Board.OVERLAP), (int)MathF.Floor(p.Y / Board.OVERLAP));
}
