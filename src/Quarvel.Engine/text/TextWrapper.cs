namespace Quarvel.Engine;

/// <summary>
/// Breaks text into lines: at every '\n', and when wrapping, only at the places <see cref="LineBreakRules"/> allows
/// and, for a language written without spaces, only between the phrases its <see cref="PhraseModel"/> finds. A
/// paragraph takes as few lines as fit; among the layouts with that many, the one whose lines are most even wins,
/// and a break at the end of a clause (after a comma, a full stop, a colon, a dash) is preferred to one inside it.
/// A phrase wider than the whole line breaks where the script alone allows, and a word wider than the line splits
/// between characters; either way the caller is told, so that shrink-to-fit can prefer a smaller size.
/// </summary>
public static class TextWrapper
{
    // What a break inside a clause costs, against the evenness of the lines: as much as a line a half shorter than the box.
    private const float InsideClause = 0.25f;
    // A line ending on a little word (et, und, y, để, the) reads as if the sentence stumbled; a little word
    // begins the next line instead when that costs the evenness no more than this.
    private const float LittleWordLast = 0.2f;
    private const int LittleWord = 3;

    private enum BreakKind
    {
        None,
        // The script allows it, the phrases do not: only when nothing else fits.
        Fallback,
        Ordinary,
    }

    private struct Candidate
    {
        public int Start;    // where the next line begins
        public int InkEnd;   // where the line before ends, its spaces left out
        public float StartX, InkX;
        public bool Clause, AfterLittleWord;
    }

    [ThreadStatic] private static bool[]? _phraseStarts;
    [ThreadStatic] private static Candidate[]? _candidates;
    [ThreadStatic] private static float[]? _best;
    [ThreadStatic] private static int[]? _from;

