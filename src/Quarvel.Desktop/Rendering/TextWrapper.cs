namespace Quarvel.Desktop.Rendering;

/// <summary>
/// Breaks text into lines: at every '\n', and when wrapping, greedily at spaces, after hyphens and between
/// Chinese, Japanese and Korean characters (which need no spaces), keeping closing punctuation off the start
/// of a line. A word wider than the whole line is split between characters, and the caller is told so that
/// shrink-to-fit can prefer a smaller size over a broken word.
/// </summary>
internal static class TextWrapper
{
    /// <summary>
    /// Fills <paramref name="lines"/>; widths are the font's advances times <paramref name="scale"/>.
    /// A <paramref name="maxWidth"/> of zero or less means no wrapping. Returns true when a word was split.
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
        bool split = false;
        int lineStart = start, inkEnd = start;
        float width = 0, ink = 0;
        int breakAt = -1, breakInkEnd = start;
        float breakInk = 0;
        int i = start;
        while (i < end)
        {
            int cp = CodePointAt(text, i, out int n);
            if (i > lineStart && CanBreakBefore(text, i, cp))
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
            // The first character of a line always stays, so an absurdly narrow rectangle still makes progress.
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

    private static bool CanBreakBefore(string text, int i, int cp)
    {
        if (IsBreakingSpace(cp)) return false;
        int prev = CodePointBefore(text, i);
        if (IsBreakingSpace(prev)) return true;
        if (NoBreakBefore(cp) || NoBreakAfter(prev)) return false;
        if (prev is '-' or '\u2010' or '\u2013' or '\u2014' or '/') return System.Text.Rune.TryCreate(cp, out var r) && System.Text.Rune.IsLetterOrDigit(r);
        return IsCjk(cp) || IsCjk(prev);
    }

    public static bool IsBreakingSpace(int cp) => cp is ' ' or '\t' or '\u3000' or '\u2002' or '\u2003' or '\u2009';

    /// <summary>Scripts written without spaces between words.</summary>
    public static bool IsCjk(int cp) =>
        cp is >= 0x2E80 and <= 0x9FFF      // radicals, CJK punctuation, kana, bopomofo, ideographs
            or >= 0xAC00 and <= 0xD7AF     // Hangul syllables
            or >= 0xF900 and <= 0xFAFF     // compatibility ideographs
            or >= 0xFF00 and <= 0xFFEF     // full-width forms
            or >= 0x20000 and <= 0x3FFFF;  // ideograph extensions

    // Closing marks and small kana must not begin a line.
    private static bool NoBreakBefore(int cp) => cp switch
    {
        '.' or ',' or '!' or '?' or ':' or ';' or ')' or ']' or '}' or '%' or '\'' or '"' or '\u2019' or '\u201D' or '\u2026' => true,
        '、' or '。' or '，' or '．' or '・' or '：' or '；' or '？' or '！' or 'ー' or '）' or '］' or '｝' or '」' or '』' or '】' or '〕' or '〉' or '》' or '〗' or '〙' or '〟' or '々' or '〜' => true,
        'ぁ' or 'ぃ' or 'ぅ' or 'ぇ' or 'ぉ' or 'っ' or 'ゃ' or 'ゅ' or 'ょ' or 'ゎ' or 'ゕ' or 'ゖ' => true,
        'ァ' or 'ィ' or 'ゥ' or 'ェ' or 'ォ' or 'ッ' or 'ャ' or 'ュ' or 'ョ' or 'ヮ' or 'ヵ' or 'ヶ' => true,
        _ => false,
    };

    // Opening marks must not end a line.
    private static bool NoBreakAfter(int cp) => cp switch
    {
        '(' or '[' or '{' or '\u2018' or '\u201C' or '（' or '［' or '｛' or '「' or '『' or '【' or '〔' or '〈' or '《' or '〖' or '〘' or '〝' => true,
        _ => false,
    };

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
