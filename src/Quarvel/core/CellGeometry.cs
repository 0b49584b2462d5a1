using System.Numerics;
using Quarvel.Engine;

namespace Quarvel.Core;

/// <summary>Where map positions (hundredths of a cell) rest on the board, in layout units.</summary>
public static class CellGeometry
{
    /// <summary>Width and height of one cell.</summary>
    public const float CELL = 118f;

    /// <summary>
    /// Where a tile at map position <paramref name="p"/> of a layer offset by <paramref name="offset"/> rests within
    /// the board. Tools that play boards without a scene use it too.
    /// </summary>
    public static Vector3 Place(Vector3Int p, Vector3Int offset, float cellW = CELL, float cellH = CELL) => new(
        (p.X / 100f + offset.X / 100f) * cellW,
        (offset.Y / 100f + p.Y / 100f) * cellH - cellH,
        0f);
}
