namespace Quarvel.Desktop.Window;

/// <summary>
/// Fits a window into a monitor's work area, frame included. The first window keeps its 9:16 shape, shrunk as a
/// whole to fit; a size the player chose (kept from the last run, or given with --size) is only cut down where it
/// does not fit. Where the window stood is kept as far as the area allows; a window with no place of its own is
/// centred.
/// </summary>
internal static class WindowFit
{
    /// <param name="x">The client area's left edge, or null to centre the window.</param>
    /// <param name="y">The client area's top edge, or null to centre the window.</param>
    public static WindowPlacement Place(int? x, int? y, int width, int height, bool keepShape, MonitorArea area, FrameExtents frame)
    {
        int roomWidth = Math.Max(1, area.Width - frame.Left - frame.Right);
        int roomHeight = Math.Max(1, area.Height - frame.Top - frame.Bottom);
        int w = width, h = height;
        if (keepShape && (w > roomWidth || h > roomHeight))
        {
            double scale = Math.Min(roomWidth / (double)w, roomHeight / (double)h);
            w = (int)Math.Floor(w * scale);
            h = (int)Math.Floor(h * scale);
        }
        w = Math.Max(WindowMemory.MinWidth, Math.Min(w, roomWidth));
        h = Math.Max(WindowMemory.MinHeight, Math.Min(h, roomHeight));

        int outerWidth = w + frame.Left + frame.Right, outerHeight = h + frame.Top + frame.Bottom;
        int left = x is int kx ? kx - frame.Left : area.X + (area.Width - outerWidth) / 2;
        int top = y is int ky ? ky - frame.Top : area.Y + (area.Height - outerHeight) / 2;
        left = Math.Max(area.X, Math.Min(left, area.X + area.Width - outerWidth));
        top = Math.Max(area.Y, Math.Min(top, area.Y + area.Height - outerHeight));
        return new WindowPlacement { X = left + frame.Left, Y = top + frame.Top, Width = w, Height = h };
    }
}
