namespace Quarvel.Engine;

/// <summary>
/// A font file, with an optional fallback font for the characters it lacks (a font for one script falls back
/// to a Latin one for digits and Latin words). Measures text from the file's own metrics; the host builds
/// glyph atlases on first use.
/// </summary>
public sealed class Font : IGlyphMetrics
{
    // A fallback chain longer than this is a loop someone made by mistake.
    private const int MaxChain = 8;

    private FontFace? _face;
    private bool _faceRead;
    private HashSet<int>? _reportedMissing;

    public Font(string path, string file)
    {
        Path = path;
        File = file;
    }

    public string Path { get; }
    public string File { get; }

    /// <summary>The font used by texts that name none.</summary>
    public static Font? Default { get; set; }

    /// <summary>
    /// Whether the host's own font, which draws a text when no font of its chain can be read, has a character;
    /// null where nothing is drawn (headless). Only what really shows as '?' is reported.
    /// </summary>
    public static Func<int, bool>? BuiltInHas { get; set; }

    /// <summary>Draws the characters this font lacks.</summary>
    public Font? Fallback { get; set; }

    /// <summary>Where the language this font draws lets a line break between its words, when it writes no spaces.</summary>
    public PhraseModel? Phrases { get; set; }

    public object? HostData { get; set; }

    /// <summary>The file's metrics, read on first use; null when the file cannot be read (logged once).</summary>
    public FontFace? Face
    {
        get
        {
            if (!_faceRead)
            {
                _faceRead = true;
                _face = FontFace.Read(File);
            }
            return _face;
        }
    }

    /// <summary>
    /// The font of the chain that draws <paramref name="codepoint"/> and the character it draws for it: itself
    /// where some font has it, a plain space for a missing space, otherwise "?" from the first font with one.
    /// Null when no font of the chain can be read.
    /// </summary>
    public Font? Resolve(int codepoint, out int drawn)
    {
        drawn = codepoint;
        var found = Find(codepoint);
        if (found != null) return found;
        ReportMissing(codepoint);
        drawn = TextWrapper.IsBreakingSpace(codepoint) ? ' ' : '?';
        return Find(drawn) ?? FirstReadable();
    }

    /// <summary>How far <paramref name="codepoint"/> moves the pen, in line heights.</summary>
    public float Advance(int codepoint)
    {
        var font = Resolve(codepoint, out int drawn);
        if (font?.Face is { } face && face.TryAdvance(drawn, out float advance)) return advance;
        return UnknownFont.Instance.Advance(drawn);
    }

    private Font? Find(int codepoint)
    {
        var f = this;
        for (int i = 0; f != null && i < MaxChain; i++, f = f.Fallback)
            if (f.Face?.Has(codepoint) == true) return f;
        return null;
    }

    private Font? FirstReadable()
    {
        var f = this;
        for (int i = 0; f != null && i < MaxChain; i++, f = f.Fallback)
            if (f.Face != null) return f;
        return null;
    }

    // Once per character, so a screen of missing glyphs says so without flooding the log every layout.
    private void ReportMissing(int codepoint)
    {
        if (TextWrapper.IsBreakingSpace(codepoint)) return;
        if (System.Text.Rune.TryCreate(codepoint, out var rune) && System.Text.Rune.IsControl(rune)) return;
        // No font of the chain can be read (that was said once): the host's own font draws, and what it has shows.
        bool builtIn = FirstReadable() == null;
        if (builtIn && (BuiltInHas == null || BuiltInHas(codepoint))) return;
        _reportedMissing ??= new HashSet<int>();
        if (_reportedMissing.Add(codepoint))
            Log.Warning(builtIn
                ? $"fonts: no glyph for U+{codepoint:X4} in the built-in font that stands in for {Path}; it shows as '?'"
                : $"fonts: no glyph for U+{codepoint:X4} in {Path} or its fallbacks; it shows as '?'");
    }

    public override string ToString() => Path;
}
