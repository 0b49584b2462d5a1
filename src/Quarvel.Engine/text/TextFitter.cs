namespace Quarvel.Engine;

/// <summary>
/// Lays a text out in its box the one way the window and the tests both use: wrapped to the width and, when it
/// shrinks to fit, at the largest size between its minimum and its own that fits without splitting a word or a phrase.
/// Every step scales with the size, so a layout in layout units and one in pixels break at the same places.
/// </summary>
public static class TextFitter
{
    private const int SearchSteps = 10;
    // Slack for rounding, as a share of the size so it means the same in layout units and in pixels.
    private const float Slack = 0.01f;

    /// <summary>Lays out a text component in a box of <paramref name="width"/> by <paramref name="height"/> layout units.</summary>
    public static TextFit Fit(Text text, float width, float height, List<TextLine> lines)
    {
        var font = text.EffectiveFont;
        IGlyphMetrics metrics = font ?? (IGlyphMetrics)UnknownFont.Instance;
        return Fit(text.Content ?? "", metrics, StartSize(text), text.MinFontSize, width, height, text.Wrap, text.ShrinkToFit, text.LineSpacing, lines, font?.Phrases);
    }

    /// <summary>The size a text is laid out at before it shrinks on its own: its own, or its row's when that is smaller.</summary>
    public static float StartSize(Text text) => text.SizeGroup?.SizeOf(text) ?? text.FontSize;

    /// <summary>
    /// Lays out <paramref name="content"/> at <paramref name="size"/>, or smaller down to <paramref name="minSize"/>
    /// when <paramref name="shrink"/> is set and it does not fit; fills <paramref name="lines"/> at the size chosen.
    /// <paramref name="phrases"/> keeps the phrases of a language written without spaces whole.
    /// </summary>
    public static TextFit Fit(string content, IGlyphMetrics metrics, float size, float minSize, float width, float height,
        bool wrap, bool shrink, float lineSpacing, List<TextLine> lines, PhraseModel? phrases = null)
    {
        float wrapWidth = wrap ? width : 0;
        bool Try(float s, out bool split)
        {
            split = TextWrapper.Layout(content, metrics, s, wrapWidth, wrap, lines, phrases);
            float slack = s * Slack;
            bool tall = height > 0 && BlockHeight(lines.Count, s, lineSpacing) > height + slack;
            bool wide = width > 0 && TextWrapper.MaxWidth(lines) > width + slack;
            return !split && !tall && !wide;
        }

        bool fits = Try(size, out bool atSize);
        if (fits || !shrink || width <= 0 || height <= 0) return new TextFit(size, fits, atSize);

        float low = Math.Min(minSize, size);
        if (!Try(low, out bool atLow)) return new TextFit(low, false, atLow);
        float high = size;
        for (int i = 0; i < SearchSteps && high - low > size * Slack; i++)
        {
            float mid = (low + high) * 0.5f;
            if (Try(mid, out _)) low = mid;
            else high = mid;
        }
        Try(low, out bool split);
        return new TextFit(low, true, split);
    }

    /// <summary>Height of <paramref name="lines"/> lines: the first a full size, each further one a line spacing apart.</summary>
    public static float BlockHeight(int lines, float size, float spacing) =>
        lines <= 0 ? 0 : size + (lines - 1) * size * spacing;
}