    /// <summary>
    /// Fills <paramref name="lines"/>; widths are the metrics' advances times <paramref name="scale"/> (the text's
    /// size). A <paramref name="maxWidth"/> of zero or less means no wrapping. <paramref name="phrases"/> holds
    /// the words of a language written without spaces together. Returns true when a phrase or word was split.
    /// </summary>
    public static bool Layout(string text, IGlyphMetrics metrics, float scale, float maxWidth, bool wrap, List<TextLine> lines, PhraseModel? phrases = null)
    {
        lines.Clear();
        bool split = false;
        int start = 0;
        while (true)
        {
            int nl = text.IndexOf('\n', start);
            int end = nl < 0 ? text.Length : nl;
            int paragraphEnd = end > start && text[end - 1] == '\r' ? end - 1 : end;
            if (wrap && maxWidth > 0)
            {
                var paragraph = new Paragraph(text, start, paragraphEnd, metrics, scale, maxWidth, Phrases(text, start, paragraphEnd, phrases));
                split |= paragraph.Wrap(lines);
            }
            else
            {
                lines.Add(Measure(text, start, paragraphEnd, metrics, scale));
            }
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

    // Where phrases begin in text[start..end), indexed from start; null without a model.
    private static bool[]? Phrases(string text, int start, int end, PhraseModel? phrases)
    {
        if (phrases == null || end <= start) return null;
        var starts = _phraseStarts;
        if (starts == null || starts.Length < end - start) _phraseStarts = starts = new bool[Math.Max(64, 2 * (end - start))];
        phrases.FindPhraseStarts(text, start, end, starts);
        return starts;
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

    /// <summary>One paragraph being wrapped: its text, its measure and where its phrases begin.</summary>
    private readonly struct Paragraph
    {
        private readonly string _text;
        private readonly int _start, _end;
        private readonly IGlyphMetrics _metrics;
        private readonly float _scale, _maxWidth;
        private readonly bool[]? _phraseStarts;

        public Paragraph(string text, int start, int end, IGlyphMetrics metrics, float scale, float maxWidth, bool[]? phraseStarts)
        {
            _text = text;
            _start = start;
            _end = end;
            _metrics = metrics;
            _scale = scale;
            _maxWidth = maxWidth;
            _phraseStarts = phraseStarts;
        }

        public bool Wrap(List<TextLine> lines)
        {
            int first = lines.Count;
            bool split = Greedy(lines);
            int count = lines.Count - first;
            if (split || count < 2) return split;
            Balance(lines, first, count);
            return false;
        }

        private BreakKind KindAt(int i)
        {
            int prev = CodePointBefore(_text, i), cp = CodePointAt(_text, i, out _);
            if (!LineBreakRules.CanBreakBetween(prev, cp)) return BreakKind.None;
            bool byPhrase = _phraseStarts != null && !IsBreakingSpace(prev)
                && (LineBreakRules.BreaksAnywhere(prev) || LineBreakRules.BreaksAnywhere(cp));
            return byPhrase && !_phraseStarts![i - _start] ? BreakKind.Fallback : BreakKind.Ordinary;
        }

        // The fewest lines: each as full as it can be, broken at the last place allowed before the edge.
        private bool Greedy(List<TextLine> lines)
        {
            bool split = false;
            int lineStart = _start, inkEnd = _start;
            float width = 0, ink = 0;
            int breakAt = -1, breakInkEnd = _start, fallAt = -1, fallInkEnd = _start;
            float breakInk = 0, fallInk = 0;
            int i = _start;
            while (i < _end)
            {
                int cp = CodePointAt(_text, i, out int n);
                if (i > lineStart)
                {
                    var kind = KindAt(i);
                    if (kind == BreakKind.Ordinary)
                    {
                        breakAt = i;
                        breakInk = ink;
                        breakInkEnd = inkEnd;
                    }
                    else if (kind == BreakKind.Fallback)
                    {
                        fallAt = i;
                        fallInk = ink;
                        fallInkEnd = inkEnd;
                    }
                }
                float advance = _metrics.Advance(cp) * _scale;
                if (IsBreakingSpace(cp))
                {
                    // Spaces hang past the edge; a line only ever breaks after them.
                    width += advance;
                    i += n;
                    continue;
                }
                // The first character of a line always stays, so an absurdly narrow box still makes progress.
                if (width + advance > _maxWidth && inkEnd > lineStart)
                {
                    if (breakAt > lineStart && breakInkEnd > lineStart)
                    {
                        lines.Add(new TextLine(lineStart, breakInkEnd, breakInk));
                        i = breakAt;
                    }
                    else if (fallAt > lineStart && fallInkEnd > lineStart)
                    {
                        split = true;
                        lines.Add(new TextLine(lineStart, fallInkEnd, fallInk));
                        i = fallAt;
                    }
                    else
                    {
                        split = true;
                        lines.Add(new TextLine(lineStart, inkEnd, ink));
                    }
                    while (i < _end && IsBreakingSpace(_text[i])) i++;
                    lineStart = inkEnd = i;
                    width = ink = 0;
                    breakAt = fallAt = -1;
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

        // Replaces the greedy lines with the same number of lines broken at the allowed places that make them most
        // even, preferring clause ends.
        private void Balance(List<TextLine> lines, int first, int count)
        {
            int nodes = Candidates();
            var c = _candidates!;
            int size = (count + 1) * nodes;
            if (_best == null || _best.Length < size)
            {
                _best = new float[Math.Max(256, 2 * size)];
                _from = new int[_best.Length];
            }
            var best = _best;
            var from = _from!;
            float tolerance = _scale * 1e-4f;

            // best[l * nodes + j]: the least cost of l lines that end at candidate j (the next line starting there).
            Array.Fill(best, float.PositiveInfinity, 0, size);
            best[0] = 0;
            for (int l = 1; l <= count; l++)
            {
                for (int a = 0; a < nodes - 1; a++)
                {
                    float before = best[(l - 1) * nodes + a];
                    if (float.IsPositiveInfinity(before)) continue;
                    for (int b = a + 1; b < nodes; b++)
                    {
                        float width = c[b].InkX - c[a].StartX;
                        if (width > _maxWidth + tolerance) break;
                        if (c[b].InkEnd <= c[a].Start) continue;
                        float slack = (_maxWidth - width) / _maxWidth;
                        bool last = b == nodes - 1;
                        float cost = before + slack * slack;
                        if (!last && !c[b].Clause) cost += InsideClause + (c[b].AfterLittleWord ? LittleWordLast : 0);
                        // On a tie the later break wins: earlier lines fuller, as a reader expects.
                        if (cost <= best[l * nodes + b] + 1e-6f)
                        {
                            best[l * nodes + b] = cost;
                            from[l * nodes + b] = a;
                        }
                    }
                }
            }
            if (float.IsPositiveInfinity(best[count * nodes + nodes - 1])) return;

            lines.RemoveRange(first, count);
            for (int l = 0; l < count; l++) lines.Add(default);
            for (int l = count, b = nodes - 1; l > 0; l--)
            {
                int a = from[l * nodes + b];
                lines[first + l - 1] = Measure(_text, c[a].Start, c[b].InkEnd, _metrics, _scale);
                b = a;
            }
        }

        // The paragraph's start, every ordinary break, and its end, with the pen's place at each; returns how many.
        private int Candidates()
        {
            var c = _candidates ??= new Candidate[64];
            int count = 0;
            void Add(Candidate candidate)
            {
                if (count == c.Length) Array.Resize(ref c, count * 2);
                c[count++] = candidate;
            }
            Add(new Candidate { Start = _start, InkEnd = _start });
            float x = 0, inkX = 0;
            int inkEnd = _start, lastInk = -1, word = 0;
            // Whether the last character was a space, and whether the word before it is all letters.
            bool spaced = false, letters = false;
            for (int i = _start; i < _end;)
            {
                int cp = CodePointAt(_text, i, out int n);
                if (i > _start && inkEnd > _start && KindAt(i) == BreakKind.Ordinary)
                {
                    Add(new Candidate
                    {
                        Start = i, InkEnd = inkEnd, StartX = x, InkX = inkX,
                        Clause = LineBreakRules.EndsClause(lastInk),
                        AfterLittleWord = spaced && letters && word <= LittleWord,
                    });
                }
                x += _metrics.Advance(cp) * _scale;
                i += n;
                if (IsBreakingSpace(cp))
                {
                    spaced = true;
                    continue;
                }
                if (spaced || lastInk < 0)
                {
                    word = 0;
                    letters = true;
                }
                spaced = false;
                word++;
                letters &= System.Text.Rune.TryCreate(cp, out var r) && System.Text.Rune.IsLetter(r);
                inkX = x;
                inkEnd = i;
                lastInk = cp;
            }
            Add(new Candidate { Start = _end, InkEnd = inkEnd, StartX = x, InkX = inkX });
            _candidates = c;
            return count;
        }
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
