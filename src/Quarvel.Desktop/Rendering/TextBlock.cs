using Quarvel.Engine;

namespace Quarvel.Desktop.Rendering;

/// <summary>A text laid out for one size, rectangle and font, kept until any of them changes.</summary>
internal sealed class TextBlock
{
    // What the layout was made for.
    public string? Content;
    public Font? Font;
    public float RequestedSize, MinSize, Width, Height, LineSpacing;
    public bool Wrap, Shrink;
    public TextAnchor Alignment;

    // The layout: glyphs in page order, so a text switches textures as rarely as it can.
    public float PixelSize;

    /// <summary>Counts the layouts made into this block: a text laid out again draws differently.</summary>
    public int Version;
    public readonly List<TextLine> Lines = new();
    public readonly List<PlacedGlyph> Glyphs = new();

    public bool Matches(Text text, float size, float minSize, float width, float height)
    {
        if (RequestedSize != size || MinSize != minSize || Width != width || Height != height) return false;
        if (Wrap != text.Wrap || Shrink != text.ShrinkToFit || LineSpacing != text.LineSpacing || Alignment != text.Alignment) return false;
        if (!ReferenceEquals(Font, text.EffectiveFont)) return false;
        if (ReferenceEquals(Content, text.Content)) return true;
        if (!string.Equals(Content, text.Content, StringComparison.Ordinal)) return false;
        Content = text.Content; // same words in a new string: keep the layout, compare by reference next time
        return true;
    }
}
