namespace Quarvel.Engine;

/// <summary>Clips the drawing and the pointer of everything below to this rectangle (scroll areas).</summary>
public sealed class RectMask2D : Component
{
}
