using System.Text.Json;

namespace Quarvel.Perf;

/// <summary>
/// The level with the most tiles in the shipped catalogue, read from the content itself (the catalogue and every
/// map it names), so the benchmark follows the catalogue as it changes. The first of equal boards wins.
/// </summary>
internal static class BiggestBoard
{
    /// <summary>The level number (from 1) and its tile count and map, or null with the reason on standard error.</summary>
    public static (int Level, int Tiles, int Map)? Find(string repositoryRoot)
    {
        var levels = Path.Combine(repositoryRoot, "src", "Quarvel", "Resources", "Levels");
        try
        {
            using var catalogue = JsonDocument.Parse(File.ReadAllText(Path.Combine(levels, "Level.json")));
            var tilesOfMap = new Dictionary<int, int>();
            (int Level, int Tiles, int Map)? best = null;
            int index = 0;
            foreach (var entry in catalogue.RootElement.EnumerateArray())
            {
                index++;
                int map = entry.GetProperty("Map").GetInt32();
                if (!tilesOfMap.TryGetValue(map, out int tiles))
                {
                    tiles = Tiles(Path.Combine(levels, "MapData", map + ".json"));
                    tilesOfMap[map] = tiles;
                }
                if (best == null || tiles > best.Value.Tiles) best = (index, tiles, map);
            }
            if (best == null) Console.Error.WriteLine("Quarvel.Perf: the level catalogue is empty");
            return best;
        }
        catch (Exception e) when (e is IOException or JsonException or InvalidOperationException or KeyNotFoundException)
        {
            Console.Error.WriteLine($"Quarvel.Perf: the level catalogue cannot be read: {e.Message}");
            return null;
        }
    }

    private static int Tiles(string mapFile)
    {
        using var map = JsonDocument.Parse(File.ReadAllText(mapFile));
        int tiles = 0;
        foreach (var layer in map.RootElement.GetProperty("l").EnumerateArray()) tiles += layer.GetProperty("t").GetArrayLength();
        return tiles;
    }
}
