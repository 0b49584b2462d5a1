using Raylib_cs;
using RlFont = Raylib_cs.Font;

namespace Quarvel.Desktop.Rendering;

/// <summary>
/// One font rasterised at one pixel size. The texture is premultiplied (grey = alpha) like every other texture
/// the host draws, and glyphs are found through a table rather than raylib's linear search.
/// </summary>
internal sealed unsafe class FontAtlas : IGlyphMetrics
{
    private readonly RlFont _font;
    private readonly Dictionary<int, int> _index;
    private readonly int _fallback;
    private readonly float _spaceAdvance;

    private FontAtlas(RlFont font, bool owned)
    {
        _font = font;
        Owned = owned;
        _index = new Dictionary<int, int>(font.GlyphCount);
        for (int i = 0; i < font.GlyphCount; i++)
        {
            var g = font.Glyphs[i];
            var r = font.Recs[i];
            // A character the file lacks comes back as an empty glyph that does not move the pen: leave it out so the fallback shows.
            if (g.AdvanceX == 0 && r.Width <= 0 && g.Value != ' ') continue;
            _index.TryAdd(g.Value, i);
        }
        _fallback = _index.TryGetValue('?', out int q) ? q : -1;
        _spaceAdvance = _index.TryGetValue(' ', out int sp) ? AdvanceOf(sp) : font.BaseSize * 0.3f;
    }

    /// <summary>The size the glyphs were rasterised at, in pixels per line.</summary>
    public int BaseSize => _font.BaseSize;

    public int Padding => _font.GlyphPadding;

    public Texture2D Texture => _font.Texture;

    /// <summary>False for raylib's built-in font, whose glyph tables raylib owns.</summary>
    public bool Owned { get; }

    /// <summary>Loads a font file at a pixel size with the given characters; null when raylib cannot read it.</summary>
    public static FontAtlas? Load(string file, int size, int[] codepoints)
    {
        var font = Raylib.LoadFontEx(file, size, codepoints, codepoints.Length);
        // raylib answers an unreadable file with its own default font.
        if (font.Texture.Id == 0 || font.Glyphs == null || font.Texture.Id == Raylib.GetFontDefault().Texture.Id) return null;
        font.Texture = PremultipliedCopy(font.Texture, unloadOriginal: true, mipmaps: true);
        return new FontAtlas(font, owned: true);
    }

    /// <summary>raylib's small built-in font, for texts without a font of their own.</summary>
    public static FontAtlas BuiltIn()
    {
        var font = Raylib.GetFontDefault();
        font.Texture = PremultipliedCopy(font.Texture, unloadOriginal: false, mipmaps: false);
        return new FontAtlas(font, owned: false);
    }

    public bool TryGlyph(int codepoint, out int glyph)
    {
        if (_index.TryGetValue(codepoint, out glyph)) return true;
        glyph = _fallback;
        return glyph >= 0 && !TextWrapper.IsBreakingSpace(codepoint);
    }

    public float Advance(int codepoint)
    {
        if (TextWrapper.IsBreakingSpace(codepoint) && codepoint != ' ') return _spaceAdvance;
        return TryGlyph(codepoint, out int g) ? AdvanceOf(g) : _spaceAdvance;
    }

    public float AdvanceOf(int glyph)
    {
        var g = _font.Glyphs[glyph];
        return g.AdvanceX != 0 ? g.AdvanceX : _font.Recs[glyph].Width;
    }

    /// <summary>The glyph's rectangle in the atlas, grown by the padding so filtered edges are not cut.</summary>
    public Rectangle Source(int glyph)
    {
        var r = _font.Recs[glyph];
        float p = _font.GlyphPadding;
        return new Rectangle(r.X - p, r.Y - p, r.Width + 2 * p, r.Height + 2 * p);
    }

    /// <summary>Where the padded rectangle sits relative to the pen, in atlas pixels (y down from the line's top).</summary>
    public (float X, float Y) Offset(int glyph)
    {
        var g = _font.Glyphs[glyph];
        float p = _font.GlyphPadding;
        return (g.OffsetX - p, g.OffsetY - p);
    }

    /// <summary>Whether the glyph has anything to draw (a space has not).</summary>
    public bool HasInk(int glyph) => _font.Recs[glyph].Width > 0 && _font.Recs[glyph].Height > 0;

    public void Unload()
    {
        if (Owned) Raylib.UnloadFont(_font);
        else Raylib.UnloadTexture(_font.Texture);
    }

    // raylib's atlas is white with the coverage in alpha; premultiplied, the grey channel becomes the coverage too.
    private static Texture2D PremultipliedCopy(Texture2D source, bool unloadOriginal, bool mipmaps)
    {
        var image = Raylib.LoadImageFromTexture(source);
        if (image.Format == PixelFormat.UncompressedGrayAlpha)
        {
            byte* p = (byte*)image.Data;
            int n = image.Width * image.Height;
            for (int i = 0; i < n; i++) p[2 * i] = p[2 * i + 1];
        }
        else
        {
            Raylib.ImageAlphaPremultiply(ref image);
        }
        // Mipmaps made on the CPU and uploaded with the atlas: a software GL driver spends a sixth of a second
        // building its mipmap shader the first time it is asked to generate them.
        if (mipmaps) Raylib.ImageMipmaps(ref image);
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        if (unloadOriginal) Raylib.UnloadTexture(source);
        if (mipmaps)
        {
            Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
            // Half a level sharper than plain trilinear: a glyph shrunk by 1.5 samples mostly the full-size level.
            Rlgl.TextureParameters(texture.Id, Rlgl.TEXTURE_MIPMAP_BIAS_RATIO, -50);
        }
        else
        {
            Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        }
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        return texture;
    }
}
