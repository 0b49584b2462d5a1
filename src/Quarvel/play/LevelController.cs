using System.Globalization;
using System.Text.Json;
using Quarvel.Core;
using Quarvel.Effects;
using Quarvel.Engine;

namespace Quarvel.Play;

/// <summary>
/// Reads the level catalogue and the map files, and deals icons to the tile positions. Bad resources throw a
/// <see cref="LevelDataException"/> (or the JSON reader's error), which ends the level start; so does a map
/// outside the board's range (<see cref="BoardRange"/>).
/// </summary>
public sealed class LevelController : Component
{
    public PlayController PlayController = null!;

    /// <summary>The highest level number handed out.</summary>
    public const int MAX_LEVEL = 10050;

    /// <summary>Number of icon kinds the dealer draws from.</summary>
    public const int ICON_KINDS = 44;

    private List<JsonElement>? _listLevel;

    public LevelInfo LoadLevel(int level)
    {
        var levelInfo = new LevelInfo();
        if (_listLevel == null)
        {
            var text = Resources.Load<TextAsset>(DATA_RESOURCES.LEVELS.CATALOGUE)?.Text
                       ?? throw new LevelDataException($"the level catalogue '{DATA_RESOURCES.LEVELS.CATALOGUE}' is missing");
            CheckLength(text, BoardRange.MAX_CATALOGUE_TEXT, "the level catalogue");
            using (var doc = Parse(text, "the level catalogue"))
            {
                if (doc.RootElement.ValueKind == JsonValueKind.Array)
                {
                    var list = new List<JsonElement>(doc.RootElement.GetArrayLength());
                    foreach (var e in doc.RootElement.EnumerateArray()) list.Add(e.Clone());
                    _listLevel = list;
                }
            }
            Log.Info(text);
            if (_listLevel == null) throw new LevelDataException("the level catalogue is not a JSON array");
        }

        int n = _listLevel.Count;
        int index = level < n ? level : GameRandom.Range(2 * n / 3, n);
        if (index < 0 || index >= n) throw new LevelDataException($"the level catalogue has no entry {index} (it holds {n})");
        var entry = _listLevel[index];
        if (entry.ValueKind != JsonValueKind.Object) throw new LevelDataException($"catalogue entry {index} is not an object");
        levelInfo.Map = ReadInt(entry, "Map", $"catalogue entry {index}");
        levelInfo.Difficulty = ReadInt(entry, "Difficulty", $"catalogue entry {index}");
        levelInfo.MapID = ReadInt(entry, "MapID", $"catalogue entry {index}");
        levelInfo.Level = level;
        Log.Info("levelInfo.Map " + levelInfo.Map.ToString(CultureInfo.InvariantCulture));
        levelInfo.LayerInfos = LoadMapData(levelInfo.Map);
        BoardRange.Check(levelInfo.Map, levelInfo.LayerInfos);
        return levelInfo;
    }

    public List<LayerInfo> LoadMapData(int map)
    {
        PlayController.TotalTile = 0;
        var path = DATA_RESOURCES.LEVELS.MAP_BASE + map.ToString(CultureInfo.InvariantCulture);
        var text = Resources.Load<TextAsset>(path)?.Text ?? throw new LevelDataException($"map '{path}' is missing");
        CheckLength(text, BoardRange.MAX_MAP_TEXT, $"map {map}");
        using var doc = Parse(text, $"map {map}");
        var root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object) throw new LevelDataException($"map {map} is not a JSON object");
        var result = new List<LayerInfo>();

        var layers = Required(root, "l", $"map {map}");
        var offset = ReadTriple(Required(root, "p", $"map {map}"), $"map {map} \"p\"");
        if (layers.ValueKind != JsonValueKind.Array) throw new LevelDataException($"map {map}: \"l\" is not an array");
        if (layers.GetArrayLength() == 0) return result;

