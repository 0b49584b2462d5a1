using Quarvel.Desktop.Linux;
using Quarvel.Engine;

namespace Quarvel.Desktop.Window;

/// <summary>
/// The room a window has on one monitor: the work area the desktop's panels leave free and the frame the window
/// manager draws round it. X11 desktops say both; elsewhere the monitor less a taskbar's strip, and a common
/// title bar, are assumed.
/// </summary>
internal readonly record struct DesktopRoom(MonitorArea Area, FrameExtents Frame, string Source)
{
    /// <summary>A taskbar's share of the monitor's height where the work area is not known.</summary>
    public const double TaskbarShare = 0.06;

    public static DesktopRoom Of(MonitorArea monitor)
    {
        var guess = new DesktopRoom(monitor with { Height = (int)(monitor.Height * (1 - TaskbarShare)) }, FrameExtents.Guess, "assumed");
        using var x = XConnection.Open(out _);
        if (x == null) return guess;
        if (!X11Desktop.Managed(x)) return new DesktopRoom(monitor, default, "no window manager");
        var area = X11Desktop.WorkArea(x, monitor);
        var window = x.FindOwnWindow(0);
        var frame = window != 0 ? X11Desktop.Frame(x, window, TimeSpan.FromMilliseconds(300)) : null;
        return new DesktopRoom(area ?? guess.Area, frame ?? FrameExtents.Guess, area != null ? "the desktop's work area" : "assumed");
    }

    public override string ToString() =>
        $"{Area.Width}x{Area.Height} at {Area.X},{Area.Y} ({Source}), frame {Frame.Left}/{Frame.Right}/{Frame.Top}/{Frame.Bottom}";
}
