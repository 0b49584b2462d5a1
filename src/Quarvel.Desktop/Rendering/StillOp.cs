using System.Numerics;
using Raylib_cs;

namespace Quarvel.Desktop.Rendering;

/// <summary>
/// One step of drawing as it reaches raylib: a textured quad, a plain box, a clip rectangle (render pixels from the
/// top-left), or the blend (additive or not). Kept for a still picture, so that drawing it again can be told
/// apart from drawing what is kept, step by step.
/// </summary>
internal struct StillOp
{
    public StillOpKind Kind;
    public Texture2D Texture;
    public Rectangle Source;
    public Rectangle Dest;
    public Vector2 Pivot;
    public float Rotation;
    public Color Tint;
    public bool Additive;

    public readonly bool SameAs(in StillOp o) =>
        Kind == o.Kind && Texture.Id == o.Texture.Id && Additive == o.Additive && Rotation == o.Rotation
        && Same(Source, o.Source) && Same(Dest, o.Dest) && Pivot == o.Pivot
        && Tint.R == o.Tint.R && Tint.G == o.Tint.G && Tint.B == o.Tint.B && Tint.A == o.Tint.A;

    private static bool Same(Rectangle a, Rectangle b) => a.X == b.X && a.Y == b.Y && a.Width == b.Width && a.Height == b.Height;
}
