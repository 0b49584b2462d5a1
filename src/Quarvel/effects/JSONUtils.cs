using System.Globalization;
using System.Text.Json;
using Quarvel.Engine;

namespace Quarvel.Effects;

/// <summary>Turns a JSON array into an array of integers or of strings, element by element.</summary>
public static class JSONUtils
{
    /// <summary>
    /// Each element read as an integer: whole numbers as they are, other numbers cut towards zero, numeric strings
    /// parsed. Anything else counts as 0, with a log line.
    /// </summary>
    public static int[] ToIntArray(JsonElement json)
    {
        RequireArray(json);
        var result = new int[json.GetArrayLength()];
        for (int i = 0; i < result.Length; i++) result[i] = ReadInt(json[i], i);
        return result;
    }

    /// <summary>Each element's string value; other values as their JSON text, null as an empty string.</summary>
    public static string[] ToStrArray(JsonElement json)
    {
        RequireArray(json);
        var result = new string[json.GetArrayLength()];
        for (int i = 0; i < result.Length; i++)
        {
            var item = json[i];
            result[i] = item.ValueKind switch
            {
                JsonValueKind.String => item.GetString() ?? "",
                JsonValueKind.Null => "",
                _ => item.GetRawText(),
            };
        }
        return result;
    }

    private static void RequireArray(JsonElement json)
    {
        if (json.ValueKind != JsonValueKind.Array)
            throw new ArgumentException($"expected a JSON array, got {json.ValueKind}", nameof(json));
    }

    private static int ReadInt(JsonElement item, int index)
    {
        if (item.ValueKind == JsonValueKind.Number)
        {
            if (item.TryGetInt32(out int whole)) return whole;
            return (int)Math.Clamp(Math.Truncate(item.GetDouble()), int.MinValue, int.MaxValue);
        }
        if (item.ValueKind == JsonValueKind.String
            && int.TryParse(item.GetString(), NumberStyles.Integer, CultureInfo.InvariantCulture, out int parsed))
            return parsed;
        Log.Warning($"json: element {index} ({item.GetRawText()}) is not an integer; read as 0");
        return 0;
    }
}
