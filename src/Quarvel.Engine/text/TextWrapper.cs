namespace Quarvel.Engine;

/// <summary>
/// Breaks text into lines: at every '\n', and when wrapping, greedily at the places <see cref="LineBreakRules"/>
/// allows. A paragraph whose last line would be one short word is evened out so that word has company. A word
/// wider than the whole line is split between characters, and the caller is told so that shrink-to-fit can
/// prefer a smaller size over a broken word.
/// </summary>
public static class TextWrapper
{
    // A last line this much narrower than the box looks left behind (a lone word is allowed a little more).
    private const float LoneWordShare = 1f / 3f;
    private const float ShortLineShare = 1f / 5f;
    private const int EvenSteps = 10;

    [ThreadStatic] private static List<TextLine>? _trial;

    /// <summary>
    /// Fills <paramref name="lines"/>; widths are the metrics' advances times <paramref name="scale"/> (the text's
    /// size). A <paramref name="maxWidth"/> of zero or less means no wrapping. Returns true when a word was split.
    /// </summary>
    public static bool Layout(string text, IGlyphMetrics metrics, float scale, float maxWidth, bool wrap, List<TextLine> lines)
    {
        lines.Clear();
        bool split = false;
        int start = 0;
        while (true)
        {
            int nl = text.IndexOf('\n', start);
            int end = nl < 0 ? text.Length : nl;
            int paragraphEnd = end > start && text[end - 1] == '\r' ? end - 1 : end;
            if (wrap && maxWidth > 0) split |= WrapParagraph(text, start, paragraphEnd, metrics, scale, maxWidth, lines);
            else lines.Add(Measure(text, start, paragraphEnd, metrics, scale));
            if (nl < 0) break;
            start = nl + 1;
        }
        return split;
    }

    /// <summary>The widest line.</summary>
    public static float MaxWidth(List<TextLine> lines)
    {
        float w = 0;
        for (int i = 0; i < lines.Count; i++) w = MathF.Max(w, lines[i].Width);
        return w;
    }

    public static bool IsBreakingSpace(int cp) => LineBreakRules.IsBreakingSpace(cp);

    private static TextLine Measure(string text, int start, int end, IGlyphMetrics metrics, float scale)
    {
        float width = 0, ink = 0;
        int inkEnd = start;
        for (int i = start; i < end;)
        {
            int cp = CodePointAt(text, i, out int n);
            i += n;
            width += metrics.Advance(cp) * scale;
            if (!IsBreakingSpace(cp))
            {
                ink = width;
                inkEnd = i;
            }
        }
        return new TextLine(start, inkEnd, ink);
    }

    private static bool WrapParagraph(string text, int start, int end, IGlyphMetrics metrics, float scale, float maxWidth, List<TextLine> lines)
    {
        int first = lines.Count;
        bool split = Greedy(text, start, end, metrics, scale, maxWidth, lines);
        int count = lines.Count - first;
        if (split || count < 2 || !LeftBehind(text, lines[^1], maxWidth)) return split;

        // Find the narrowest box that still takes as many lines: the words spread evenly and the last line fills.
        var trial = _trial ??= new List<TextLine>();
        float low = 0, high = maxWidth;
        for (int step = 0; step < EvenSteps; step++)
        {
            float mid = (low + high) * 0.5f;
            trial.Clear();
            bool trialSplit = Greedy(text, start, end, metrics, scale, mid, trial);
            if (!trialSplit && trial.Count == count) high = mid;
            else low = mid;
        }
        trial.Clear();
        if (Greedy(text, start, end, metrics, scale, high, trial) || trial.Count != count || trial[^1].Width <= lines[^1].Width) return split;
        lines.RemoveRange(first, count);
        lines.AddRange(trial);
        return split;
    }

    // A single short word, or any very short stub, alone on the last line.
    private static bool LeftBehind(string text, TextLine last, float maxWidth)
    {
        if (last.Width < maxWidth * ShortLineShare) return true;
        return last.Width < maxWidth * LoneWordShare && !HasBreakInside(text, last);
    }

    private static bool HasBreakInside(string text, TextLine line)
    {
        for (int i = line.Start; i < line.End;)
        {
            int cp = CodePointAt(text, i, out int n);
            if (i > line.Start && LineBreakRules.CanBreakBetween(CodePointBefore(text, i), cp)) return true;
            i += n;
        }
        return false;
    }

    private static bool Greedy(string text, int start, int end, IGlyphMetrics metrics, float scale, float maxWidth, List<TextLine> lines)
    {
        bool split = false;
        int lineStart = start, inkEnd = start;
        float width = 0, ink = 0;
        int breakAt = -1, breakInkEnd = start;
        float breakInk = 0;
        int i = start;
        while (i < end)
        {
            int cp = CodePointAt(text, i, out int n);
            if (i > lineStart && LineBreakRules.CanBreakBetween(CodePointBefore(text, i), cp))
            {
                breakAt = i;
                breakInk = ink;
                breakInkEnd = inkEnd;
            }
            float advance = metrics.Advance(cp) * scale;
            if (IsBreakingSpace(cp))
            {
                // Spaces hang past the edge; a line only ever breaks after them.
                width += advance;
                i += n;
                continue;
            }
            // The first character of a line always stays, so an absurdly narrow box still makes progress.
            if (width + advance > maxWidth && inkEnd > lineStart)
            {
                if (breakAt > lineStart && breakInkEnd > lineStart)
                {
                    lines.Add(new TextLine(lineStart, breakInkEnd, breakInk));
                    i = breakAt;
                    while (i < end && IsBreakingSpace(text[i])) i++;
                }
                else
                {
                    split = true;
                    lines.Add(new TextLine(lineStart, inkEnd, ink));
                }
                lineStart = inkEnd = i;
                width = ink = 0;
                breakAt = -1;
                continue;
            }
            width += advance;
            ink = width;
            i += n;
            inkEnd = i;
        }
        lines.Add(new TextLine(lineStart, inkEnd, ink));
        return split;
    }

    public static int CodePointAt(string s, int i, out int length)
    {
        if (char.IsHighSurrogate(s[i]) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1]))
        {
            length = 2;
            return char.ConvertToUtf32(s[i], s[i + 1]);
        }
        length = 1;
        return s[i];
    }

    private static int CodePointBefore(string s, int i)
    {
        if (i >= 2 && char.IsLowSurrogate(s[i - 1]) && char.IsHighSurrogate(s[i - 2]))
            return char.ConvertToUtf32(s[i - 2], s[i - 1]);
        return s[i - 1];
    }
}
