namespace Quarvel.Desktop.Rendering;

/// <summary>
/// Tells whether a frame would show anything new: every drawing step it would take (listed, not drawn), where it
/// would draw them, the atlas level and the glyph pages' state, against those of the last frame drawn. The steps
/// say all a picture is made of, so equal steps are an equal picture; a frame that shows nothing new need not be
/// drawn or presented.
/// </summary>
internal sealed class FrameWatch
{
    private readonly OpList _shown = new();
    private bool _valid;
    private Viewport _viewport, _clip;
    private int _level;
    private long _glyphs;

    /// <summary>The steps of the frame being gathered; filled by the drawer.</summary>
    public OpList Listed { get; } = new();

    /// <summary>True when the frame listed differs from the last one drawn.</summary>
    public bool Differs(Viewport viewport, Viewport clip, int level, long glyphs) =>
        !_valid || viewport != _viewport || clip != _clip || level != _level || glyphs != _glyphs || !_shown.SameAs(Listed.Span);

    /// <summary>The frame listed has been drawn.</summary>
    public void Drawn(Viewport viewport, Viewport clip, int level, long glyphs)
    {
        _shown.CopyFrom(Listed);
        _viewport = viewport;
        _clip = clip;
        _level = level;
        _glyphs = glyphs;
        _valid = true;
    }
}
