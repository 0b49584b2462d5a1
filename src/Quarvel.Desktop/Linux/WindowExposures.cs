namespace Quarvel.Desktop.Linux;

/// <summary>
/// Tells when the X server has thrown away part of the game's window (another window lay over it, it was mapped
/// again) and wants it drawn afresh: the Expose events, on a connection of the game's own. A game that draws only
/// when its picture changes must still answer these, or an uncovered window would show what covered it.
/// </summary>
internal sealed unsafe class WindowExposures : IDisposable
{
    private const int Expose = 12, VisibilityNotify = 15, MapNotify = 19;
    private const nint ExposureMask = 1 << 15, VisibilityChangeMask = 1 << 16, StructureNotifyMask = 1 << 17;

    private readonly XConnection _x;

    private WindowExposures(XConnection x) => _x = x;

    /// <summary>Starts listening on the window raylib made; null where there is no X11 (or no such window).</summary>
    public static WindowExposures? Open(nint windowHandle)
    {
        if (!OperatingSystem.IsLinux()) return null;
        var x = XConnection.Open(out _);
        if (x == null) return null;
        nint window = x.FindOwnWindow(windowHandle);
        int mark = XConnection.ErrorMark;
        if (window != 0) Xlib.SelectInput(x.Display, window, ExposureMask | VisibilityChangeMask | StructureNotifyMask);
        if (window == 0 || !x.NoErrorSince(mark))
        {
            x.Dispose();
            return null;
        }
        return new WindowExposures(x);
    }

    /// <summary>True when the window was exposed, uncovered or mapped since the last call.</summary>
    public bool Exposed()
    {
        bool exposed = false;
        byte* ev = stackalloc byte[Xlib.EventBytes];
        while (Xlib.Pending(_x.Display) > 0)
        {
            Xlib.NextEvent(_x.Display, ev);
            int type = *(int*)ev;
            if (type is Expose or VisibilityNotify or MapNotify) exposed = true;
        }
        return exposed;
    }

    public void Dispose() => _x.Dispose();
}
