using System.Numerics;
using Quarvel.Engine;
using Raylib_cs;

namespace Quarvel.Desktop.Window;

/// <summary>
/// What players expect of a desktop game's window: F11 and Alt+Enter switch between a window and the whole
/// monitor, and the window opens where it was left (size, position, fullscreen), unless the command line says
/// otherwise or what was kept no longer fits any monitor. Screenshot runs neither read nor keep a placement, so
/// their pictures do not depend on an earlier run.
/// </summary>
internal sealed class WindowHabits
{
    private readonly string? _file;
    private readonly bool _readKept;
    private WindowPlacement? _restored;
    private WindowPlacement? _windowed;

    /// <param name="file">The placement file, or null to leave placements alone.</param>
    /// <param name="readKept">Open at the kept placement; false when the command line sets the size or fullscreen.</param>
    public WindowHabits(string? file, bool readKept)
    {
        _file = file;
        _readKept = readKept;
    }

    /// <summary>The size to open the window at: the kept one when there is one, else <paramref name="width"/> x <paramref name="height"/>.</summary>
    public (int Width, int Height) OpeningSize(int width, int height)
    {
        _restored = _file != null && _readKept ? WindowMemory.Read(_file) : null;
        return _restored != null ? (_restored.Width, _restored.Height) : (width, height);
    }

    /// <summary>
    /// Once the window is open and the monitors known: puts the window back where it was (or centres the first one),
    /// fitted into the work area of its monitor with its frame. <paramref name="sizeGiven"/>: the size came from the
    /// command line, so it is only cut down where it does not fit; the first window keeps its shape.
    /// </summary>
    public void Restore(bool fullscreen, bool sizeGiven, int width, int height)
    {
        var monitors = Monitors();
        var kept = _restored;
        if (kept != null && !WindowMemory.OnScreen(kept, monitors, out var problem))
        {
            Log.Warning($"window: the kept placement has {problem}; the window opens at its default size");
            kept = null;
            width = HostOptions.DefaultWidth;
            height = HostOptions.DefaultHeight;
        }
        int monitor = kept != null ? MonitorOf(kept, monitors) : Raylib.GetCurrentMonitor();
        if (monitor >= 0 && monitor < monitors.Count)
        {
            var room = DesktopRoom.Of(monitors[monitor]);
            var fit = kept != null
                ? WindowFit.Place(kept.X, kept.Y, kept.Width, kept.Height, keepShape: false, room.Area, room.Frame)
                : WindowFit.Place(null, null, width, height, keepShape: !sizeGiven, room.Area, room.Frame);
            Raylib.SetWindowSize(fit.Width, fit.Height);
            Raylib.SetWindowPosition(fit.X, fit.Y);
            Log.Info($"window: {fit.Width}x{fit.Height} at {fit.X},{fit.Y} in {room}");
        }
        else if (kept != null) Raylib.SetWindowPosition(kept.X, kept.Y);
        _windowed = Current();
        if (fullscreen || kept?.Fullscreen == true) Toggle();
    }

    // The monitor that shows most of the placement's top strip.
    private static int MonitorOf(WindowPlacement p, List<MonitorArea> monitors)
    {
        int best = 0;
        long most = -1;
        for (int i = 0; i < monitors.Count; i++)
        {
            var m = monitors[i];
            long w = Math.Min((long)p.X + p.Width, (long)m.X + m.Width) - Math.Max(p.X, m.X);
            long h = Math.Min((long)p.Y + WindowMemory.MinVisibleHeight, (long)m.Y + m.Height) - Math.Max(p.Y, m.Y);
            long shown = Math.Max(0, w) * Math.Max(0, h);
            if (shown <= most) continue;
            most = shown;
            best = i;
        }
        return best;
    }

    /// <summary>
    /// Once a frame; <paramref name="toggle"/> when F11 or Alt+Enter was pressed (the input pump keeps the presses,
    /// however short). Returns <paramref name="toggle"/>: that frame's Enter is not the game's.
    /// </summary>
    public bool Frame(bool toggle)
    {
        bool fullscreen = IsFullscreen;
        // The rectangle to return to is the last one seen as a plain, visible window.
        if (!fullscreen && !Raylib.IsWindowMinimized()) RememberWindowed();
        if (!toggle) return false;
        Toggle();
        Save();
        return true;
    }

    /// <summary>Keeps the placement for the next start.</summary>
    public void Save()
    {
        if (_file == null || _windowed == null || !Raylib.IsWindowReady()) return;
        WindowMemory.Write(_file, _windowed with { Fullscreen = IsFullscreen });
    }

    private static bool IsFullscreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    private static void Toggle()
    {
        Raylib.ToggleBorderlessWindowed();
        Log.Info(IsFullscreen ? "window: fullscreen" : "window: windowed");
    }

    // Runs every frame: a new placement only when the window really moved, so a steady frame allocates nothing.
    private void RememberWindowed()
    {
        Vector2 at = Raylib.GetWindowPosition();
        int width = Raylib.GetScreenWidth(), height = Raylib.GetScreenHeight();
        if (_windowed is { } kept && kept.X == (int)at.X && kept.Y == (int)at.Y && kept.Width == width && kept.Height == height) return;
        _windowed = Current();
    }

    private static WindowPlacement Current()
    {
        Vector2 at = Raylib.GetWindowPosition();
        return new WindowPlacement
        {
            X = (int)at.X,
            Y = (int)at.Y,
            Width = Raylib.GetScreenWidth(),
            Height = Raylib.GetScreenHeight(),
        };
    }

    private static List<MonitorArea> Monitors()
    {
        var list = new List<MonitorArea>();
        int n = Raylib.GetMonitorCount();
        for (int i = 0; i < n; i++)
        {
            var at = Raylib.GetMonitorPosition(i);
            list.Add(new MonitorArea((int)at.X, (int)at.Y, Raylib.GetMonitorWidth(i), Raylib.GetMonitorHeight(i)));
        }
        return list;
    }
}
