using System.Runtime.CompilerServices;
using Quarvel.Engine;
using Font = Quarvel.Engine.Font;

namespace Quarvel.Desktop.Rendering;

/// <summary>
/// Lays texts out with the engine's <see cref="TextFitter"/> (the same breaks and sizes the tests see), places
/// each character's glyph from the atlas of the font that draws it, and keeps each text's layout until its
/// content, size, font or rectangle changes, so a steady frame only walks a ready list of glyphs. Layouts live
/// as long as their text component does.
/// </summary>
internal sealed class TextLayoutCache
{
    private readonly FontLibrary _fonts;
    private readonly ConditionalWeakTable<Text, TextBlock> _blocks = new();
    private readonly List<(FontAtlas Atlas, int Drawn, float X, float Y)> _pen = new();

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
        b.Version++;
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

        var font = b.Font?.Face != null ? b.Font : null;
        IGlyphMetrics metrics = font ?? (IGlyphMetrics)_fonts.BuiltIn;
        string content = b.Content ?? "";
        var fit = TextFitter.Fit(content, metrics, size, minSize, width, height, b.Wrap, b.Shrink, b.LineSpacing, b.Lines, b.Font?.Phrases);
        b.PixelSize = fit.Size;
        Place(b, content, font, metrics);
    }

    private void Place(TextBlock b, string content, Font? font, IGlyphMetrics metrics)
    {
        float size = b.PixelSize;
        float lineAdvance = size * b.LineSpacing;
        float blockHeight = TextFitter.BlockHeight(b.Lines.Count, size, b.LineSpacing);
        int anchor = (int)b.Alignment;
        int row = anchor / 3, col = anchor % 3;
        float top = row switch
        {
            0 => 0,
            1 => (b.Height - blockHeight) * 0.5f,
            _ => b.Height - blockHeight,
        };
        float ascent = font?.Face?.Ascent ?? 0;

        // First where every character goes and which atlas draws it, so each atlas rasterises its new glyphs at once.
        _pen.Clear();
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
                float advance = metrics.Advance(cp) * size;
                if (!TextWrapper.IsBreakingSpace(cp))
                {
                    var (atlas, drawn, shift) = AtlasFor(font ?? b.Font, cp, size, ascent);
                    _fonts.Want(atlas, drawn);
                    _pen.Add((atlas, drawn, pen, y + shift));
                }
                pen += advance;
            }
        }
        _fonts.RasteriseWanted();

        b.Glyphs.Clear();
        foreach (var (atlas, drawn, x, y) in _pen)
        {
            if (!atlas.TryGet(drawn, out var g) && !atlas.TryGet('?', out g)) continue;
            if (g.Page == null) continue;
            float scale = size / atlas.BaseSize;
            b.Glyphs.Add(new PlacedGlyph(g.Page, g.Source, x + g.OffsetX * scale, y + g.OffsetY * scale, g.Source.Width * scale, g.Source.Height * scale));
        }
        b.Glyphs.Sort(static (p, q) => p.Page.Id.CompareTo(q.Page.Id));
    }

    // The atlas of the font in the chain that draws the character, and how far to move it down so fonts with
    // other ascents share the first font's baseline.
    private (FontAtlas Atlas, int Drawn, float Shift) AtlasFor(Font? font, int cp, float size, float ascent)
    {
        if (font == null) return (_fonts.BuiltIn, cp, 0);
        // A font that cannot be read still resolves, so what the built-in font lacks is named once.
        var drawer = font.Resolve(cp, out int drawn);
        if (drawer?.Face == null) return (_fonts.BuiltIn, cp, 0);
        return (_fonts.Get(drawer, size), drawn, (ascent - drawer.Face.Ascent) * size);
    }
}
