using System.Globalization;

namespace Quarvel.Core;

/// <summary>
/// What a level must be for the board to show it and for play to make sense: tiles to play, every tile near
/// the play area, and no pile or board larger than any board could sensibly be. A level outside these bounds
/// fails to start instead of playing wrong. Two tiles of one layer may share a spot: they keep their file order
/// and do not cover each other.
/// </summary>
public static class BoardRange
{
    /// <summary>
    /// Farthest a tile's centre may lie from the board's centre on either axis, in hundredths of a cell: the
    /// play area reaches about four cells each way, and a board may run as far again past it, no farther.
    /// </summary>
    public const int REACH = 800;

    /// <summary>Most layers a map may have; the deepest board of the game has six.</summary>
    public const int MAX_LAYERS = 16;

    /// <summary>Most tiles one level may hold; the largest board of the game has 192.</summary>
    public const int MAX_TILES = 600;

    /// <summary>Most tiles (of one layer or several) that may share one centre; below that, the bottom ones never show.</summary>
    public const int MAX_PILE = 8;

    /// <summary>Longest map text read, in characters; the game's maps are a few kilobytes.</summary>
    public const int MAX_MAP_TEXT = 256 * 1024;

    /// <summary>Longest catalogue text read, in characters: room for an entry for every level number handed out.</summary>
    public const int MAX_CATALOGUE_TEXT = 1024 * 1024;

    /// <summary>Throws a <see cref="LevelDataException"/> naming the first thing about the loaded map that is out of range.</summary>
    public static void Check(int map, IReadOnlyList<LayerInfo> layers)
    {
        if (layers.Count > MAX_LAYERS)
            throw new LevelDataException($"map {map} has {layers.Count} layers (at most {MAX_LAYERS})");
        int total = 0;
        var pile = new Dictionary<(long, long), int>();
        foreach (var layer in layers)
        {
            total += layer.TilePosition.Count;
            if (total > MAX_TILES) throw new LevelDataException($"map {map} has more than {MAX_TILES} tiles");
            foreach (var p in layer.TilePosition)
            {
                // Summed wide: offsets near the ends of the integer range must not wrap back into the board.
                long x = (long)layer.LayerPosition.X + p.X, y = (long)layer.LayerPosition.Y + p.Y;
                string where = $"map {map} layer {layer.LayerId} tile ({Text(p.X)}, {Text(p.Y)})";
                if (Math.Abs(x) > REACH || Math.Abs(y) > REACH)
                    throw new LevelDataException($"{where} lies at ({Text(x)}, {Text(y)}), off the board (at most {REACH} from the centre)");
                int count = pile.GetValueOrDefault((x, y)) + 1;
                if (count > MAX_PILE)
                    throw new LevelDataException($"{where}: more than {MAX_PILE} tiles piled on one spot");
                pile[(x, y)] = count;
            }
        }
        if (total == 0) throw new LevelDataException($"map {map} has no tiles");
    }

    private static string Text(long n) => n.ToString(CultureInfo.InvariantCulture);
}
