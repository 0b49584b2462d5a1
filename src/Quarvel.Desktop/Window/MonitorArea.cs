namespace Quarvel.Desktop.Window;

/// <summary>One monitor's part of the desktop, in screen units.</summary>
internal readonly record struct MonitorArea(int X, int Y, int Width, int Height);
