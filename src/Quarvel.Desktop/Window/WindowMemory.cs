using System.Text.Json;
using Quarvel.Engine;

namespace Quarvel.Desktop.Window;

/// <summary>
/// Keeps the window's placement across starts in a small file of its own in the data folder. A file that is
/// missing says nothing; one that is damaged, absurd or off every monitor is logged and the defaults apply.
/// Writes go through <see cref="SafeFile"/>, so a crash never leaves half a file.
/// </summary>
internal static class WindowMemory
{
    public const string FileName = "window.json";

    /// <summary>No placement file is read beyond this size; a real one is under a hundred bytes.</summary>
    public const int MaxFileBytes = 4096;

    /// <summary>The smallest window the game allows; anything smaller is not a size a player chose.</summary>
    public const int MinWidth = 180, MinHeight = 320;

    /// <summary>A window must show at least this much of its top strip (where its title bar is) on one monitor.</summary>
    public const int MinVisibleWidth = 120, MinVisibleHeight = 40;

    /// <summary>The placement kept in <paramref name="file"/>, or null (with a log line when the file was bad).</summary>
    public static WindowPlacement? Read(string file)
    {
        var read = DataFile.Read(file, MaxFileBytes);
        if (read.Outcome == DataFileOutcome.Missing) return null;
        if (!read.IsRead)
        {
            // A name that is no file (a pipe, a folder) goes aside, or every save of the placement would fail on it.
            var aside = read.Refused ? DataFile.SetAside(file) + ", " : "";
            Log.Warning($"window: {file} {read.Problem}; {aside}the window opens at its default size");
            return null;
        }
        try
        {
            var placement = JsonSerializer.Deserialize(read.Text, DesktopJson.Default.WindowPlacement);
            if (placement == null) throw new JsonException("the file holds no object");
            if (!Sensible(placement, out var problem))
            {
                Log.Warning($"window: {file} holds {problem}; the window opens at its default size");
                return null;
            }
            return placement;
        }
        catch (JsonException e)
        {
            Log.Warning($"window: {file} is damaged ({e.Message}); the window opens at its default size");
            return null;
        }
    }

    /// <summary>Sizes no player could have left the window at.</summary>
    public static bool Sensible(WindowPlacement p, out string problem)
    {
        problem = "";
        if (p.Width < MinWidth || p.Height < MinHeight || p.Width > 16384 || p.Height > 16384)
            problem = $"an absurd size {p.Width}x{p.Height}";
        else if (Math.Abs((long)p.X) > 100_000 || Math.Abs((long)p.Y) > 100_000)
            problem = $"an absurd position {p.X},{p.Y}";
        return problem.Length == 0;
    }

    /// <summary>
    /// Whether the window would be seen and reachable: its top strip lies on one of the monitors, and it is no
    /// larger than the largest of them. With no monitors reported, nothing can be checked and it passes.
    /// </summary>
    public static bool OnScreen(WindowPlacement p, IReadOnlyList<MonitorArea> monitors, out string problem)
    {
        problem = "";
        if (monitors.Count == 0) return true;
        int widest = 0, tallest = 0;
        bool reachable = false;
        foreach (var m in monitors)
        {
            widest = Math.Max(widest, m.Width);
            tallest = Math.Max(tallest, m.Height);
            long visibleW = Math.Min((long)p.X + p.Width, (long)m.X + m.Width) - Math.Max(p.X, m.X);
            long visibleH = Math.Min((long)p.Y + MinVisibleHeight, (long)m.Y + m.Height) - Math.Max(p.Y, m.Y);
            if (visibleW >= MinVisibleWidth && visibleH >= MinVisibleHeight) reachable = true;
        }
        if (p.Width > widest || p.Height > tallest)
            problem = $"a size {p.Width}x{p.Height} larger than every monitor";
        else if (!reachable)
            problem = $"a position {p.X},{p.Y} off every monitor";
        return problem.Length == 0;
    }

    /// <summary>Keeps <paramref name="placement"/> in <paramref name="file"/>; a failure is one line, never a stop.</summary>
    public static void Write(string file, WindowPlacement placement)
    {
        try
        {
            SafeFile.ClearLeftovers(file, "window");
            SafeFile.Replace(file, JsonSerializer.SerializeToUtf8Bytes(placement, DesktopJson.Default.WindowPlacement));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"window: could not keep the window's placement in {file}: {e.Message}");
        }
    }
}
