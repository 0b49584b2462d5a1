using Raylib_cs;

namespace Quarvel.Desktop.Rendering;

/// <summary>
/// Where a sprite's pixels are on the GPU: a texture, and how a rectangle in the sprite's own pixels maps onto
/// it (offset and scale; an atlas keeps a sprite smaller or larger than its picture). <see cref="Ring"/> is how
/// many texels of transparent border may be drawn around the sprite for a smooth edge (0 for none).
/// </summary>
internal readonly record struct SpriteTexture(Texture2D Texture, float X, float Y, float ScaleX, float ScaleY, float Ring)
{
    /// <summary>A texture that holds just the sprite, pixel for pixel.</summary>
    public static SpriteTexture Whole(Texture2D texture) => new(texture, 0, 0, 1, 1, 0);
}
