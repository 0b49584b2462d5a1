using System.Diagnostics;
using System.Globalization;
using Quarvel.Shell;

namespace Quarvel.Bench;

/// <summary>
/// Start to first frame, as a player sees it: the whole desktop program started with <c>--frames 1</c> in each
/// language, and a bare Raylib-cs program that opens the same window, run in turn with it, round after round,
/// so machine noise falls on all of them alike. Medians are given as ratios to the bare program. The target:
/// Japanese at most 1.2 times English (its font must not cost start-up more than a fifth).
/// </summary>
public static class StartupRounds
{
    public const double JapaneseTarget = 1.2;

    private const string Bare = "bare Raylib-cs";

    public static int Run(int rounds)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && !OperatingSystem.IsWindows() && !OperatingSystem.IsMacOS())
        {
            Console.Error.WriteLine("start-up rounds open windows: run them under a display, such as xvfb-run -a");
            return 2;
        }
        var data = Path.Combine(Path.GetTempPath(), "quarvel-startup-" + Environment.ProcessId.ToString(CultureInfo.InvariantCulture));
        var cases = new List<(string Name, string Program, string Arguments)> { (Bare, "BareRaylib.dll", "") };
        foreach (var language in TextData.LANGUAGE)
            cases.Add((language, "Quarvel.Desktop.dll", $"--frames 1 --language {language} --data-dir \"{Path.Combine(data, language)}\""));

        var times = cases.ToDictionary(c => c.Name, _ => new List<double>());
        foreach (var c in cases) Time(c.Program, c.Arguments); // warm the disk cache and the runtime's
        for (int r = 0; r < rounds; r++)
        {
            // Each round starts one case further on, so no case always follows the same one.
            for (int k = 0; k < cases.Count; k++)
            {
                var c = cases[(k + r) % cases.Count];
                times[c.Name].Add(Time(c.Program, c.Arguments));
            }
        }
        try { Directory.Delete(data, true); } catch (IOException) { }

        double bare = Median(times[Bare]);
        double english = Median(times["English"]);
        Console.WriteLine($"start to first frame, median of {rounds} interleaved rounds ({Environment.ProcessorCount} processors)");
        Console.WriteLine($"{"",-12} {"ms",8} {"x bare",8} {"x English",10}");
        foreach (var c in cases)
        {
            double m = Median(times[c.Name]);
            Console.WriteLine($"{c.Name,-12} {m,8:0} {m / bare,8:0.00} {m / english,10:0.00}");
        }
        double ratio = Median(times["Japanese"]) / english;
        bool met = ratio <= JapaneseTarget;
        Console.WriteLine($"Japanese / English = {ratio:0.00} (target at most {JapaneseTarget:0.0}): {(met ? "met" : "MISSED")}");
        return met ? 0 : 1;
    }

    private static double Time(string program, string arguments)
    {
        var start = new ProcessStartInfo("dotnet", $"\"{Path.Combine(AppContext.BaseDirectory, program)}\" {arguments}")
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        var clock = Stopwatch.StartNew();
        using var process = Process.Start(start) ?? throw new InvalidOperationException("could not start " + program);
        // Read both streams so a chatty program never blocks on a full pipe.
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        process.WaitForExit();
        double ms = clock.Elapsed.TotalMilliseconds;
        if (process.ExitCode != 0)
            throw new InvalidOperationException($"{program} {arguments} ended with {process.ExitCode}: {errors.Result}{output.Result}");
        return ms;
    }

    private static double Median(List<double> values)
    {
        var sorted = values.Order().ToList();
        int n = sorted.Count;
        return n % 2 == 1 ? sorted[n / 2] : (sorted[n / 2 - 1] + sorted[n / 2]) / 2;
    }
}
