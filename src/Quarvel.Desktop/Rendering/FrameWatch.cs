using Quarvel.Engine;

namespace Quarvel.Desktop.Rendering;

/// <summary>
/// Tells whether a frame would show anything new: a mark of everything each command shown draws from
/// (<see cref="FrameMark"/>), where they would be drawn, the atlas level and the glyph pages' state, against those of
/// the last frame drawn. A frame that shows nothing new need not be drawn or presented.
/// </summary>
internal sealed class FrameWatch
{
    private FrameMark[] _listed = new FrameMark[256], _shown = new FrameMark[256];
    private int _listedCount, _shownCount = -1, _listedCover, _shownCover;
    private Viewport _viewport, _clip;
    private int _level;
    private long _glyphs;

    /// <summary>
    /// Marks the commands shown (with their laid-out texts) as this frame's: from <paramref name="cover"/> on, the
    /// picture that hides all before it, or from the first on the ground colour when it is -1.
    /// </summary>
    public void List(DrawList list, int cover, TextBlock?[] blocks)
    {
        int from = Math.Max(cover, 0);
        _listedCover = cover;
        int n = Math.Max(0, list.Count - from);
        if (_listed.Length < n) _listed = new FrameMark[Math.Max(n, _listed.Length * 2)];
        for (int i = 0; i < n; i++) _listed[i] = FrameMark.Of(ref list[from + i], blocks[from + i]);
        _listedCount = n;
    }

    /// <summary>The mark of command <paramref name="index"/> of the list last marked (one the cover leaves shown).</summary>
    public ref readonly FrameMark Mark(int index) => ref _listed[index - Math.Max(_listedCover, 0)];

    /// <summary>True when the frame listed differs from the last one drawn.</summary>
    public bool Differs(Viewport viewport, Viewport clip, int level, long glyphs)
    {
        if (_shownCount != _listedCount || _shownCover != _listedCover || viewport != _viewport || clip != _clip || level != _level || glyphs != _glyphs) return true;
        for (int i = 0; i < _listedCount; i++)
            if (!_listed[i].SameAs(_shown[i])) return true;
        return false;
    }

    /// <summary>The frame listed has been drawn.</summary>
    public void Drawn(Viewport viewport, Viewport clip, int level, long glyphs)
    {
        (_listed, _shown) = (_shown, _listed);
        if (_listed.Length < _shown.Length) _listed = new FrameMark[_shown.Length];
        _shownCount = _listedCount;
        _shownCover = _listedCover;
        _viewport = viewport;
        _clip = clip;
        _level = level;
        _glyphs = glyphs;
    }
}
