using System.Text;

namespace Quarvel.Tests.Support;

/// <summary>Writes map and catalogue texts for fixtures.</summary>
public static class MapJson
{
    /// <summary>A map: root offset and layers of (offset, tiles), all in hundredths of a cell.</summary>
    public static string Map((int x, int y) root, params ((int x, int y) offset, (int x, int y)[] tiles)[] layers)
    {
        var sb = new StringBuilder();
        sb.Append("{\"p\":[").Append(root.x).Append(',').Append(root.y).Append(",0],\"l\":[");
        for (int i = 0; i < layers.Length; i++)
        {
            if (i > 0) sb.Append(',');
            sb.Append("{\"p\":[").Append(layers[i].offset.x).Append(',').Append(layers[i].offset.y).Append(",0],\"t\":[");
            var tiles = layers[i].tiles;
            for (int k = 0; k < tiles.Length; k++)
            {
                if (k > 0) sb.Append(',');
                sb.Append('[').Append(tiles[k].x).Append(',').Append(tiles[k].y).Append(",0]");
            }
            sb.Append("]}");
        }
        return sb.Append("]}").ToString();
    }

    /// <summary>A grid of cols x rows tiles (100 apart), centred on the origin, shifted by (dx, dy).</summary>
    public static (int x, int y)[] Grid(int cols, int rows, int dx = 0, int dy = 0)
    {
        var list = new List<(int, int)>();
        for (int c = 0; c < cols; c++)
            for (int r = 0; r < rows; r++)
                list.Add((c * 100 - (cols - 1) * 50 + dx, r * 100 - (rows - 1) * 50 + dy));
        return list.ToArray();
    }

    public static string Catalogue(params (int map, int difficulty)[] entries)
    {
        var sb = new StringBuilder("[");
        for (int i = 0; i < entries.Length; i++)
        {
            if (i > 0) sb.Append(',');
            sb.Append("{\"Map\":").Append(entries[i].map).Append(",\"Difficulty\":").Append(entries[i].difficulty)
              .Append(",\"MapID\":").Append(entries[i].map).Append('}');
        }
        return sb.Append(']').ToString();
    }
}
