using Quarvel.Engine;
using Raylib_cs;
using Image = Raylib_cs.Image;

namespace Quarvel.Desktop.Rendering;

/// <summary>
/// The atlas pages of one level on the GPU: the level whose density suits the viewport, chosen again when the
/// window changes size. Pages are stored premultiplied at the size they are drawn, so they are uploaded as they
/// are, without mipmaps, and drawn with bilinear filtering. The pictures can be decoded on another thread
/// before the window exists (<see cref="Decode"/>); only the upload needs the GL context.
/// </summary>
internal sealed class AtlasPages
{
    // A level may be magnified this much before the next finer one is taken: a shade softer, a quarter the memory.
    public const float MaxMagnification = 1.15f;

    private readonly SpriteAtlas? _atlas;
    private Texture2D[] _pages = [];
    private Task<Image[]>? _decoding;
    // Pictures read by the page reader, by the image data they hand raylib (freed here, not by raylib).
    private readonly Dictionary<nint, PagePicture> _read = new();
    private int _decodingLevel = -1;

    public AtlasPages(SpriteAtlas? atlas) => _atlas = atlas;

    /// <summary>The level on the GPU, or -1 (no atlas, or its pictures could not be read).</summary>
    public int Level { get; private set; } = -1;

    /// <summary>The finest level needed for drawing at <paramref name="pixelsPerUnit"/>: the coarsest one that is magnified at most <see cref="MaxMagnification"/> times.</summary>
    public static int LevelFor(IReadOnlyList<AtlasLevel> levels, float pixelsPerUnit)
    {
        int chosen = 0;
        for (int k = 0; k < levels.Count; k++)
            if (levels[k].Density * MaxMagnification >= pixelsPerUnit) chosen = k;
        return chosen;
    }

    /// <summary>Starts reading the level for <paramref name="pixelsPerUnit"/> on a worker thread.</summary>
    public void Decode(float pixelsPerUnit)
    {
        if (_atlas == null || _atlas.Levels.Count == 0) return;
        int level = LevelFor(_atlas.Levels, pixelsPerUnit);
        var files = _atlas.Levels[level].PageFiles;
        _decodingLevel = level;
        _decoding = Task.Run(() => files.Select(Read).ToArray());
    }

    /// <summary>Makes sure the level for <paramref name="pixelsPerUnit"/> is on the GPU; call with the GL context current.</summary>
    public void Ensure(float pixelsPerUnit)
    {
        if (_atlas == null || _atlas.Levels.Count == 0) return;
        int level = LevelFor(_atlas.Levels, pixelsPerUnit);
        // A page of this level that failed to load stays failed: its sprites use their own pictures.
        if (level == Level) return;
        Image[] images;
        if (_decoding != null && _decodingLevel == level)
        {
            images = _decoding.Result;
        }
        else
        {
            if (_decoding != null) Free(_decoding.Result);
            images = _atlas.Levels[level].PageFiles.Select(Read).ToArray();
        }
        _decoding = null;
        _decodingLevel = -1;
        Unload();
        Level = level;
        _pages = Upload(images, _atlas.Levels[level]);
        Free(images);
        Log.Info($"sprite atlas: level {level} ({_atlas.Levels[level].Density} texels per unit) for {pixelsPerUnit:0.###} pixels per unit");
    }

    public bool TryPage(int page, out Texture2D texture)
    {
        texture = page >= 0 && page < _pages.Length ? _pages[page] : default;
        return texture.Id != 0;
    }

    public void Unload()
    {
        foreach (var t in _pages)
            if (t.Id != 0) Raylib.UnloadTexture(t);
        _pages = [];
    }

    private static Texture2D[] Upload(Image[] images, AtlasLevel level)
    {
        var pages = new Texture2D[images.Length];
        for (int i = 0; i < images.Length; i++)
        {
            if (!Raylib.IsImageValid(images[i]))
            {
                Log.Error($"sprite atlas: could not read {level.PageFiles[i]}; its sprites are drawn from their own pictures");
                continue;
            }
            var texture = Raylib.LoadTextureFromImage(images[i]);
            if (!Raylib.IsTextureValid(texture))
            {
                Log.Error($"sprite atlas: {level.PageFiles[i]} could not be uploaded; its sprites are drawn from their own pictures");
                continue;
            }
            Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
            Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
            pages[i] = texture;
        }
        return pages;
    }

    // A page as the page reader reads it (no second copy of it while it is read), else as raylib does.
    private unsafe Image Read(string file)
    {
        var picture = PagePicture.Read(file);
        if (picture == null) return Raylib.LoadImage(file);
        lock (_read) _read[(nint)picture.Pixels] = picture;
        return new Image { Data = picture.Pixels, Width = picture.Width, Height = picture.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
    }

    private unsafe void Free(Image[] images)
    {
        foreach (var image in images)
        {
            PagePicture? picture;
            lock (_read)
            {
                if (_read.Remove((nint)image.Data, out picture)) picture.Dispose();
            }
            if (picture == null && Raylib.IsImageValid(image)) Raylib.UnloadImage(image);
        }
    }
}
