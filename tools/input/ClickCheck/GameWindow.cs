/*
 * Sends clicks and keys to the running game through xdotool, compares the tray or window state
 * before and after, and turns the outcome into an exit code. Run goes through the click trials,
 * the refocusing click and the window-switching keys, all on one host and one board. The game
 * advances only while Wait or RunFor calls host.Frame(), so input goes out through Wait and its
 * effect is read after a RunFor.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Quarvel.Desktop;
using Quarvel.Engine;
using Quarvel.Play;
using Quarvel.State;
using Raylib_cs;

namespace Quarvel.ClickCheck;

/// <summary>
/// The game's real window, in this process, on a large board: each trial moves the pointer onto a free tile, clicks
/// it through the X server with xdotool while the frames go on, and checks that exactly that tile went to the tray;
/// the pick is then undone, so the board stays as large. Then quick F11 presses, each of which must switch the window.
/// </summary>
internal static class GameWindow
{
    /// <summary>
    /// Seconds of frames between a click and the count of the tray, so a late second pick is
    /// counted too.
    /// </summary>
    private const double SettleSeconds = 0.35;

    /// <summary>
    /// Returns 0 when all checks hold, 3 when at least one fails and 1 when the host does not
    /// start; a game that ends midway throws instead.
    /// </summary>
    public static int Run(int level, IReadOnlyList<Trial> trials, int fullscreenPresses, string? size, string? shots)
    {
        var data = Directory.CreateTempSubdirectory("quarvel-clicks-").FullName;
        var args = new List<string> { "--level", level.ToString(CultureInfo.InvariantCulture), "--data-dir", data };
        if (size != null) args.AddRange(["--size", size]);
        var options = HostOptions.Parse(args, out var error) ?? throw new ArgumentException(error);
        var host = new DesktopHost(options);
        if (host.Start() is int failed)
        {
            Console.Error.WriteLine($"ClickCheck: the game did not start (exit code {failed})");
            return 1;
        }
        int problems = 0;
        try
        {
            RunFor(host, 3.0);
            // The game runs in this process, so its own process id finds the window; activating it
            // gives it the focus that key presses need.
            Wait(host, Xdotool.Start("search", "--sync", "--pid", Environment.ProcessId.ToString(CultureInfo.InvariantCulture), "windowactivate", "--sync"));
            RunFor(host, 0.5);
            var play = EngineObject.FindObjectOfType<PlayController>() ?? throw new InvalidOperationException("no play stage");
            Console.WriteLine($"level {level}: {play.Board.Tiles.Count} tiles; clicks from {host.InputPump.Source}");
            // The fixed seed repeats the same choices between runs, as long as the free tiles come
            // in the same order.
            var random = new Random(7);
            foreach (var trial in trials)
            {
                int picked = 0, doubled = 0;
                for (int i = 0; i < trial.Count; i++)
                {
                    Preference.Instance.DataGame.NumUndo = 99;
                    // The free tiles can include some whose button is off; a click on one of those
                    // would look like a lost click.
                    var free = play.GetAllFreePickTile().Where(t => t.Button.Enabled && t.Button.CanClick).ToList();
                    if (free.Count == 0) throw new InvalidOperationException("no free tile left");
                    var tile = free[random.Next(free.Count)];
                    var (x, y) = ScreenPoint(host, tile);
                    Wait(host, Xdotool.Start("mousemove", "--sync", x.ToString(CultureInfo.InvariantCulture), y.ToString(CultureInfo.InvariantCulture)));
                    RunFor(host, 0.1);
                    int before = play.ListPickTilesO.Count;
                    Wait(host, Xdotool.Start(Xdotool.Click(trial.HoldMs)));
                    RunFor(host, SettleSeconds);
                    int taken = play.ListPickTilesO.Count - before;
                    // A wrong tile counts as neither picked nor doubled but leaves picked short:
                    // 20 clicks with one astray give 19, and the trial fails.
                    if (tile.Picked && taken == 1) picked++;
                    if (taken > 1) doubled++;
                    // Undoes as many picks as were made, so a doubled click is taken back in full.
                    for (int u = 0; u < taken; u++) play.Undo();
                    RunFor(host, 0.4);
                }
                Console.WriteLine($"game, {trial.Name}: {picked} of {trial.Count} picked{(doubled > 0 ? $", {doubled} counted twice" : "")}");
                if (picked != trial.Count || doubled > 0) problems++;
            }
            if (!RefocusClick(host, play, random, shots)) problems++;
            foreach (var keys in new[] { "F11", "alt+Return" })
            {
                if (fullscreenPresses <= 0) break;
                int switched = 0, picked = 0;
                // The ring in sight, so an Enter that leaked through would take its tile.
                Wait(host, Xdotool.Start("key", "Right"));
                RunFor(host, 0.3);
                for (int i = 0; i < fullscreenPresses; i++)
                {
                    // Read anew before each press: a press that switches the window twice ends
                    // where it began and counts as not switched.
                    bool before = Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);
                    int tray = play.ListPickTilesO.Count;
                    Wait(host, Xdotool.Start("key", keys));
                    RunFor(host, 0.6);
                    if (Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) != before) switched++;
                    // Alt+Enter's Enter belongs to the window: it must not also take a tile.
                    if (play.ListPickTilesO.Count != tray) picked++;
                }
                Console.WriteLine($"game, quick {keys} (xdotool key {keys}): {switched} of {fullscreenPresses} switched the window{(picked > 0 ? $", {picked} also took a tile" : "")}");
                if (switched != fullscreenPresses || picked > 0) problems++;
            }
        }
        finally
        {
            host.Stop();
            Directory.Delete(data, recursive: true);
        }
        return problems == 0 ? 0 : 3;
    }

    // Another window takes the focus: the game pauses under its veil. The click on a free tile that brings the window
    // back picks nothing; the next click picks, as always.
    private static bool RefocusClick(DesktopHost host, PlayController play, Random random, string? shots)
    {
        Preference.Instance.DataGame.NumUndo = 99;
        var free = play.GetAllFreePickTile().Where(t => t.Button.Enabled && t.Button.CanClick).ToList();
        var tile = free[random.Next(free.Count)];
        var (x, y) = ScreenPoint(host, tile);
        using var other = Process.Start(new ProcessStartInfo("xmessage", ["-geometry", "+0+0", "Another window"]) { UseShellExecute = false })!;
        try
        {
            RunFor(host, 1.5);
            // Pausing alone is not enough: the veil must exist and be active, and a missing one
            // gives false.
            bool paused = Application.IsPaused && EngineObject.FindObjectOfType<Quarvel.UiKit.PausedVeil>()?.Veil.ActiveSelf == true;
            if (shots != null)
            {
                host.CaptureFile = Path.Combine(shots, "paused.png");
                RunFor(host, 0.05);
            }
            int before = play.ListPickTilesO.Count;
            Wait(host, Xdotool.Start("mousemove", "--sync", x.ToString(CultureInfo.InvariantCulture), y.ToString(CultureInfo.InvariantCulture), "click", "1"));
            RunFor(host, SettleSeconds + 0.3);
            bool back = !Application.IsPaused;
            bool untouched = play.ListPickTilesO.Count == before;
            Wait(host, Xdotool.Start("click", "1"));
            RunFor(host, SettleSeconds);
            // Counted from before the first click, so this can be true even if that click took the
            // tile; untouched is false then.
            bool picked = play.ListPickTilesO.Count == before + 1 && tile.Picked;
            Console.WriteLine($"game, refocusing click: paused with the veil {paused}, back after the click {back}, the click picked nothing {untouched}, the next click picked {picked}");
            for (int u = play.ListPickTilesO.Count; u > before; u--) play.Undo();
            RunFor(host, 0.4);
            return paused && back && untouched && picked;
        }
        finally
        {
            // Disposing the Process object does not end the program it started, so it is killed
            // here.
            if (!other.HasExited) other.Kill();
        }
    }

    // The tile's centre in the X server's screen coordinates.
    private static (int X, int Y) ScreenPoint(DesktopHost host, TileItem tile)
    {
        var engine = HeadlessHost.ScreenCenterOf(tile.GameObject);
        int renderHeight = Raylib.GetRenderHeight();
        float scale = Raylib.GetScreenWidth() / (float)Math.Max(1, Raylib.GetRenderWidth());
        var window = Raylib.GetWindowPosition();
        // Engine y grows upward in render pixels, screen y downward. With a 2560x1440 render size
        // and a window 1280 wide, engine point (1000, 1040) flips to (1000, 400) and scales by 0.5
        // to (500, 200); a window at (100, 50) makes it (600, 250).
        var inWindow = new Vector2(engine.X, renderHeight - engine.Y) * scale;
        return ((int)MathF.Round(window.X + inWindow.X), (int)MathF.Round(window.Y + inWindow.Y));
    }

    /// <summary>
    /// Takes over the process and disposes it once it has exited. Frames must go on meanwhile, or
    /// the game could not handle the input being sent.
    /// </summary>
    private static void Wait(DesktopHost host, Process p)
    {
        while (!p.HasExited)
            if (!host.Frame()) throw new InvalidOperationException("the game ended");
        p.Dispose();
    }

    /// <summary>
    /// Measures real time, not frames; the last frame may run past the end.
    /// </summary>
    private static void RunFor(DesktopHost host, double seconds)
    {
        var end = Stopwatch.GetTimestamp() + (long)(seconds * Stopwatch.Frequency);
        while (Stopwatch.GetTimestamp() < end)
            if (!host.Frame()) throw new InvalidOperationException("the game ended");
    }
}
