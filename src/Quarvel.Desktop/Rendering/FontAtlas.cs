using System.Runtime.InteropServices;
using Quarvel.Engine;
using Raylib_cs;

namespace Quarvel.Desktop.Rendering;

/// <summary>
/// One font rasterised at one pixel size. A font file's glyphs are rasterised when a text first needs them and
/// packed into pages, so start-up and a change of language cost only the characters on screen, whatever the
/// size of the script. raylib's built-in font comes whole, on one page.
/// </summary>
internal sealed unsafe class FontAtlas : IGlyphMetrics
{
    // Empty pixels around each glyph, so filtering and the smaller mipmaps never pull in a neighbour.
    private const int Padding = 4;

    private readonly string _name;
    private readonly byte[]? _file;
    private readonly Dictionary<int, AtlasGlyph> _glyphs = new();
    private readonly List<GlyphPage> _pages = new();
    private readonly int _pageSize;

    private FontAtlas(string name, byte[]? file, int size, int pageSize)
    {
        _name = name;
        _file = file;
        BaseSize = size;
        _pageSize = pageSize;
    }

    /// <summary>The size the glyphs are rasterised at, in pixels per line.</summary>
    public int BaseSize { get; }

    public int GlyphCount => _glyphs.Count;

    public int PageCount => _pages.Count;

    /// <summary>An empty atlas of a font file's bytes; glyphs are added with <see cref="Add"/>.</summary>
    public static FontAtlas ForFile(string name, byte[] file, int size) =>
        new(name, file, size, size <= 32 ? 512 : 1024);

    // A page holds a text's glyphs at first; later pages, for longer texts and other scripts, are as large as the
    // size calls for.
    private const int FirstPage = 512;

    /// <summary>raylib's small built-in font, for texts without a readable font of their own.</summary>
    public static FontAtlas BuiltIn()
    {
        var font = Raylib.GetFontDefault();
        var atlas = new FontAtlas("the built-in font", null, font.BaseSize, 0);
        var page = GlyphPage.Wrap(PremultipliedCopy(font.Texture));
        atlas._pages.Add(page);
        float p = font.GlyphPadding;
        for (int i = 0; i < font.GlyphCount; i++)
        {
            var g = font.Glyphs[i];
            var r = font.Recs[i];
            float advance = g.AdvanceX != 0 ? g.AdvanceX : r.Width;
            bool ink = r.Width > 0 && r.Height > 0 && g.Value != ' ';
            var source = new Rectangle(r.X - p, r.Y - p, r.Width + 2 * p, r.Height + 2 * p);
            atlas._glyphs.TryAdd(g.Value, new AtlasGlyph(ink ? page : null, source, g.OffsetX - p, g.OffsetY - p, advance));
        }
        return atlas;
    }

    public bool TryGet(int codepoint, out AtlasGlyph glyph) => _glyphs.TryGetValue(codepoint, out glyph);

    public bool Contains(int codepoint) => _glyphs.ContainsKey(codepoint);

    /// <summary>Pen advance in line heights, from the atlas itself (used for the built-in font, which has no file).</summary>
    public float Advance(int codepoint)
    {
        if (_glyphs.TryGetValue(codepoint, out var g) || _glyphs.TryGetValue(TextWrapper.IsBreakingSpace(codepoint) ? ' ' : '?', out g))
            return g.Advance / BaseSize;
        return UnknownFont.Instance.Advance(codepoint);
    }

    /// <summary>Rasterises those of <paramref name="codepoints"/> the atlas does not hold yet, in one pass.</summary>
    public void Add(List<int> codepoints)
    {
        if (_file == null || codepoints.Count == 0) return;
        var wanted = CollectionsMarshal.AsSpan(codepoints);
        GlyphInfo* infos;
        fixed (byte* data = _file)
        fixed (int* cps = wanted)
        {
            infos = Raylib.LoadFontData(data, _file.Length, BaseSize, cps, wanted.Length, FontType.Default);
        }
        if (infos == null)
        {
            Log.Error($"fonts: {_name} could not be rasterised at {BaseSize} px");
            foreach (int cp in wanted) _glyphs.TryAdd(cp, default);
            return;
        }
        for (int i = 0; i < wanted.Length; i++) Store(wanted[i], infos[i]);
        Raylib.UnloadFontData(infos, wanted.Length);
    }

    private void Store(int codepoint, GlyphInfo info)
    {
        var image = info.Image;
        bool ink = image.Data != null && image.Width > 0 && image.Height > 0
            && !TextWrapper.IsBreakingSpace(codepoint) && !LineBreakRules.IsGlue(codepoint);
        if (!ink)
        {
            _glyphs[codepoint] = new AtlasGlyph(null, default, 0, 0, info.AdvanceX);
            return;
        }
        int w = image.Width + 2 * Padding, h = image.Height + 2 * Padding;
        var page = PageWithRoom(w, h, out int x, out int y);
        if (page == null)
        {
            Log.Error($"fonts: U+{codepoint:X4} of {_name} at {BaseSize} px is larger than a whole atlas page");
            _glyphs[codepoint] = new AtlasGlyph(null, default, 0, 0, info.AdvanceX);
            return;
        }
        page.Write(x + Padding, y + Padding, image.Width, image.Height, (byte*)image.Data);
        _glyphs[codepoint] = new AtlasGlyph(page, new Rectangle(x, y, w, h), info.OffsetX - Padding, info.OffsetY - Padding, info.AdvanceX);
    }

    private GlyphPage? PageWithRoom(int w, int h, out int x, out int y)
    {
        x = y = 0;
        if (_pages.Count > 0 && _pages[^1].TryReserve(w, h, out x, out y)) return _pages[^1];
        int size = _pages.Count == 0 ? Math.Min(FirstPage, _pageSize) : _pageSize;
        if (w > size || h > size) size = _pageSize;
        var page = GlyphPage.Create(size);
        _pages.Add(page);
        Log.Info($"fonts: {_name} at {BaseSize} px, page {_pages.Count} ({size}x{size})");
        return page.TryReserve(w, h, out x, out y) ? page : null;
    }

    /// <summary>Brings the pages' mipmaps up to date with the glyphs added.</summary>
    public void Commit()
    {
        foreach (var page in _pages) page.Commit();
    }

    public void Unload()
    {
        foreach (var page in _pages) page.Unload();
        _pages.Clear();
        _glyphs.Clear();
    }

    // raylib's built-in atlas is white with the coverage in alpha; premultiplied, grey becomes the coverage too.
    private static Texture2D PremultipliedCopy(Texture2D source)
    {
        var image = Raylib.LoadImageFromTexture(source);
        Raylib.ImageAlphaPremultiply(ref image);
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        return texture;
    }
}
