using System.Numerics;

namespace Quarvel.Engine;

/// <summary>
/// A picture loaded from a PNG. Its size in layout units is its pixel size divided by
/// <see cref="PixelsPerUnit"/>; <see cref="Border"/> gives the nine-slice margins in pixels.
/// The host attaches its own texture in <see cref="HostData"/> when it first draws the sprite.
/// </summary>
public sealed class Sprite
{
    public Sprite(string path, string? file, int pixelWidth, int pixelHeight, float pixelsPerUnit = 1f, SliceBorder border = default)
    {
        Path = path;
        File = file;
        PixelWidth = pixelWidth;
        PixelHeight = pixelHeight;
        PixelsPerUnit = pixelsPerUnit <= 0 ? 1f : pixelsPerUnit;
        Border = border;
    }

    /// <summary>Resource path without extension.</summary>
    public string Path { get; }

    /// <summary>The file on disk, or null for a sprite made in memory.</summary>
    public string? File { get; }

    public int PixelWidth { get; }
    public int PixelHeight { get; }
    public float PixelsPerUnit { get; }
    public SliceBorder Border { get; }

    /// <summary>Native size in layout units.</summary>
    public Vector2 Size => new(PixelWidth / PixelsPerUnit, PixelHeight / PixelsPerUnit);

    /// <summary>Where the sprite is packed in the atlases, or null when it is drawn from its own file.</summary>
    public AtlasEntry? Atlas { get; init; }

    public object? HostData { get; set; }

    public override string ToString() => Path;
}
