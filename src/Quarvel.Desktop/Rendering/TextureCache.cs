using Quarvel.Engine;
using Raylib_cs;

namespace Quarvel.Desktop.Rendering;

/// <summary>
/// The texture each sprite is drawn from: its place on the atlas level in use, or, for a sprite the atlases do
/// not hold (or whose page failed), its own picture, loaded on first draw and kept on the sprite. Such a picture
/// is premultiplied by alpha before upload so that filtering and mipmaps never pull in the black of transparent
/// pixels; mipmaps with trilinear filtering let the 2x art shrink smoothly.
/// </summary>
internal sealed class TextureCache
{
    private readonly List<Texture2D> _loaded = new();

    public TextureCache(AtlasPages atlas) => Atlas = atlas;

    public AtlasPages Atlas { get; }

    private sealed class Entry
    {
        public Texture2D Texture;
        public bool Valid;
    }

    public bool TryGet(Sprite sprite, out SpriteTexture texture)
    {
        if (sprite.Atlas is { } packed && Atlas.Level >= 0 && sprite.PixelWidth > 0 && sprite.PixelHeight > 0)
        {
            var slot = packed.Slot(Atlas.Level);
            if (!slot.IsEmpty && Atlas.TryPage(slot.Page, out var page))
            {
                texture = new SpriteTexture(page, slot.X, slot.Y, slot.Width / (float)sprite.PixelWidth,
                    slot.Height / (float)sprite.PixelHeight, packed.Soft ? 1f : 0f);
                return true;
            }
        }
        if (sprite.HostData is not Entry entry)
        {
            entry = Load(sprite);
            sprite.HostData = entry;
        }
        texture = SpriteTexture.Whole(entry.Texture);
        return entry.Valid;
    }

    private Entry Load(Sprite sprite)
    {
        // A failed load is remembered, so a broken file costs one message, not one per frame.
        var entry = new Entry();
        if (sprite.File == null)
        {
            Log.Warning($"sprite '{sprite.Path}' has no file; drawn as a plain box");
            return entry;
        }
        var image = Raylib.LoadImage(sprite.File);
        if (!Raylib.IsImageValid(image))
        {
            Log.Error($"sprite '{sprite.Path}': could not read {sprite.File}");
            return entry;
        }
        if (image.Format != PixelFormat.UncompressedR8G8B8 && image.Format != PixelFormat.UncompressedGrayscale)
            Raylib.ImageAlphaPremultiply(ref image);
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        if (!Raylib.IsTextureValid(texture))
        {
            Log.Error($"sprite '{sprite.Path}': the picture could not be uploaded");
            return entry;
        }
        Raylib.GenTextureMipmaps(ref texture);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        // Clamped, so the edge texels of a slice or a fill never blend with the opposite edge.
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        _loaded.Add(texture);
        entry.Texture = texture;
        entry.Valid = true;
        return entry;
    }

    public void Unload()
    {
        foreach (var t in _loaded) Raylib.UnloadTexture(t);
        _loaded.Clear();
        Atlas.Unload();
    }
}
