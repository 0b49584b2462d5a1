namespace Quarvel.Engine;

/// <summary>Where a sprite sits on one atlas level: the page, and the picture's texels on it (without the gutter).</summary>
public readonly record struct AtlasSlot(int Page, int X, int Y, int Width, int Height)
{
    public bool IsEmpty => Width <= 0 || Height <= 0;
}
