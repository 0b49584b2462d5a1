using System.Text;

namespace Quarvel.Bench;

/// <summary>Square layers on the half-cell grid the real maps use, alternating half a cell off.</summary>
public static class BoardMaps
{
    /// <summary>Layer sides for about <paramref name="tiles"/> tiles over eight shrinking layers.</summary>
    public static int[] Sides(int tiles)
    {
        for (int top = 1; ; top++)
        {
            var sides = Enumerable.Range(top, 8).Reverse().ToArray();
            if (sides.Sum(s => s * s) >= tiles) return sides;
        }
    }

    public static string Map(int tiles)
    {
        var sides = Sides(tiles);
        var sb = new StringBuilder("{\"p\":[0,0,0],\"l\":[");
        for (int l = 0; l < sides.Length; l++)
        {
            if (l > 0) sb.Append(',');
            int n = sides[l];
            int off = (l % 2) * 50;
            sb.Append("{\"p\":[").Append(off).Append(',').Append(off).Append(",0],\"t\":[");
            for (int k = 0; k < n * n; k++)
            {
                if (k > 0) sb.Append(',');
                int x = k / n, y = k % n;
                sb.Append('[').Append(x * 100 - (n - 1) * 50).Append(',').Append(y * 100 - (n - 1) * 50).Append(",0]");
            }
            sb.Append("]}");
        }
        return sb.Append("]}").ToString();
    }
}
