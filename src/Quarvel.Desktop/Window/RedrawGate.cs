using System.Diagnostics;
using Quarvel.Desktop.Linux;

namespace Quarvel.Desktop.Window;

/// <summary>
/// Decides, frame by frame, whether to draw and present: only when the picture would differ from the one on screen,
/// or the window needs it drawn afresh (it was resized, exposed, or came back to the front), or a caller insists
/// (a screenshot, a measurement). A frame not drawn still polls input and runs the game, so nothing is late; it
/// only presents nothing new. It also keeps the frame clock, since raylib's counts only the frames it presents.
/// </summary>
internal sealed class RedrawGate : IDisposable
{
    private WindowExposures? _exposures;
    private int _width = -1, _height = -1;
    private bool _focused = true;
    private long _last;

    /// <summary>Frames drawn and frames left undrawn so far (for measuring).</summary>
    public long Drawn { get; private set; }

    public long Skipped { get; private set; }

    /// <summary>Starts watching the window's exposures, once it is open.</summary>
    public void Open(nint windowHandle) => _exposures = WindowExposures.Open(windowHandle);

    /// <summary>Seconds since the last frame began (0 for the first).</summary>
    public float Tick()
    {
        long now = Stopwatch.GetTimestamp();
        float seconds = _last == 0 ? 0f : (float)Stopwatch.GetElapsedTime(_last, now).TotalSeconds;
        _last = now;
        return seconds;
    }

    /// <summary>True when this frame is to be drawn and presented.</summary>
    public bool Draw(bool changed, bool insist, int renderWidth, int renderHeight, bool focused)
    {
        bool resized = renderWidth != _width || renderHeight != _height;
        bool returned = focused && !_focused;
        bool exposed = _exposures?.Exposed() ?? false;
        _width = renderWidth;
        _height = renderHeight;
        _focused = focused;
        bool draw = changed || insist || resized || returned || exposed;
        if (draw) Drawn++;
        else Skipped++;
        return draw;
    }

    public void Dispose()
    {
        _exposures?.Dispose();
        _exposures = null;
    }
}
