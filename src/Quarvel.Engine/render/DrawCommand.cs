using System.Numerics;

namespace Quarvel.Engine;

/// <summary>
/// One thing to draw. <see cref="ToScreen"/> maps the graphic's local coordinates (y up) to screen pixels
/// (y down, origin top-left); <see cref="LocalRect"/> is the graphic's rectangle in local coordinates.
/// </summary>
public struct DrawCommand
{
    public DrawKind Kind;
    public Graphic? Graphic;
    public Matrix3x2 ToScreen;
    public Rect LocalRect;
    public Color Color;
    public float Glow;
    public Rect Clip;
    public bool HasClip;

    /// <summary>Drawn under a <see cref="StillLayer"/>: expected to look the same frame after frame.</summary>
    public bool Still;

    public readonly Image? Image => Graphic as Image;

    public readonly Text? Text => Graphic as Text;

    /// <summary>Pixels per local unit along the local x and y axes.</summary>
    public readonly Vector2 Scale => new(
        MathF.Sqrt(ToScreen.M11 * ToScreen.M11 + ToScreen.M12 * ToScreen.M12),
        MathF.Sqrt(ToScreen.M21 * ToScreen.M21 + ToScreen.M22 * ToScreen.M22));

    /// <summary>Clockwise rotation on screen, in degrees.</summary>
    public readonly float RotationDegrees => MathF.Atan2(ToScreen.M12, ToScreen.M11) * (180f / MathF.PI);

    /// <summary>
    /// A local rectangle as a screen quad: the screen position of its top-left corner, its size in pixels and
    /// the clockwise rotation about that corner.
    /// </summary>
    public readonly void ScreenQuad(Rect local, out Vector2 topLeft, out Vector2 size, out float rotation)
    {
        topLeft = Vector2.Transform(new Vector2(local.X, local.YMax), ToScreen);
        var s = Scale;
        size = new Vector2(local.Width * s.X, local.Height * s.Y);
        rotation = RotationDegrees;
    }
}
