using Quarvel.Engine;
using Font = Quarvel.Engine.Font;

namespace Quarvel.Desktop.Rendering;

/// <summary>
/// Font atlases per font file and size bucket. A text draws from the smallest bucket at least as large as it
/// needs (the largest when none is), so glyphs are only ever scaled down a little and stay sharp, and a few
/// atlases serve every size. Glyphs a layout asks for are gathered and rasterised together, once per atlas.
/// </summary>
internal sealed class FontLibrary
{
    public static readonly int[] Buckets = [24, 32, 48, 64, 96, 144];

    // Null for a file that could not be read, so it is reported once.
    private readonly Dictionary<string, FontFileAtlases?> _byFile = new(StringComparer.Ordinal);
    private readonly List<FontAtlas> _loaded = new();
    private readonly Dictionary<FontAtlas, List<int>> _wanted = new();
    private FontAtlas? _builtIn;

    /// <summary>The index in <see cref="Buckets"/> for text drawn <paramref name="pixelSize"/> pixels high.</summary>
    public static int BucketFor(float pixelSize)
    {
        for (int i = 0; i < Buckets.Length; i++)
            if (Buckets[i] >= pixelSize) return i;
        return Buckets.Length - 1;
    }

    /// <summary>raylib's built-in font, for texts without a readable font.</summary>
    public FontAtlas BuiltIn
    {
        get
        {
            if (_builtIn != null) return _builtIn;
            _builtIn = FontAtlas.BuiltIn();
            _loaded.Add(_builtIn);
            return _builtIn;
        }
    }

    /// <summary>Reads a font's file and metrics ahead of its first text, so that text costs only its glyphs.</summary>
    public void Preload(Font? font)
    {
        for (int i = 0; font != null && i < 8; i++, font = font.Fallback) Slots(font);
    }

    /// <summary>The atlas to draw <paramref name="font"/> at a pixel size; the built-in font when it cannot be read.</summary>
    public FontAtlas Get(Font font, float pixelSize)
    {
        var file = Slots(font);
        if (file == null) return BuiltIn;
        var atlas = file.Get(BucketFor(pixelSize), out bool made);
        if (made) _loaded.Add(atlas);
        return atlas;
    }

    /// <summary>Asks for a glyph of an atlas; it is rasterised at the next <see cref="RasteriseWanted"/>.</summary>
    public void Want(FontAtlas atlas, int codepoint)
    {
        if (atlas.Contains(codepoint)) return;
        if (!_wanted.TryGetValue(atlas, out var list))
        {
            list = new List<int>();
            _wanted[atlas] = list;
        }
        if (!list.Contains(codepoint)) list.Add(codepoint);
    }

    public void RasteriseWanted()
    {
        foreach (var (atlas, list) in _wanted)
        {
            if (list.Count == 0) continue;
            atlas.Add(list);
            list.Clear();
        }
    }

    /// <summary>Brings every atlas's mipmaps up to date; once a frame, after its layouts.</summary>
    public void Commit()
    {
        foreach (var atlas in _loaded) atlas.Commit();
    }

    // Two fonts naming one file share its atlases; the font keeps them at hand for the next text.
    private FontFileAtlases? Slots(Font font)
    {
        if (font.HostData is FontFileAtlases known) return known;
        if (!_byFile.TryGetValue(font.File, out var file))
        {
            file = Open(font);
            _byFile[font.File] = file;
        }
        font.HostData = file;
        return file;
    }

    private static FontFileAtlases? Open(Font font)
    {
        if (font.Face == null)
        {
            Log.Error($"fonts: {font.Path} cannot be used; its texts use the built-in font");
            return null;
        }
        try
        {
            return new FontFileAtlases(font.Path, File.ReadAllBytes(font.File));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"fonts: could not read {font.File} ({e.Message}); its texts use the built-in font");
            return null;
        }
    }

    public void Unload()
    {
        foreach (var a in _loaded) a.Unload();
        _loaded.Clear();
        _byFile.Clear();
        _wanted.Clear();
        _builtIn = null;
    }
}
