using System.Globalization;

namespace Quarvel.Engine;

/// <summary>
/// The sprite atlases packed at content time, read from "Atlases/atlas.txt": its levels (one density each, finest
/// first) and every packed sprite's places. Lines:
/// "level K DENSITY PAGE...", "sprite PATH soft|hard|opaque K:PAGE,X,Y,W,H ..." and, after the sprites,
/// "inner PATH K:X,Y,W,H ..." (a sprite's largest rectangle of opaque texels, from its place). A line that cannot
/// be read is logged and left out: its sprite is drawn from its own picture instead, or hides nothing.
/// </summary>
public sealed class SpriteAtlas
{
    public const string IndexPath = "Atlases/atlas";

    private readonly Dictionary<string, AtlasEntry> _entries;

    private SpriteAtlas(IReadOnlyList<AtlasLevel> levels, Dictionary<string, AtlasEntry> entries)
    {
        Levels = levels;
        _entries = entries;
    }

    public IReadOnlyList<AtlasLevel> Levels { get; }

    public int SpriteCount => _entries.Count;

    public AtlasEntry? Find(string spritePath) => _entries.GetValueOrDefault(spritePath);

    /// <summary>Reads an index; <paramref name="folder"/> is where its page files are.</summary>
    public static SpriteAtlas Parse(string text, string folder)
    {
        var levels = new List<AtlasLevel>();
        var entries = new Dictionary<string, AtlasEntry>(StringComparer.Ordinal);
        int lineNumber = 0;
        foreach (var raw in text.Split('\n'))
        {
            lineNumber++;
            var line = raw.Trim();
            if (line.Length == 0 || line[0] == '#') continue;
            var parts = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            bool ok = parts[0] switch
            {
                "level" => ReadLevel(parts, folder, levels),
                "sprite" => ReadSprite(parts, levels.Count, entries),
                "inner" => ReadInner(parts, levels.Count, entries),
                _ => false,
            };
            if (!ok) Log.Warning($"sprite atlas: line {lineNumber} cannot be read and is left out: '{line}'");
        }
        return new SpriteAtlas(levels, entries);
    }

    private static bool ReadLevel(string[] parts, string folder, List<AtlasLevel> levels)
    {
        // Levels come in order, so a sprite's "K:" is an index into the list.
        if (parts.Length < 4 || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int k) || k != levels.Count) return false;
        if (!float.TryParse(parts[2], NumberStyles.Float, CultureInfo.InvariantCulture, out float density) || density <= 0) return false;
        var pages = new string[parts.Length - 3];
        for (int i = 0; i < pages.Length; i++)
        {
            if (parts[3 + i].Contains("..", StringComparison.Ordinal) || Path.IsPathRooted(parts[3 + i])) return false;
            pages[i] = Path.Combine(folder, parts[3 + i]);
        }
        levels.Add(new AtlasLevel(density, pages));
        return true;
    }

    private static bool ReadSprite(string[] parts, int levelCount, Dictionary<string, AtlasEntry> entries)
    {
        if (parts.Length < 3 || parts[2] is not ("soft" or "hard" or "opaque")) return false;
        var slots = ReadPlaces(parts, 3, levelCount, withPage: true);
        if (slots == null) return false;
        entries[parts[1]] = new AtlasEntry(parts[2] == "soft", parts[2] == "opaque", slots);
        return true;
    }

    // "inner PATH ...": a listed sprite's opaque inner rectangles, within its places.
    private static bool ReadInner(string[] parts, int levelCount, Dictionary<string, AtlasEntry> entries)
    {
        if (parts.Length < 2 || !entries.TryGetValue(parts[1], out var entry)) return false;
        var rects = ReadPlaces(parts, 2, levelCount, withPage: false);
        if (rects == null) return false;
        entry.SetInner(rects);
        return true;
    }

    // "K:PAGE,X,Y,W,H" (or "K:X,Y,W,H" without the page) for each level listed, from parts[from] on.
    private static AtlasSlot[]? ReadPlaces(string[] parts, int from, int levelCount, bool withPage)
    {
        var slots = new AtlasSlot[levelCount];
        int count = withPage ? 5 : 4;
        var v = new int[5];
        for (int i = from; i < parts.Length; i++)
        {
            var place = parts[i];
            int colon = place.IndexOf(':');
            if (colon <= 0 || !int.TryParse(place.AsSpan(0, colon), NumberStyles.None, CultureInfo.InvariantCulture, out int k) || k >= levelCount) return null;
            var n = place[(colon + 1)..].Split(',');
            if (n.Length != count) return null;
            v[0] = 0;
            for (int j = 0; j < count; j++)
                if (!int.TryParse(n[j], NumberStyles.None, CultureInfo.InvariantCulture, out v[j + 5 - count])) return null;
            slots[k] = new AtlasSlot(v[0], v[1], v[2], v[3], v[4]);
        }
        return slots;
    }
}
