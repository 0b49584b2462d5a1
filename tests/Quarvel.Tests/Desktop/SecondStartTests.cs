using System.Diagnostics;
using System.Text.Json;
using Quarvel.Engine;
using Quarvel.State;

namespace Quarvel.Tests.Desktop;

/// <summary>
/// Two desktop games on one data folder, as two real processes on a private virtual display: the second is
/// refused (one line, exit code 3, nothing written) and the first plays on and keeps its own progress.
/// </summary>
public sealed class SecondStartTests : IDisposable
{
    private readonly string _dataDir = Path.Combine(Path.GetTempPath(), "quarvel-second-" + Guid.NewGuid().ToString("N"));

    [SkippableFact]
    public async Task A_second_game_on_the_same_folder_is_refused_and_the_first_keeps_its_progress()
    {
        Skip.IfNot(OperatingSystem.IsLinux() && NoDisplayTests.OnPath("Xvfb"), "needs Linux and Xvfb for two real windows");
        using var display = VirtualDisplay.Start(null);
        Directory.CreateDirectory(_dataDir);
        var lockFile = Path.Combine(_dataDir, "running.lock");

        using var first = Start(display.Name, "--level", "30");
        var firstErrors = first.StandardError.ReadToEndAsync();
        try
        {
            // Running: it holds the lock under its id and has written its record.
            var deadline = DateTime.UtcNow.AddSeconds(60);
            while (!(DataFile.Read(lockFile, 64).Text.Trim() == first.Id.ToString() && File.Exists(Path.Combine(_dataDir, "settings.json"))))
            {
                if (first.HasExited) Assert.Fail("the first game ended early: " + await firstErrors);
                Assert.True(DateTime.UtcNow < deadline, "the first game did not start in time");
                await Task.Delay(50);
            }
            using var second = Start(display.Name, "--level", "5", "--frames", "20");
            var secondErrors = second.StandardError.ReadToEndAsync();
            using (var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(60)))
                await second.WaitForExitAsync(timeout.Token);
            Assert.Equal(3, second.ExitCode);
            var line = Assert.Single((await secondErrors).Split('\n', StringSplitOptions.RemoveEmptyEntries));
            Assert.StartsWith($"Quarvel is already running (process {first.Id}) on the data folder {_dataDir}", line);
            // The first game goes on writing its own files; the second left no name of its own and kept off the lock.
            Assert.DoesNotContain(Names(), n => n.Contains(second.Id.ToString(), StringComparison.Ordinal) || n.Contains(DataFile.ASIDE_SUFFIX, StringComparison.Ordinal));
            Assert.Equal(first.Id.ToString(), DataFile.Read(lockFile, 64).Text.Trim());
            Assert.False(first.HasExited);
        }
        finally
        {
            if (!first.HasExited) Process.Start("kill", ["-TERM", first.Id.ToString()])!.WaitForExit();
            using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(30));
            await first.WaitForExitAsync(timeout.Token);
        }
        Assert.Equal(0, first.ExitCode);
        var stored = JsonSerializer.Deserialize<Dictionary<string, string>>(File.ReadAllText(Path.Combine(_dataDir, "settings.json")))!;
        var record = DataGameXml.Read(stored["Quarvel"], [])!;
        Assert.Equal((29, 29), (record.CurrentLevel, record.UnlockLevel)); // the first game's level 30, not the second's 5
    }

    private string[] Names() => Directory.GetFileSystemEntries(_dataDir).Select(Path.GetFileName).Order().ToArray()!;

    private Process Start(string display, params string[] args)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        foreach (var arg in new[] { Path.Combine(AppContext.BaseDirectory, "Quarvel.Desktop.dll"), "--data-dir", _dataDir }.Concat(args))
            start.ArgumentList.Add(arg);
        start.Environment.Remove("WAYLAND_DISPLAY");
        start.Environment["DISPLAY"] = display;
        var process = Process.Start(start)!;
        _ = process.StandardOutput.ReadToEndAsync();
        return process;
    }

    public void Dispose()
    {
        try { Directory.Delete(_dataDir, true); } catch (IOException) { }
    }
}
