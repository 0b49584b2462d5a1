namespace Quarvel.Engine;

/// <summary>
/// Labels that stand side by side (a row of captions, a legend) and so are drawn at one size: the smallest that
/// fits them all, never above each one's own. Worked out again whenever a member's text, font or box changes, so
/// a change of language resizes the whole row at once, the window and the tests alike.
/// </summary>
public sealed class TextSizeGroup
{
    private readonly List<Text> _members = new();
    private readonly List<(string? Content, Font? Font, Rect Box, float Size)> _seen = new();
    private readonly List<TextLine> _lines = new();
    private float _size = float.PositiveInfinity;

    /// <summary>Makes <paramref name="text"/> a member; its size follows the group's from now on.</summary>
    public Text Add(Text text)
    {
        text.SizeGroup = this;
        _members.Add(text);
        _seen.Clear();
        return text;
    }

    public IReadOnlyList<Text> Members => _members;

    /// <summary>The size <paramref name="member"/> is laid out at before it shrinks on its own.</summary>
    public float SizeOf(Text member)
    {
        if (Changed()) _size = Shared();
        return MathF.Min(member.FontSize, _size);
    }

    private bool Changed()
    {
        bool changed = _seen.Count != _members.Count;
        if (changed)
        {
            _seen.Clear();
            for (int i = 0; i < _members.Count; i++) _seen.Add(default);
        }
        for (int i = 0; i < _members.Count; i++)
        {
            var m = _members[i];
            var now = (m.Content, m.EffectiveFont, m.RectTransform.LocalRect, m.FontSize);
            var was = _seen[i];
            if (changed || !ReferenceEquals(was.Content, now.Content) || !ReferenceEquals(was.Font, now.EffectiveFont) || was.Box != now.LocalRect || was.Size != now.FontSize)
            {
                _seen[i] = now;
                changed = true;
            }
        }
        return changed;
    }

    // Each member on its own, at the largest size that fits it; the row takes the least of those.
    private float Shared()
    {
        float size = float.PositiveInfinity;
        foreach (var m in _members)
        {
            if (string.IsNullOrEmpty(m.Content)) continue;
            var box = m.RectTransform.LocalRect;
            var font = m.EffectiveFont;
            var fit = TextFitter.Fit(m.Content, font ?? (IGlyphMetrics)UnknownFont.Instance, m.FontSize, m.MinFontSize, box.Width, box.Height,
                m.Wrap, m.ShrinkToFit, m.LineSpacing, _lines, font?.Phrases);
            size = MathF.Min(size, fit.Size);
        }
        return size;
    }
}
