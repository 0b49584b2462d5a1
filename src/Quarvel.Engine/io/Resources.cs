using System.Globalization;

namespace Quarvel.Engine;

/// <summary>
/// Content loaded by path without extension from the Resources folder next to the program: text, sprites,
/// sound clips, fonts and templates. Loaded content is cached; a missing resource gives null and is tried
/// again next time, except a sound, whose fault is logged once. A sprite may have a "name.meta" file beside it with "ppu=2" and
/// "border=left,top,right,bottom" lines. Sprites packed into the atlases carry their places there.
/// </summary>
public static class Resources
{
    private static readonly Dictionary<(Type, string), object> Cache = new();
    private static readonly Dictionary<string, Template> Templates = new(StringComparer.Ordinal);
    private static readonly HashSet<string> FailedSounds = new(StringComparer.Ordinal);
    private static readonly string[] TextExtensions = [".json", ".txt", ".csv", ".xml", ".bytes", ""];
    private static readonly string[] SpriteExtensions = [".png"];
    private static readonly string[] AudioExtensions = [".wav", ".ogg"];
    private static readonly string[] FontExtensions = [".otf", ".ttf"];
    private static SpriteAtlas? _atlas;
    private static bool _atlasRead;

    /// <summary>The folder content is read from.</summary>
    public static string Root { get; set; } = DefaultRoot;

    public static string DefaultRoot => ContentRoot(AppContext.BaseDirectory);

    /// <summary>
    /// The Resources folder next to a program in <paramref name="programDir"/>; in a macOS app bundle, where the
    /// program is in Contents/MacOS, the bundle's own Contents/Resources.
    /// </summary>
    public static string ContentRoot(string programDir)
    {
        var beside = System.IO.Path.Combine(programDir, "Resources");
        if (Directory.Exists(beside)) return beside;
        var dir = new DirectoryInfo(System.IO.Path.TrimEndingDirectorySeparator(programDir));
        if (dir is { Name: "MacOS", Parent: { Name: "Contents" } contents })
        {
            var bundled = System.IO.Path.Combine(contents.FullName, "Resources");
            if (Directory.Exists(bundled)) return bundled;
        }
        return beside;
    }

    internal static void Reset()
    {
        _atlas = null;
        _atlasRead = false;
        Cache.Clear();
        Templates.Clear();
        FailedSounds.Clear();
        Root = DefaultRoot;
    }

    /// <summary>
    /// The packed sprite atlases, read at first use; null when the content has none (every sprite is then drawn
    /// from its own picture).
    /// </summary>
    public static SpriteAtlas? Atlas
    {
        get
        {
            if (_atlasRead) return _atlas;
            _atlasRead = true;
            var file = Find(SpriteAtlas.IndexPath, [".txt"]);
            if (file == null) return null;
            try
            {
                _atlas = SpriteAtlas.Parse(File.ReadAllText(file), System.IO.Path.GetDirectoryName(file)!);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Error($"sprite atlas: {file} could not be read ({e.Message}); sprites are drawn from their own pictures");
            }
            return _atlas;
        }
    }

    /// <summary>Registers a template under a resource path.</summary>
    public static void RegisterTemplate(string path, Template template) => Templates[path] = template;

    /// <summary>Adds content made in memory (tests, generated pictures) under a path.</summary>
    public static void Put<T>(string path, T content) where T : class => Cache[(typeof(T), path)] = content;

    public static T? Load<T>(string path) where T : class
    {
        if (string.IsNullOrEmpty(path)) return null;
        if (Cache.TryGetValue((typeof(T), path), out var cached)) return (T)cached;
        object? loaded;
        try
        {
            loaded = typeof(T) switch
            {
                var t when t == typeof(TextAsset) => LoadText(path),
                var t when t == typeof(Sprite) => LoadSprite(path),
                var t when t == typeof(AudioClip) => LoadAudio(path),
                var t when t == typeof(Font) => LoadFont(path),
                var t when t == typeof(Template) => Templates.GetValueOrDefault(path),
                _ => null,
            };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"resource '{path}' could not be read: {e.Message}");
            if (typeof(T) == typeof(AudioClip)) FailedSounds.Add(path);
            loaded = null;
        }
        if (loaded == null) return null;
        Cache[(typeof(T), path)] = loaded;
        return (T)loaded;
    }

    private static string? Find(string path, string[] extensions)
    {
        if (path.Contains("..", StringComparison.Ordinal) || System.IO.Path.IsPathRooted(path)) return null;
        foreach (var ext in extensions)
        {
            var file = System.IO.Path.Combine(Root, path + ext);
            if (File.Exists(file)) return file;
        }
        return null;
    }

    private static TextAsset? LoadText(string path)
    {
        var file = Find(path, TextExtensions);
        return file == null ? null : new TextAsset(path, File.ReadAllText(file));
    }

    private static Sprite? LoadSprite(string path)
    {
        var file = Find(path, SpriteExtensions);
        if (file == null) return null;
        var size = MediaInfo.PngSize(file);
        if (size == null)
        {
            Log.Error($"sprite '{path}' is not a PNG image");
            return null;
        }
        float ppu = 1;
        SliceBorder border = default;
        var meta = System.IO.Path.ChangeExtension(file, ".meta");
        if (File.Exists(meta)) ReadMeta(path, File.ReadAllLines(meta), ref ppu, ref border);
        return new Sprite(path, file, size.Value.Width, size.Value.Height, ppu, border) { Atlas = Atlas?.Find(path) };
    }

    private static void ReadMeta(string path, string[] lines, ref float ppu, ref SliceBorder border)
    {
        foreach (var raw in lines)
        {
            var line = raw.Trim();
            if (line.Length == 0 || line[0] == '#') continue;
            int eq = line.IndexOf('=');
            if (eq < 0) continue;
            var key = line[..eq].Trim();
            var value = line[(eq + 1)..].Trim();
            if (key == "ppu" && float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var p) && p > 0)
            {
                ppu = p;
            }
            else if (key == "border")
            {
                var parts = value.Split(',');
                var v = new float[4];
                bool ok = parts.Length == 4;
                for (int i = 0; ok && i < 4; i++)
                    ok = float.TryParse(parts[i].Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out v[i]);
                if (ok) border = new SliceBorder(v[0], v[1], v[2], v[3]);
                else Log.Warning($"sprite '{path}': bad border '{value}'");
            }
        }
    }

    // A sound is asked for at every button press: its fault is said the first time and remembered.
    private static AudioClip? LoadAudio(string path)
    {
        if (FailedSounds.Contains(path)) return null;
        var file = Find(path, AudioExtensions);
        if (file == null) return FailSound(path, $"is missing (no {string.Join(" or ", AudioExtensions)} file under {Root}); it stays silent");
        float length = 0;
        if (file.EndsWith(".wav", StringComparison.OrdinalIgnoreCase))
        {
            var l = MediaInfo.WavLength(file, out var problem);
            if (l == null) return FailSound(path, $"({file}) {problem}; it stays silent");
            length = l.Value;
        }
        return new AudioClip(path, file, length);
    }

    private static AudioClip? FailSound(string path, string problem)
    {
        FailedSounds.Add(path);
        Log.Error($"sound '{path}' {problem}");
        return null;
    }

    private static Font? LoadFont(string path)
    {
        var file = Find(path, FontExtensions);
        return file == null ? null : new Font(path, file);
    }
}
