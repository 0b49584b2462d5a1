using System.Globalization;
using System.Text.Json;
using Quarvel.Engine;

namespace Quarvel.Core;

/// <summary>
/// Reads the level catalogue and the map files from their text. Bad text throws a <see cref="LevelDataException"/>
/// that says which file and where; the play screen and the level tools read levels through here alike.
/// </summary>
public static class LevelData
{
    /// <summary>The catalogue's entries, or null when the text is JSON but not an array.</summary>
    public static List<JsonElement>? ReadCatalogue(string text)
    {
        CheckLength(text, BoardRange.MAX_CATALOGUE_TEXT, "the level catalogue");
        using var doc = Parse(text, "the level catalogue");
        if (doc.RootElement.ValueKind != JsonValueKind.Array) return null;
        var list = new List<JsonElement>(doc.RootElement.GetArrayLength());
        foreach (var e in doc.RootElement.EnumerateArray()) list.Add(e.Clone());
        return list;
    }

    /// <summary>
    /// The entry level <paramref name="level"/> plays, without its layers: past the catalogue's end, a random one
    /// of its last third.
    /// </summary>
    public static LevelInfo ReadEntry(List<JsonElement> catalogue, int level)
    {
        int n = catalogue.Count;
        int index = level < n ? level : GameRandom.Range(2 * n / 3, n);
        if (index < 0 || index >= n) throw new LevelDataException($"the level catalogue has no entry {index} (it holds {n})");
        var entry = catalogue[index];
        if (entry.ValueKind != JsonValueKind.Object) throw new LevelDataException($"catalogue entry {index} is not an object");
        return new LevelInfo
        {
            Map = ReadInt(entry, "Map", $"catalogue entry {index}"),
            Difficulty = ReadInt(entry, "Difficulty", $"catalogue entry {index}"),
            MapID = ReadInt(entry, "MapID", $"catalogue entry {index}"),
            Level = level,
        };
    }

    /// <summary>The layers of map <paramref name="map"/>, bottom first, each layer's positions sorted; <paramref name="tiles"/> counts them.</summary>
    public static List<LayerInfo> ReadMap(int map, string text, out int tiles)
    {
        tiles = 0;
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
            var positionsJson = Required(layer, "t", where);
            var layerOffset = Required(layer, "p", where);
            var info = new LayerInfo { LayerId = i };
            result.Add(info);
            info.LayerPosition = AddOffsets(ReadTriple(layerOffset, where + " \"p\""), offset, where);
            if (positionsJson.ValueKind != JsonValueKind.Array) throw new LevelDataException(where + ": \"t\" is not an array");
            var positions = new List<Vector3Int>(positionsJson.GetArrayLength());
            foreach (var t in positionsJson.EnumerateArray())
            {
                positions.Add(ReadTriple(t, where + " tile"));
                tiles++;
            }
            // Stable: positions equal in x and y keep their file order.
            info.TilePosition = positions.OrderBy(static p => p.X).ThenBy(static p => -p.Y).ToList();
            i++;
        }
        return result;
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
