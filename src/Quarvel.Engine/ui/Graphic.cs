namespace Quarvel.Engine;

/// <summary>Something drawn in an interface rectangle: a colour with alpha, and whether it catches the pointer.</summary>
public abstract class Graphic : Component
{
    public Color Color { get; set; } = Color.White;

    /// <summary>Catches the pointer (and so stops it from reaching what lies behind).</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>Multiplies the colour; buttons use it for their pressed and disabled looks.</summary>
    public Color StateTint { get; set; } = Color.White;

    /// <summary>Additive brightening from 0 to 1; buttons use it for their hover look.</summary>
    public float Glow { get; set; }

    public void SetAlpha(float a) => Color = Color.WithAlpha(a);
}
