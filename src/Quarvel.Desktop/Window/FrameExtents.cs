namespace Quarvel.Desktop.Window;

/// <summary>What the window manager draws round the window's client area (title bar, borders), in screen units.</summary>
internal readonly record struct FrameExtents(int Left, int Right, int Top, int Bottom)
{
    /// <summary>
    /// Where the frame cannot be asked for: a title bar of an ordinary desktop's size and thin borders, so the
    /// window is still not taller than the screen.
    /// </summary>
    public static readonly FrameExtents Guess = new(4, 4, 36, 4);
}
