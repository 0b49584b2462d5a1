using System.Diagnostics;

namespace Quarvel.Tests.Desktop;

/// <summary>
/// The desktop game started where no window can open: one plain line, exit code 1, and the data folder left
/// exactly as it was. Runs the real program in a child process: with no display, with one that cannot be
/// reached, and on a virtual display whose OpenGL cannot start (where Xvfb is installed). The test starts that
/// display itself, with the case's variable (as xvfb-run would pass it on) and a number of the server's own
/// choosing: xvfb-run's pick of a free number can collide with other runs on a busy machine.
/// </summary>
public sealed class NoDisplayTests : IDisposable
{
    private readonly string _dataDir = Path.Combine(Path.GetTempPath(), "quarvel-nodisplay-" + Guid.NewGuid().ToString("N"));

    private const string Virtual = "xvfb";

    /// <summary>DISPLAY (null: unset; "xvfb": a virtual display), one more variable, and what the line must name.</summary>
    public static TheoryData<string?, string?, string> Displays => new()
    {
        { null, null, "no display" },
        { ":12345", null, "cannot be reached" },
        { Virtual, "MESA_GL_VERSION_OVERRIDE=2.1", "OpenGL 3.3 cannot be started" },
        { Virtual, "GALLIUM_DRIVER=none-such", "offers no OpenGL" },
    };

    [SkippableTheory]
    [MemberData(nameof(Displays))]
    public async Task Without_a_window_the_game_says_what_it_needs_and_exits_with_1_touching_nothing(string? display, string? variable, string named)
    {
        // A plain clone needs only the .NET SDK: without Xvfb the OpenGL cases have nothing to run on.
        Skip.If(display == Virtual && !OnPath("Xvfb"), "Xvfb is not installed: the OpenGL cases have no display to run on");
        using var server = display == Virtual ? VirtualDisplay.Start(variable) : null;
        Directory.CreateDirectory(_dataDir);
        var settings = Path.Combine(_dataDir, "settings.json");
        File.WriteAllText(settings, "{\"Quarvel\": \"kept as it is\"}");
        File.WriteAllText(settings + ".tmp", "an unfinished write, left for the next real start");
        File.WriteAllText(Path.Combine(_dataDir, "window.json"), "{\"x\": 10, damaged"); // not even read: no line of its own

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
        else start.Environment["DISPLAY"] = server?.Name ?? display;
        if (variable != null) start.Environment[variable[..variable.IndexOf('=')]] = variable[(variable.IndexOf('=') + 1)..];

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
        Assert.Contains(named, line);
        Assert.Contains("xvfb-run", line);
        Assert.Equal(["settings.json", "settings.json.tmp", "window.json"], Directory.GetFiles(_dataDir).Select(Path.GetFileName).Order());
        Assert.Equal("{\"Quarvel\": \"kept as it is\"}", File.ReadAllText(settings));
    }

    internal static bool OnPath(string program) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':').Any(dir => File.Exists(Path.Combine(dir, program)));

    public void Dispose()
    {
        try { Directory.Delete(_dataDir, true); } catch (IOException) { }
    }
}
