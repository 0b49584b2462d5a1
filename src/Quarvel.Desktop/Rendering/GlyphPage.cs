using System.Runtime.InteropServices;
using Raylib_cs;

namespace Quarvel.Desktop.Rendering;

/// <summary>
/// One texture of a font atlas that glyphs are added to as texts need them, packed in shelves. The texture is
/// premultiplied grey and alpha (grey = alpha = coverage) like every texture the host draws; its mipmaps are
/// rebuilt once per frame at most, after the frame's new glyphs are in.
/// </summary>
internal sealed unsafe class GlyphPage
{
    private static int _made;

    /// <summary>Counts every change to any page's pixels (a glyph added, mipmaps rebuilt): a kept picture of text is stale once it moves.</summary>
    public static long Changes { get; private set; }
    private readonly List<(int Y, int Height, int X)> _shelves = new();
    private int _nextShelfY;
    private bool _dirty;
    private bool _mipmapped;

    private GlyphPage(Texture2D texture)
    {
        Texture = texture;
        Id = ++_made;
    }

    /// <summary>Tells pages apart, so a text's glyphs can be drawn page by page.</summary>
    public int Id { get; }

    public Texture2D Texture { get; private set; }

    public int Width => Texture.Width;

    public int Height => Texture.Height;

    /// <summary>An empty, transparent page.</summary>
    public static GlyphPage Create(int size)
    {
        var image = new Image
        {
            Data = NativeMemory.AllocZeroed((nuint)(size * size * 2)),
            Width = size,
            Height = size,
            Mipmaps = 1,
            Format = PixelFormat.UncompressedGrayAlpha,
        };
        var texture = Raylib.LoadTextureFromImage(image);
        NativeMemory.Free(image.Data);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        return new GlyphPage(texture);
    }

    /// <summary>A page holding an existing premultiplied texture whole (the built-in font).</summary>
    public static GlyphPage Wrap(Texture2D texture) => new(texture) { _nextShelfY = texture.Height };

    /// <summary>Finds room for a <paramref name="width"/> by <paramref name="height"/> box; false when the page is full.</summary>
    public bool TryReserve(int width, int height, out int x, out int y)
    {
        x = y = 0;
        if (width > Width || height > Height) return false;
        // The first shelf tall enough, but not so tall that short glyphs waste it, with room left on it.
        for (int i = 0; i < _shelves.Count; i++)
        {
            var s = _shelves[i];
            if (height <= s.Height && height * 4 >= s.Height * 3 && s.X + width <= Width)
            {
                x = s.X;
                y = s.Y;
                _shelves[i] = (s.Y, s.Height, s.X + width);
                return true;
            }
        }
        if (_nextShelfY + height > Height) return false;
        y = _nextShelfY;
        _shelves.Add((y, height, width));
        _nextShelfY += height;
        return true;
    }

    /// <summary>Writes a glyph's coverage (one byte a pixel, row after row) at a reserved place.</summary>
    public void Write(int x, int y, int width, int height, byte* coverage)
    {
        if (width <= 0 || height <= 0) return;
        int n = width * height;
        var pixels = (byte*)NativeMemory.Alloc((nuint)(n * 2));
        for (int i = 0; i < n; i++) pixels[2 * i] = pixels[2 * i + 1] = coverage[i];
        Raylib.UpdateTextureRec(Texture, new Rectangle(x, y, width, height), pixels);
        NativeMemory.Free(pixels);
        _dirty = true;
        Changes++;
    }

    /// <summary>Rebuilds the mipmaps when glyphs were added since the last time.</summary>
    public void Commit()
    {
        if (!_dirty) return;
        _dirty = false;
        Changes++;
        var texture = Texture;
        Raylib.GenTextureMipmaps(ref texture);
        Texture = texture;
        if (_mipmapped) return;
        _mipmapped = true;
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        // Half a level sharper than plain trilinear: a glyph shrunk by 1.5 samples mostly the full-size level.
        Rlgl.TextureParameters(texture.Id, Rlgl.TEXTURE_MIPMAP_BIAS_RATIO, -50);
    }

    public void Unload() => Raylib.UnloadTexture(Texture);
}
