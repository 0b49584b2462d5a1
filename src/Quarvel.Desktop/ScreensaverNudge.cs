using System.ComponentModel;
using System.Diagnostics;
using Quarvel.Engine;

namespace Quarvel.Desktop;

/// <summary>
/// Keeps the display awake while the game asks for it. GLFW cannot inhibit the screensaver, so on Linux this
/// resets the screensaver's idle timer with xdg-screensaver every 50 seconds; elsewhere the wish is only kept.
/// </summary>
internal sealed class ScreensaverNudge
{
    private const double IntervalSeconds = 50;

    private readonly string? _tool = OperatingSystem.IsLinux() ? FindOnPath("xdg-screensaver") : null;
    private long _last = long.MinValue;
    private bool _failed;

    public bool Wanted { get; set; }

    /// <summary>Call once a frame.</summary>
    public void Tick()
    {
        if (!Wanted || _tool == null || _failed) return;
        long now = Stopwatch.GetTimestamp();
        if (_last != long.MinValue && Stopwatch.GetElapsedTime(_last, now).TotalSeconds < IntervalSeconds) return;
        _last = now;
        var info = new ProcessStartInfo(_tool) { UseShellExecute = false };
        info.ArgumentList.Add("reset");
        try
        {
            using var p = Process.Start(info);
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException)
        {
            _failed = true;
            Log.Warning($"keep-awake: {_tool} failed ({e.Message}); the display may sleep");
        }
    }

    private static string? FindOnPath(string name)
    {
        var path = Environment.GetEnvironmentVariable("PATH");
        if (string.IsNullOrEmpty(path)) return null;
        foreach (var dir in path.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            var file = Path.Combine(dir, name);
            if (File.Exists(file)) return file;
        }
        return null;
    }
}
