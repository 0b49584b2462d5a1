namespace Quarvel.Desktop;

/// <summary>
/// Turns the window's focus and minimised state, sampled each frame, into pause and resume notices.
/// Nothing is sent until the window has been in front once: a window that starts without focus (a bare X
/// server in CI has no window manager to give it any) should not start paused.
/// </summary>
internal sealed class ForegroundTracker
{
    private bool _seenForeground;

    public bool Paused { get; private set; }

    /// <summary>Returns true to pause, false to resume, null when nothing changed.</summary>
    public bool? Sample(bool focused, bool minimized)
    {
        bool foreground = focused && !minimized;
        if (foreground)
        {
            _seenForeground = true;
            if (!Paused) return null;
            Paused = false;
            return false;
        }
        if (!_seenForeground || Paused) return null;
        Paused = true;
        return true;
    }
}
