using System.Diagnostics;

namespace Quarvel.Tests.Desktop;

/// <summary>
/// The desktop game started where no window can open: one plain line, exit code 1, and the data folder left
/// exactly as it was. Runs the real program in a child process, with no display.
/// </summary>
public sealed class NoDisplayTests : IDisposable
{
    private readonly string _dataDir = Path.Combine(Path.GetTempPath(), "quarvel-nodisplay-" + Guid.NewGuid().ToString("N"));

    public static TheoryData<string?> Displays => new() { null, ":12345" };

    [Theory]
    [MemberData(nameof(Displays))]
    public async Task Without_a_display_the_game_says_what_it_needs_and_exits_with_1_touching_nothing(string? display)
    {
        Directory.CreateDirectory(_dataDir);
        var settings = Path.Combine(_dataDir, "settings.json");
        File.WriteAllText(settings, "{\"Quarvel\": \"kept as it is\"}");
        File.WriteAllText(settings + ".tmp", "an unfinished write, left for the next real start");

        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        foreach (var arg in new[] { Path.Combine(AppContext.BaseDirectory, "Quarvel.Desktop.dll"), "--data-dir", _dataDir, "--language", "German" })
            start.ArgumentList.Add(arg);
        start.Environment.Remove("WAYLAND_DISPLAY");
        if (display == null) start.Environment.Remove("DISPLAY");
        else start.Environment["DISPLAY"] = display;

        using var game = Process.Start(start)!;
        var errors = game.StandardError.ReadToEndAsync();
        var output = await game.StandardOutput.ReadToEndAsync();
        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(30));
        await game.WaitForExitAsync(timeout.Token);

        Assert.Equal(1, game.ExitCode);
        var lines = (await errors).Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal("", output);
        var line = Assert.Single(lines);
        Assert.StartsWith("Quarvel cannot open its window: ", line);
        Assert.Contains("xvfb-run", line);
        Assert.Equal(["settings.json", "settings.json.tmp"], Directory.GetFiles(_dataDir).Select(Path.GetFileName).Order());
        Assert.Equal("{\"Quarvel\": \"kept as it is\"}", File.ReadAllText(settings));
    }

    public void Dispose()
    {
        try { Directory.Delete(_dataDir, true); } catch (IOException) { }
    }
}
