using Quarvel.Desktop.Window;

namespace Quarvel.Desktop.Linux;

/// <summary>
/// What an X11 desktop says about where a window may stand: the work area its panels leave free
/// (<c>_NET_WORKAREA</c>) and the frame its window manager draws round a window (<c>_NET_FRAME_EXTENTS</c>).
/// </summary>
internal static class X11Desktop
{
    /// <summary>The part of <paramref name="monitor"/> the panels leave free, or null when the desktop does not say.</summary>
    public static MonitorArea? WorkArea(XConnection x, MonitorArea monitor)
    {
        var areas = x.Numbers(x.Root, "_NET_WORKAREA");
        if (areas == null || areas.Length < 4) return null;
        long desktop = x.Numbers(x.Root, "_NET_CURRENT_DESKTOP") is [var current, ..] ? current : 0;
        if (desktop < 0 || 4 * desktop + 3 >= areas.Length) desktop = 0;
        int i = (int)(4 * desktop);
        // One work area spans every monitor; this monitor's share of it is where this window may go.
        int left = (int)Math.Max(monitor.X, areas[i]);
        int top = (int)Math.Max(monitor.Y, areas[i + 1]);
        int right = (int)Math.Min(monitor.X + monitor.Width, areas[i] + areas[i + 2]);
        int bottom = (int)Math.Min(monitor.Y + monitor.Height, areas[i + 1] + areas[i + 3]);
        return right > left && bottom > top ? new MonitorArea(left, top, right - left, bottom - top) : null;
    }

    /// <summary>The frame round <paramref name="window"/>, waiting a little for the window manager; null without one.</summary>
    public static FrameExtents? Frame(XConnection x, nint window, TimeSpan wait)
    {
        var until = DateTime.UtcNow + wait;
        while (true)
        {
            if (x.Numbers(window, "_NET_FRAME_EXTENTS") is [var left, var right, var top, var bottom])
                return new FrameExtents((int)left, (int)right, (int)top, (int)bottom);
            if (DateTime.UtcNow >= until) return null;
            Thread.Sleep(10);
        }
    }

    /// <summary>A window manager that follows the desktop conventions is running.</summary>
    public static bool Managed(XConnection x) => x.Numbers(x.Root, "_NET_SUPPORTING_WM_CHECK") is [_, ..];
}
