namespace Quarvel.Engine;

/// <summary>Nine-slice margins of a sprite, in pixels of its image.</summary>
public readonly record struct SliceBorder(float Left, float Top, float Right, float Bottom)
{
    public bool IsEmpty => Left <= 0 && Top <= 0 && Right <= 0 && Bottom <= 0;
}
