using System.Runtime.CompilerServices;
using Quarvel.Engine;

namespace Quarvel.Desktop.Rendering;

/// <summary>
/// Lays texts out (wrapping, shrink-to-fit, alignment, glyph positions) and keeps each text's layout until its
/// content, size or rectangle changes, so a steady frame only walks a ready list of glyphs. Layouts live as
/// long as their text component does.
/// </summary>
internal sealed class TextLayoutCache
{
    private readonly FontLibrary _fonts;
    private readonly ConditionalWeakTable<Text, TextBlock> _blocks = new();
    private readonly List<TextLine> _probe = new();

    public TextLayoutCache(FontLibrary fonts) => _fonts = fonts;

    /// <summary>
    /// The layout of <paramref name="text"/> at <paramref name="size"/> pixels per line in a rectangle of
    /// <paramref name="width"/> by <paramref name="height"/> pixels.
    /// </summary>
    public TextBlock Get(Text text, float size, float minSize, float width, float height)
    {
        if (!_blocks.TryGetValue(text, out var block))
        {
            block = new TextBlock();
            _blocks.Add(text, block);
        }
        else if (block.Matches(text, size, minSize, width, height))
        {
            return block;
        }
        Layout(block, text, size, minSize, width, height);
        return block;
    }

    private void Layout(TextBlock b, Text text, float size, float minSize, float width, float height)
    {
        b.Content = text.Content;
        b.Font = text.EffectiveFont;
        b.RequestedSize = size;
        b.MinSize = minSize;
        b.Width = width;
        b.Height = height;
        b.Wrap = text.Wrap;
        b.Shrink = text.ShrinkToFit;
        b.LineSpacing = text.LineSpacing;
        b.Alignment = text.Alignment;

        string content = b.Content ?? "";
        float wrapWidth = b.Wrap ? width : 0;
        float final = size;
        if (b.Shrink && width > 0 && height > 0)
        {
            // Measure every candidate with the requested size's atlas: advances scale with the size, and the
            // search then builds no atlas it will not draw with.
            var measure = _fonts.Get(b.Font, size);
            bool Fits(float s)
            {
                bool split = TextWrapper.Layout(content, measure, s / measure.BaseSize, wrapWidth, b.Wrap, _probe);
                return !split && BlockHeight(_probe.Count, s, b.LineSpacing) <= height + 0.5f && TextWrapper.MaxWidth(_probe) <= width + 0.5f;
            }
            float low = Math.Min(minSize, size);
            if (!Fits(size))
            {
                if (!Fits(low))
                {
                    final = low;
                }
                else
                {
                    float high = size;
                    for (int i = 0; i < 10 && high - low > 0.25f; i++)
                    {
                        float mid = (low + high) * 0.5f;
                        if (Fits(mid)) low = mid;
                        else high = mid;
                    }
                    final = low;
                }
            }
        }

        var atlas = _fonts.Get(b.Font, final);
        float scale = final / atlas.BaseSize;
        b.Atlas = atlas;
        b.PixelSize = final;
        TextWrapper.Layout(content, atlas, scale, wrapWidth, b.Wrap, b.Lines);
        Place(b, content, atlas, scale);
    }

    private static float BlockHeight(int lines, float size, float spacing) =>
        lines <= 0 ? 0 : size + (lines - 1) * size * spacing;

    private static void Place(TextBlock b, string content, FontAtlas atlas, float scale)
    {
        b.Glyphs.Clear();
        float lineAdvance = b.PixelSize * b.LineSpacing;
        float blockHeight = BlockHeight(b.Lines.Count, b.PixelSize, b.LineSpacing);
        int anchor = (int)b.Alignment;
        int row = anchor / 3, col = anchor % 3;
        float top = row switch
        {
            0 => 0,
            1 => (b.Height - blockHeight) * 0.5f,
            _ => b.Height - blockHeight,
        };
        for (int li = 0; li < b.Lines.Count; li++)
        {
            var line = b.Lines[li];
            float x = col switch
            {
                0 => 0,
                1 => (b.Width - line.Width) * 0.5f,
                _ => b.Width - line.Width,
            };
            // Whole-pixel line starts keep unrotated text crisp.
            float pen = MathF.Round(x);
            float y = MathF.Round(top + li * lineAdvance);
            for (int i = line.Start; i < line.End;)
            {
                int cp = TextWrapper.CodePointAt(content, i, out int n);
                i += n;
                if (!atlas.TryGlyph(cp, out int g))
                {
                    pen += atlas.Advance(cp) * scale;
                    continue;
                }
                if (atlas.HasInk(g))
                {
                    var (ox, oy) = atlas.Offset(g);
                    var src = atlas.Source(g);
                    b.Glyphs.Add(new PlacedGlyph(g, pen + ox * scale, y + oy * scale, src.Width * scale, src.Height * scale));
                }
                pen += atlas.AdvanceOf(g) * scale;
            }
        }
    }
}
