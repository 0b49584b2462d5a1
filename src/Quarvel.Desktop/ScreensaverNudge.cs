using System.ComponentModel;
using System.Diagnostics;
using Quarvel.Engine;

namespace Quarvel.Desktop;

/// <summary>
/// Keeps the display awake while the game asks for it. GLFW cannot inhibit the screensaver, so on Linux this
/// resets the screensaver's idle timer with xdg-screensaver every 50 seconds; elsewhere the wish is only kept.
/// The helper is started natively, so keeping the display awake allocates nothing during play.
/// </summary>
internal sealed class ScreensaverNudge
{
    private const double IntervalSeconds = 50;

    private readonly string? _tool = OperatingSystem.IsLinux() ? FindOnPath("xdg-screensaver") : null;
    private NativeSpawn? _spawn;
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
        _spawn ??= NativeSpawn.Create(_tool, ["reset"]);
        if (_spawn != null)
        {
            if (_spawn.Start(out int error)) return;
            Fail($"error {error}");
            return;
        }
        var info = new ProcessStartInfo(_tool) { UseShellExecute = false };
        info.ArgumentList.Add("reset");
        try
        {
            using var p = Process.Start(info);
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException)
        {
            Fail(e.Message);
        }
    }

    private void Fail(string why)
    {
        _failed = true;
        Log.Warning($"keep-awake: {_tool} failed ({why}); the display may sleep");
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