        int i = 0;
        foreach (var layer in layers.EnumerateArray())
        {
            var where = $"map {map} layer {i}";
            if (layer.ValueKind != JsonValueKind.Object) throw new LevelDataException(where + " is not an object");
            var tiles = Required(layer, "t", where);
            var layerOffset = Required(layer, "p", where);
            var info = new LayerInfo { LayerId = i };
            result.Add(info);
            info.LayerPosition = AddOffsets(ReadTriple(layerOffset, where + " \"p\""), offset, where);
            if (tiles.ValueKind != JsonValueKind.Array) throw new LevelDataException(where + ": \"t\" is not an array");
            var positions = new List<Vector3Int>(tiles.GetArrayLength());
            foreach (var t in tiles.EnumerateArray())
            {
                positions.Add(ReadTriple(t, where + " tile"));
                PlayController.TotalTile++;
            }
            // Stable: positions equal in x and y keep their file order.
            info.TilePosition = positions.OrderBy(static p => p.X).ThenBy(static p => -p.Y).ToList();
            i++;
        }
        return result;
    }

    /// <summary><paramref name="size"/> distinct numbers from 0 to <paramref name="max"/> − 1 in random order; null when size is below 1.</summary>
    public int[]? RandomNumbers(int size, int max)
    {
        if (size < 1) return null;
        var pool = new List<int>(max);
        for (int i = 0; i < max; i++) pool.Add(i);
        var output = new int[size];
        for (int i = 0; i < size; i++)
        {
            int k = GameRandom.Range(0, max - i);
            output[i] = pool[k];
            pool.RemoveAt(k);
        }
        return output;
    }

    /// <summary>
    /// The icon of every tile position, layers bottom first and each layer in sorted order. Caps the difficulty at
    /// 44 and trims layer 0 so that the count is a multiple of three; every icon comes a multiple of three times.
    /// </summary>
    public List<int> RandomListTile(LevelInfo levelInfo)
    {
        if (levelInfo.Difficulty > ICON_KINDS) levelInfo.Difficulty = ICON_KINDS;
        int d = levelInfo.Difficulty;
        var kinds = RandomNumbers(d, ICON_KINDS);

        int total = 0;
        foreach (var layer in levelInfo.LayerInfos) total += layer.TilePosition.Count;
        int r = total % 3;
        if (r > 0)
        {
            var first = levelInfo.LayerInfos.Count > 0 ? levelInfo.LayerInfos[0].TilePosition : null;
            if (first == null || first.Count < (r == 1 ? 1 : 3))
                throw new LevelDataException($"the first layer is too small to trim {r} position(s) from {total}");
            first.RemoveAt(0);
            if (r == 2) first.RemoveAt(1);
        }
        total -= r;

        if (kinds == null) throw new LevelDataException($"difficulty {d} deals no icons");
        int s = total / 3 / d;
        int b = s - 1;
        Log.Info(b.ToString(CultureInfo.InvariantCulture));

        var list = new List<int>(total);
        foreach (var kind in kinds)
            if (list.Count < total) AddTimes(list, kind, 3);

        if (s >= 2)
        {
            int swing = GameRandom.Range(0, 2);
            int sign = 1;
            foreach (var kind in kinds)
            {
                if (list.Count >= total) continue;
                int n = b + swing;
                if (n >= 1) AddTimes(list, kind, 3 * n);
                int e = GameRandom.Range(0, 2);
                int w = -(sign * e);
                swing = b + w > 0 ? w : 0;
                sign = -sign;
            }
        }

        if (list.Count < total)
        {
            Log.Info("listTile.Count  " + list.Count.ToString(CultureInfo.InvariantCulture));
            Log.Info("totalTile  " + total.ToString(CultureInfo.InvariantCulture));
            AddTimes(list, kinds[^1], total - list.Count);
        }
        else if (list.Count > total)
        {
            list.RemoveRange(total, list.Count - total);
        }

        var order = RandomNumbers(list.Count, list.Count);
        var dealt = new List<int>(list.Count);
        if (order != null)
            foreach (var k in order) dealt.Add(list[k]);
        return dealt;
    }

    private static void AddTimes(List<int> list, int value, int times)
    {
        for (int i = 0; i < times; i++) list.Add(value);
    }

    // The reader's own message says where the text goes wrong; this says which file.
    private static JsonDocument Parse(string text, string what)
    {
        try
        {
            return JsonDocument.Parse(text);
        }
        catch (JsonException e)
        {
            throw new LevelDataException($"{what} is not valid JSON: {e.Message}", e);
        }
    }

    private static void CheckLength(string text, int max, string what)
    {
        if (text.Length > max) throw new LevelDataException($"{what} is {text.Length} characters long (at most {max})");
    }

    // The two offsets must not wrap around the integer range: a wrapped sum could land back on the board.
    private static Vector3Int AddOffsets(Vector3Int layer, Vector3Int root, string where)
    {
        try
        {
            return new Vector3Int(checked(layer.X + root.X), checked(layer.Y + root.Y), checked(layer.Z + root.Z));
        }
        catch (OverflowException)
        {
            throw new LevelDataException($"{where}: the offsets {layer} and {root} add up past the integer range");
        }
    }

    private static JsonElement Required(JsonElement obj, string key, string where) =>
        obj.TryGetProperty(key, out var v) ? v : throw new LevelDataException($"{where} lacks \"{key}\"");

    private static int ReadInt(JsonElement obj, string key, string where) => ParseInt(Required(obj, key, where), $"{where} \"{key}\"");

    // Every number is read as text, so 12 and "12" serve alike; a fraction or an out-of-range value does not.
    private static int ParseInt(JsonElement v, string where)
    {
        string? text = v.ValueKind switch
        {
            JsonValueKind.Number => v.GetRawText(),
            JsonValueKind.String => v.GetString(),
            _ => null,
        };
        if (text != null && int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n)) return n;
        throw new LevelDataException($"{where}: '{v.GetRawText()}' is not a 32-bit integer");
    }

    private static Vector3Int ReadTriple(JsonElement a, string where)
    {
        if (a.ValueKind != JsonValueKind.Array || a.GetArrayLength() < 3)
            throw new LevelDataException($"{where} is not an array of three numbers");
        return new Vector3Int(ParseInt(a[0], where), ParseInt(a[1], where), ParseInt(a[2], where));
    }
}
