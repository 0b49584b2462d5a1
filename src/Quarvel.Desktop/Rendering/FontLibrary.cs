using Quarvel.Engine;

namespace Quarvel.Desktop.Rendering;

/// <summary>
/// Font atlases per font file and size bucket, built on first use. A text draws from the smallest bucket at
/// least as large as it needs (the largest when none is), so glyphs are only ever scaled down a little and stay
/// sharp, and a few atlases serve every size.
/// </summary>
internal sealed class FontLibrary
{
    public static readonly int[] Buckets = [24, 32, 48, 64, 96, 144];

    private readonly int[] _codepoints;
    private readonly Dictionary<string, FontAtlas?[]> _byFile = new(StringComparer.Ordinal);
    private readonly List<FontAtlas> _loaded = new();
    private FontAtlas? _builtIn;

    public FontLibrary(int[] codepoints) => _codepoints = codepoints;

    /// <summary>The index in <see cref="Buckets"/> for text drawn <paramref name="pixelSize"/> pixels high.</summary>
    public static int BucketFor(float pixelSize)
    {
        for (int i = 0; i < Buckets.Length; i++)
            if (Buckets[i] >= pixelSize) return i;
        return Buckets.Length - 1;
    }

    /// <summary>The atlas to draw <paramref name="font"/> (null: raylib's built-in font) at a pixel size.</summary>
    public FontAtlas Get(Font? font, float pixelSize)
    {
        if (font == null) return BuiltIn();
        if (font.HostData is not FontAtlas?[] slots)
        {
            // Two fonts naming one file share its atlases.
            if (!_byFile.TryGetValue(font.File, out var shared))
            {
                shared = new FontAtlas?[Buckets.Length];
                _byFile[font.File] = shared;
            }
            slots = shared;
            font.HostData = slots;
        }
        int b = BucketFor(pixelSize);
        return slots[b] ??= Load(font, Buckets[b]);
    }

    private FontAtlas Load(Font font, int size)
    {
        var atlas = FontAtlas.Load(font.File, size, _codepoints);
        if (atlas == null)
        {
            // The slot keeps the built-in font, so a broken file is reported once, not every frame.
            Log.Error($"fonts: could not load '{font.File}' at {size} px; using the built-in font");
            return BuiltIn();
        }
        _loaded.Add(atlas);
        Log.Info($"fonts: {font.Path} at {size} px ({_codepoints.Length} characters, atlas {atlas.Texture.Width}x{atlas.Texture.Height})");
        return atlas;
    }

    private FontAtlas BuiltIn()
    {
        if (_builtIn != null) return _builtIn;
        _builtIn = FontAtlas.BuiltIn();
        _loaded.Add(_builtIn);
        return _builtIn;
    }

    public void Unload()
    {
        foreach (var a in _loaded) a.Unload();
        _loaded.Clear();
        _byFile.Clear();
        _builtIn = null;
    }
}
