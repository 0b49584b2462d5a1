using System.Buffers.Binary;

namespace Quarvel.Engine;

/// <summary>
/// What a font file says about its characters: which it draws and how far each moves the pen. Read straight
/// from the file's own tables (cmap, hmtx, hhea, head), so a window and a headless test measure alike.
/// Advances are in line heights: a text <c>size</c> units high advances <c>size * Advance(c)</c>, the same
/// scale the rasteriser uses (ascender minus descender is one line).
/// </summary>
public sealed class FontFace
{
    private readonly Dictionary<int, float> _advances;

    private FontFace(Dictionary<int, float> advances, float ascent)
    {
        _advances = advances;
        Ascent = ascent;
    }

    /// <summary>How far the baseline sits below the line's top, in line heights.</summary>
    public float Ascent { get; }

    /// <summary>Every character the file maps to a glyph.</summary>
    public IEnumerable<int> Codepoints => _advances.Keys;

    public int Count => _advances.Count;

    public bool Has(int codepoint) => _advances.ContainsKey(codepoint);

    /// <summary>The pen advance of <paramref name="codepoint"/> in line heights; false when the file lacks it.</summary>
    public bool TryAdvance(int codepoint, out float advance) => _advances.TryGetValue(codepoint, out advance);

    /// <summary>Reads a font file; null (and a log line saying why) when it is missing or not a font this reads.</summary>
    public static FontFace? Read(string file)
    {
        byte[] data;
        try
        {
            data = File.ReadAllBytes(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"fonts: could not read {file}: {e.Message}");
            return null;
        }
        try
        {
            var face = Parse(data);
            if (face == null) Log.Error($"fonts: {file} is not an OpenType or TrueType font with a Unicode character map");
            return face;
        }
        catch (Exception e) when (e is ArgumentOutOfRangeException or IndexOutOfRangeException or OverflowException)
        {
            Log.Error($"fonts: {file} is damaged (a table runs past the end of the file)");
            return null;
        }
    }

    /// <summary>Parses the bytes of a font file; null when a needed table is missing.</summary>
    public static FontFace? Parse(ReadOnlySpan<byte> data)
    {
        if (data.Length < 12) return null;
        uint version = U32(data, 0);
        // TrueType outlines, CFF outlines, or the old Apple tag; a collection holds several fonts and is not read.
        if (version is not (0x00010000 or 0x4F54544F or 0x74727565)) return null;
        int tables = U16(data, 4);
        int head = -1, hhea = -1, hmtx = -1, maxp = -1, cmap = -1;
        for (int i = 0; i < tables; i++)
        {
            int record = 12 + 16 * i;
            uint tag = U32(data, record);
            int offset = checked((int)U32(data, record + 8));
            switch (tag)
            {
                case 0x68656164: head = offset; break;  // head
                case 0x68686561: hhea = offset; break;  // hhea
                case 0x686D7478: hmtx = offset; break;  // hmtx
                case 0x6D617870: maxp = offset; break;  // maxp
                case 0x636D6170: cmap = offset; break;  // cmap
            }
        }
        if (head < 0 || hhea < 0 || hmtx < 0 || maxp < 0 || cmap < 0) return null;

        int ascender = S16(data, hhea + 4), descender = S16(data, hhea + 6);
        int lineUnits = ascender - descender;
        if (U16(data, head + 18) == 0 || lineUnits <= 0) return null;
        int longMetrics = U16(data, hhea + 34);
        int glyphs = U16(data, maxp + 4);
        if (longMetrics == 0) return null;

        var map = new Dictionary<int, int>();
        if (!ReadCharacterMap(data, cmap, map)) return null;

        var advances = new Dictionary<int, float>(map.Count);
        foreach (var (cp, glyph) in map)
        {
            if (glyph <= 0 || glyph >= glyphs) continue;
            // Glyphs past the long metrics share the last advance.
            int units = U16(data, hmtx + 4 * Math.Min(glyph, longMetrics - 1));
            advances[cp] = units / (float)lineUnits;
        }
        return new FontFace(advances, ascender / (float)lineUnits);
    }

    // Prefers the full-range map (format 12), then the basic-plane one (format 4), of a Unicode encoding.
    private static bool ReadCharacterMap(ReadOnlySpan<byte> data, int cmap, Dictionary<int, int> map)
    {
        int count = U16(data, cmap + 2);
        int best = -1, bestRank = 0;
        for (int i = 0; i < count; i++)
        {
            int record = cmap + 4 + 8 * i;
            int platform = U16(data, record), encoding = U16(data, record + 2);
            int sub = cmap + checked((int)U32(data, record + 4));
            int format = U16(data, sub);
            bool unicode = platform == 0 || (platform == 3 && encoding is 1 or 10);
            if (!unicode) continue;
            int rank = format switch { 12 => 2, 4 => 1, _ => 0 };
            if (rank > bestRank)
            {
                bestRank = rank;
                best = sub;
            }
        }
        if (best < 0) return false;
        if (bestRank == 2) ReadFormat12(data, best, map);
        else ReadFormat4(data, best, map);
        return true;
    }

    private static void ReadFormat4(ReadOnlySpan<byte> data, int sub, Dictionary<int, int> map)
    {
        int segments = U16(data, sub + 6) / 2;
        int ends = sub + 14;
        int starts = ends + 2 * segments + 2;
        int deltas = starts + 2 * segments;
        int ranges = deltas + 2 * segments;
        for (int s = 0; s < segments; s++)
        {
            int end = U16(data, ends + 2 * s), start = U16(data, starts + 2 * s);
            int delta = S16(data, deltas + 2 * s);
            int rangeAt = ranges + 2 * s;
            int range = U16(data, rangeAt);
            if (start > end || start == 0xFFFF) continue;
            for (int cp = start; cp <= end; cp++)
            {
                int glyph;
                if (range == 0)
                {
                    glyph = (cp + delta) & 0xFFFF;
                }
                else
                {
                    // The offset is counted from the range entry itself.
                    glyph = U16(data, rangeAt + range + 2 * (cp - start));
                    if (glyph != 0) glyph = (glyph + delta) & 0xFFFF;
                }
                if (glyph != 0) map.TryAdd(cp, glyph);
            }
        }
    }

    private static void ReadFormat12(ReadOnlySpan<byte> data, int sub, Dictionary<int, int> map)
    {
        int groups = checked((int)U32(data, sub + 12));
        for (int g = 0; g < groups; g++)
        {
            int at = sub + 16 + 12 * g;
            long start = U32(data, at), end = U32(data, at + 4), glyph = U32(data, at + 8);
            // A group spanning more than the Unicode range is damaged; stop rather than loop for ever.
            if (end < start || end > 0x10FFFF) return;
            for (long cp = start; cp <= end; cp++) map.TryAdd((int)cp, (int)(glyph + cp - start));
        }
    }

    private static int U16(ReadOnlySpan<byte> d, int at) => BinaryPrimitives.ReadUInt16BigEndian(d.Slice(at, 2));

    private static int S16(ReadOnlySpan<byte> d, int at) => BinaryPrimitives.ReadInt16BigEndian(d.Slice(at, 2));

    private static uint U32(ReadOnlySpan<byte> d, int at) => BinaryPrimitives.ReadUInt32BigEndian(d.Slice(at, 4));
}
