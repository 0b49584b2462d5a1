using System.Runtime.InteropServices;
using Raylib_cs;

namespace Quarvel.Desktop.Rendering;

/// <summary>
/// One texture of a font atlas that glyphs are added to as texts need them, packed in shelves. The texture is
/// premultiplied grey and alpha (grey = alpha = coverage) like every texture the host draws; its mipmaps are
/// rebuilt once per frame at most, after the frame's new glyphs are in. They are made here, each texel the rounded
/// mean of the four under it (as the driver makes them), from a copy of the coverage kept for that, and only where
/// glyphs were added: the driver's own way costs a software renderer a sixth of a second the first time.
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
    // The coverage of every level (level 0 first), and the texels changed since the last commit.
    private byte[][]? _levels;
    private int _dirtyX0, _dirtyY0, _dirtyX1, _dirtyY1;
    private static byte[] _upload = [];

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
        if (TextureLevels.Available && Width == Height && (Width & (Width - 1)) == 0)
        {
            _levels ??= Levels(Width);
            for (int row = 0; row < height; row++)
                new ReadOnlySpan<byte>(coverage + row * width, width).CopyTo(_levels[0].AsSpan((y + row) * Width + x));
            if (!_dirty) (_dirtyX0, _dirtyY0, _dirtyX1, _dirtyY1) = (x, y, x + width, y + height);
            else (_dirtyX0, _dirtyY0, _dirtyX1, _dirtyY1) = (Math.Min(_dirtyX0, x), Math.Min(_dirtyY0, y), Math.Max(_dirtyX1, x + width), Math.Max(_dirtyY1, y + height));
        }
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
        if (_levels != null)
        {
            MakeLevels();
            texture.Mipmaps = _levels.Length;
        }
        else
        {
            Raylib.GenTextureMipmaps(ref texture);
        }
        Texture = texture;
        if (_mipmapped) return;
        _mipmapped = true;
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        // Half a level sharper than plain trilinear: a glyph shrunk by 1.5 samples mostly the full-size level.
        Rlgl.TextureParameters(texture.Id, Rlgl.TEXTURE_MIPMAP_BIAS_RATIO, -50);
    }

    public void Unload() => Raylib.UnloadTexture(Texture);

    private static byte[][] Levels(int size)
    {
        var levels = new List<byte[]>();
        for (int s = size; s >= 1; s /= 2) levels.Add(new byte[s * s]);
        return levels.ToArray();
    }

    // Each level's changed texels from the four under them; the first time every level is handed over whole.
    private void MakeLevels()
    {
        var levels = _levels!;
        int x0 = _dirtyX0, y0 = _dirtyY0, x1 = _dirtyX1, y1 = _dirtyY1;
        bool first = !_mipmapped;
        for (int k = 1; k < levels.Length; k++)
        {
            int size = Width >> k, below = size * 2;
            x0 >>= 1; y0 >>= 1;
            x1 = Math.Min(size, (x1 + 1) >> 1); y1 = Math.Min(size, (y1 + 1) >> 1);
            var src = levels[k - 1];
            var dst = levels[k];
            for (int y = y0; y < y1; y++)
            {
                int a = 2 * y * below, b = a + below;
                for (int x = x0; x < x1; x++)
                    dst[y * size + x] = (byte)((src[a + 2 * x] + src[a + 2 * x + 1] + src[b + 2 * x] + src[b + 2 * x + 1] + 2) >> 2);
            }
            if (first) Hand(k, 0, 0, size, size);
            else Hand(k, x0, y0, x1 - x0, y1 - y0);
        }
        if (first) TextureLevels.LastLevel(Texture.Id, levels.Length - 1);
    }

    // One level's rectangle to the texture, grey and alpha alike.
    private void Hand(int level, int x, int y, int width, int height)
    {
        if (width <= 0 || height <= 0) return;
        var texels = _levels![level];
        int size = Width >> level;
        if (_upload.Length < width * height * 2) _upload = new byte[Math.Max(width * height * 2, _upload.Length * 2)];
        for (int row = 0; row < height; row++)
            for (int col = 0; col < width; col++)
                _upload[2 * (row * width + col)] = _upload[2 * (row * width + col) + 1] = texels[(y + row) * size + x + col];
        fixed (byte* data = _upload)
        {
            if (x == 0 && y == 0 && width == size && height == size && !_mipmapped) TextureLevels.Define(Texture.Id, level, width, height, data);
            else TextureLevels.Update(Texture.Id, level, x, y, width, height, data);
        }
    }
}
