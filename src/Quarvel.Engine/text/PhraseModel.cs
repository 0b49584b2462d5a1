using System.Text.Json;

namespace Quarvel.Engine;

/// <summary>
/// Where a language written without spaces (Japanese, Chinese) lets a line break: between the phrases a small
/// trained model finds. The model is a table of weights for the characters around each gap, single characters,
/// pairs and triples at fixed places, published as JSON (feature group, then the characters, then an integer
/// weight). A gap starts a phrase when the weights of what surrounds it add up to more than half of all the
/// model's weights. Lookups pack the characters into one number, so finding phrases allocates nothing.
/// </summary>
public sealed class PhraseModel
{
    // The feature groups, by the name the model gives each, with the offset of their first character from the
    // character after the gap and how many characters they span.
    private static readonly (string Name, int From, int Length)[] Features =
    [
        ("UW1", -3, 1), ("UW2", -2, 1), ("UW3", -1, 1), ("UW4", 0, 1), ("UW5", 1, 1), ("UW6", 2, 1),
        ("BW1", -2, 2), ("BW2", -1, 2), ("BW3", 0, 2),
        ("TW1", -3, 3), ("TW2", -2, 3), ("TW3", -1, 3), ("TW4", 0, 3),
    ];

    private readonly Dictionary<ulong, int>[] _weights;
    // Twice the threshold, kept whole: a gap breaks when twice its score beats the total of all weights.
    private readonly long _total;

    [ThreadStatic] private static int[]? _codepoints;
    [ThreadStatic] private static int[]? _offsets;

    private PhraseModel(Dictionary<ulong, int>[] weights, long total)
    {
        _weights = weights;
        _total = total;
    }

    /// <summary>Reads a model; null, with the reason in <paramref name="error"/>, when the text is not one.</summary>
    public static PhraseModel? Parse(string json, out string? error)
    {
        error = null;
        try
        {
            using var doc = JsonDocument.Parse(json);
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                error = "the model is not a JSON object";
                return null;
            }
            var weights = new Dictionary<ulong, int>[Features.Length];
            for (int f = 0; f < weights.Length; f++) weights[f] = new Dictionary<ulong, int>();
            long total = 0;
            foreach (var group in doc.RootElement.EnumerateObject())
            {
                if (group.Value.ValueKind != JsonValueKind.Object)
                {
                    error = $"feature group '{group.Name}' is not an object";
                    return null;
                }
                int feature = Array.FindIndex(Features, f => f.Name == group.Name);
                foreach (var entry in group.Value.EnumerateObject())
                {
                    if (entry.Value.ValueKind != JsonValueKind.Number || !entry.Value.TryGetInt32(out int weight))
                    {
                        error = $"'{group.Name}' / '{entry.Name}' is not a whole number";
                        return null;
                    }
                    // Every weight counts towards the threshold, even one no gap can ever look up.
                    total += weight;
                    if (feature >= 0 && TryPack(entry.Name, Features[feature].Length, out ulong key))
                        weights[feature][key] = weight;
                }
            }
            return new PhraseModel(weights, total);
        }
        catch (JsonException e)
        {
            error = "the model is not valid JSON: " + e.Message;
            return null;
        }
    }

    /// <summary>
    /// Marks in <paramref name="starts"/> (indexed from <paramref name="start"/>) every place in text[start..end)
    /// where a phrase other than the first begins; all other places are cleared.
    /// </summary>
    public void FindPhraseStarts(string text, int start, int end, Span<bool> starts)
    {
        starts[..(end - start)].Clear();
        int count = 0;
        var cps = _codepoints ??= new int[64];
        var offsets = _offsets ??= new int[64];
        for (int i = start; i < end;)
        {
            if (count == cps.Length)
            {
                Array.Resize(ref _codepoints, count * 2);
                Array.Resize(ref _offsets, count * 2);
                cps = _codepoints!;
                offsets = _offsets!;
            }
            offsets[count] = i;
            cps[count++] = TextWrapper.CodePointAt(text, i, out int n);
            i += n;
        }
        for (int gap = 1; gap < count; gap++)
        {
            long score = 0;
            for (int f = 0; f < Features.Length; f++)
            {
                var (_, from, length) = Features[f];
                int first = gap + from;
                if (first < 0 || first + length > count) continue;
                ulong key = 0;
                for (int k = 0; k < length; k++) key |= (ulong)cps[first + k] << (21 * k);
                if (_weights[f].TryGetValue(key, out int w)) score += w;
            }
            if (2 * score > _total) starts[offsets[gap] - start] = true;
        }
    }

    // Characters [c0, c1, c2] as c0 | c1 << 21 | c2 << 42; false when the text is not exactly that many characters.
    private static bool TryPack(string s, int length, out ulong key)
    {
        key = 0;
        int k = 0;
        for (int i = 0; i < s.Length; k++)
        {
            if (k == length) return false;
            key |= (ulong)TextWrapper.CodePointAt(s, i, out int n) << (21 * k);
            i += n;
        }
        return k == length;
    }
}
