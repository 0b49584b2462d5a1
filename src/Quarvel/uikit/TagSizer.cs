using System.Numerics;
using Quarvel.Engine;

namespace Quarvel.UiKit;

/// <summary>
/// Keeps a tag as wide as its one-line label needs, between the width it was designed at and a limit: a longer
/// word in another language gets a longer tag instead of a squeezed word. Measures with the same font metrics
/// the window draws with, and only when the label's words or font change.
/// </summary>
public sealed class TagSizer : Component, ILateUpdatable
{
    public Text Label = null!;
    public float MinWidth;
    public float MaxWidth;
    public float Padding;

    private string? _content;
    private Font? _font;
    private readonly List<TextLine> _lines = new();

    // After the frame's labels have changed language, before anything is drawn.
    public void LateUpdate() => Fit();

    public void Fit()
    {
        var content = Label.Content;
        var font = Label.EffectiveFont;
        if (ReferenceEquals(content, _content) && ReferenceEquals(font, _font)) return;
        _content = content;
        _font = font;
        TextWrapper.Layout(content ?? "", font ?? (IGlyphMetrics)UnknownFont.Instance, Label.FontSize, 0, false, _lines);
        float width = Math.Clamp(MathF.Ceiling(TextWrapper.MaxWidth(_lines)) + 2 * Padding, MinWidth, Math.Max(MinWidth, MaxWidth));
        RectTransform.SizeDelta = new Vector2(width, RectTransform.SizeDelta.Y);
    }
}
