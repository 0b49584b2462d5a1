using System.Numerics;
using System.Text;

namespace Quarvel.Bench;

/// <summary>
/// Square layers on the half-cell grid the real maps use, alternating half a cell off, shrinking to the top, with
/// exactly the tiles asked for (the top layer holds what is left over). Positions in map units, a hundredth of a cell.
/// </summary>
public static class BoardMaps
{
    /// <summary>Each tile's layer and place, bottom layer first; exactly <paramref name="tiles"/> of them.</summary>
    public static List<(int Layer, Vector2 Place)> Tiles(int tiles)
    {
        var sides = Sides(tiles);
        var all = new List<(int, Vector2)>(tiles);
        for (int l = 0; l < sides.Length && all.Count < tiles; l++)
        {
            int n = sides[l];
            int off = (l % 2) * 50;
            for (int k = 0; k < n * n && all.Count < tiles; k++)
                all.Add((l, new Vector2(k / n * 100 - (n - 1) * 50 + off, k % n * 100 - (n - 1) * 50 + off)));
        }
        return all;
    }

    /// <summary>A map file of <see cref="Tiles"/>, as the level loader reads it.</summary>
    public static string Map(int tiles)
    {
        var sb = new StringBuilder("{\"p\":[0,0,0],\"l\":[");
        int layer = -1;
        bool firstTile = true;
        foreach (var (l, p) in Tiles(tiles))
        {
            if (l != layer)
            {
                if (layer >= 0) sb.Append("]},");
                layer = l;
                firstTile = true;
                sb.Append("{\"p\":[0,0,0],\"t\":[");
            }
            if (!firstTile) sb.Append(',');
            firstTile = false;
            sb.Append('[').Append((int)p.X).Append(',').Append((int)p.Y).Append(",0]");
        }
        return sb.Append("]}]}").ToString();
    }

    // Eight layers, the smallest that hold the tiles.
    private static int[] Sides(int tiles)
    {
        for (int top = 1; ; top++)
        {
            var sides = Enumerable.Range(top, 8).Reverse().ToArray();
            if (sides.Sum(s => s * s) >= tiles) return sides;
        }
    }
}
