namespace Quarvel.Engine;

/// <summary>
/// A label laid out in its rectangle. Texts do not catch the pointer unless asked to, so a label never stops a
/// tap meant for the button under it.
/// </summary>
public sealed class Text : Graphic
{
    public Text() => RaycastTarget = false;

    public string Content { get; set; } = "";

    public Font? Font { get; set; }

    /// <summary>Size of a line in layout units.</summary>
    public float FontSize { get; set; } = 40f;

    public TextAnchor Alignment { get; set; } = TextAnchor.MiddleCenter;

    /// <summary>Break lines to fit the rectangle's width.</summary>
    public bool Wrap { get; set; } = true;

    /// <summary>Shrink the size (down to <see cref="MinFontSize"/>) until the text fits the rectangle.</summary>
    public bool ShrinkToFit { get; set; }

    public float MinFontSize { get; set; } = 16f;

    /// <summary>The row this label shares one size with (<see cref="TextSizeGroup"/>); null when it sizes alone.</summary>
    public TextSizeGroup? SizeGroup { get; set; }

    public float LineSpacing { get; set; } = 1f;

    /// <summary>A soft shadow drawn under the text; transparent for none.</summary>
    public Color ShadowColor { get; set; } = Color.Clear;

    public System.Numerics.Vector2 ShadowOffset { get; set; } = new(0, -3);

    /// <summary>An outline around the glyphs; transparent for none.</summary>
    public Color OutlineColor { get; set; } = Color.Clear;

    /// <summary>Outline thickness in layout units.</summary>
    public float OutlineSize { get; set; } = 3f;

    public Font? EffectiveFont => Font ?? Font.Default;
}
