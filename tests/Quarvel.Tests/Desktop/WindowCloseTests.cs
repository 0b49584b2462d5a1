using System.Diagnostics;
using System.Text.Json;
using Quarvel.State;
using Quarvel.Tests.Support;
using static Quarvel.Tests.Desktop.DisplayPrograms;

namespace Quarvel.Tests.Desktop;

/// <summary>
/// Closing the window from the desktop ends the game and keeps its progress: the real game under a window
/// manager, closed with Alt+F4 as a player would.
/// </summary>
public sealed class WindowCloseTests : IDisposable
{
    private readonly string _dataDir = Directory.CreateTempSubdirectory("quarvel-close-").FullName;

    [NeedsProgramsFact("Xvfb", "openbox", "xdotool", "xprop")]
    public async Task Alt_F4_closes_the_game_and_its_level_is_kept()
    {
        using var display = VirtualDisplay.Start(null);
        using var wm = Run("openbox", display.Name, false);
        Process? game = null;
        try
        {
            Poll(() => Output("xprop", display.Name, "-root", "_NET_SUPPORTING_WM_CHECK").Contains("window id"), "openbox did not start");
            // A bound of its own: if the close is lost, the game still ends, and the test says why.
            game = Run("dotnet", display.Name, true, Path.Combine(AppContext.BaseDirectory, "Quarvel.Desktop.dll"),
                "--data-dir", _dataDir, "--level", "12", "--log", "--frames", "3000");
            var errors = game.StandardError.ReadToEndAsync();
            string id = "";
            Poll(() => (id = Output("xdotool", display.Name, "search", "--pid", game.Id.ToString()).Split('\n')[0].Trim()).Length > 0, "the game's window did not show");
            // Well into play, where the host polls between frames.
            Thread.Sleep(2000);
            Output("xdotool", display.Name, "windowactivate", "--sync", id);
            Output("xdotool", display.Name, "key", "alt+F4");
            using (var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(15)))
            {
                try
                {
                    await game.WaitForExitAsync(timeout.Token);
                }
                catch (OperationCanceledException)
                {
                    Assert.Fail("the game did not end when its window was closed");
                }
            }
            var log = await errors;
            Assert.Equal(0, game.ExitCode);
            Assert.Contains("quitting: the window was closed", log);
            var stored = JsonSerializer.Deserialize<Dictionary<string, string>>(File.ReadAllText(Path.Combine(_dataDir, "settings.json")))!;
            Assert.Equal(11, DataGameXml.Read(stored["Quarvel"], [])!.CurrentLevel);
        }
        finally
        {
            if (game is { HasExited: false }) game.Kill();
            game?.WaitForExit(10_000);
            game?.Dispose();
            if (!wm.HasExited) wm.Kill();
            wm.WaitForExit(5000);
        }
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(_dataDir, recursive: true);
        }
        catch (IOException) { }
    }
}
