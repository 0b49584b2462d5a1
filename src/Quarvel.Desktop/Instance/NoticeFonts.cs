using System.Numerics;
using Quarvel.Engine;
using Raylib_cs;
using Font = Quarvel.Engine.Font;
using RlColor = Raylib_cs.Color;
using RlFont = Raylib_cs.Font;

namespace Quarvel.Desktop.Instance;

/// <summary>
/// The few characters of a small window, drawn from the game's own fonts: each character from the font of the
/// language's chain that has it (a Japanese sentence takes "Quarvel" from the Latin font), loaded at twice the
/// drawn size for a crisp picture on a high-density screen. Without any font file, raylib's built-in font.
/// </summary>
internal sealed class NoticeFonts
{
    private const int LoadSize = 56;
    private readonly Dictionary<int, (RlFont Font, int Drawn)> _byCodepoint = new();
    private readonly List<RlFont> _loaded = new();
    private readonly Font? _metrics;

    public NoticeFonts(Font? font, string text)
    {
        _metrics = font;
        var wanted = new Dictionary<Font, HashSet<int>>();
        var chosen = new Dictionary<int, (Font Font, int Drawn)>();
        foreach (var rune in text.EnumerateRunes())
        {
            if (chosen.ContainsKey(rune.Value) || font?.Resolve(rune.Value, out int drawn) is not { } owner) continue;
            chosen[rune.Value] = (owner, drawn);
            if (!wanted.TryGetValue(owner, out var set)) wanted[owner] = set = new HashSet<int>();
            set.Add(drawn);
        }
        var fonts = new Dictionary<Font, RlFont>();
        foreach (var (owner, codepoints) in wanted)
        {
            var list = codepoints.ToArray();
            var loaded = Raylib.LoadFontEx(owner.File, LoadSize, list, list.Length);
            if (!Raylib.IsFontValid(loaded)) continue;
            Raylib.SetTextureFilter(loaded.Texture, TextureFilter.Bilinear);
            fonts[owner] = loaded;
            _loaded.Add(loaded);
        }
        foreach (var (codepoint, (owner, drawn)) in chosen)
            if (fonts.TryGetValue(owner, out var loaded)) _byCodepoint[codepoint] = (loaded, drawn);
    }

    /// <summary>The width of <paramref name="text"/> at <paramref name="size"/> pixels.</summary>
    public float Measure(string text, float size)
    {
        float width = 0;
        foreach (var rune in text.EnumerateRunes()) width += Advance(rune.Value, size);
        return width;
    }

    public void Draw(string text, Vector2 at, float size, RlColor color)
    {
        foreach (var rune in text.EnumerateRunes())
        {
            var (font, drawn) = FontOf(rune.Value);
            Raylib.DrawTextCodepoint(font, drawn, at, size, color);
            at.X += Advance(rune.Value, size);
        }
    }

    /// <summary>Breaks <paramref name="text"/> into lines no wider than <paramref name="width"/>, by the game's own rules.</summary>
    public List<string> Wrap(string text, float size, float width)
    {
        if (_metrics == null) return [text];
        var lines = new List<TextLine>();
        TextWrapper.Layout(text, _metrics, size, width, wrap: true, lines, _metrics.Phrases);
        return lines.Select(l => text[l.Start..l.End].Trim()).Where(l => l.Length > 0).ToList();
    }

    public void Unload()
    {
        foreach (var font in _loaded) Raylib.UnloadFont(font);
        _loaded.Clear();
    }

    private (RlFont Font, int Drawn) FontOf(int codepoint) =>
        _byCodepoint.TryGetValue(codepoint, out var found) ? found : (Raylib.GetFontDefault(), codepoint);

    private float Advance(int codepoint, float size)
    {
        var (font, drawn) = FontOf(codepoint);
        var glyph = Raylib.GetGlyphInfo(font, drawn);
        float advance = glyph.AdvanceX != 0 ? glyph.AdvanceX : glyph.Image.Width;
        // raylib gives a no-break space no width; the font file's own advance does.
        if (advance == 0 && _metrics != null) return _metrics.Advance(codepoint) * size;
        return advance * size / font.BaseSize;
    }
}
