using System.Diagnostics;
using System.Globalization;

namespace Quarvel.Perf;

/// <summary>
/// One launch of a program that prints "perf KEY VALUE" lines: the seconds from launch until its first frame
/// was on screen (when it reports one), and every value it reported.
/// </summary>
internal sealed class ChildRun
{
    private ChildRun(double firstFrameSeconds, Dictionary<string, double> values)
    {
        FirstFrameSeconds = firstFrameSeconds;
        Values = values;
    }

    public double FirstFrameSeconds { get; }

    public IReadOnlyDictionary<string, double> Values { get; }

    public double this[string key] => Values.TryGetValue(key, out var v) ? v : double.NaN;

    public static ChildRun? Launch(string program, IEnumerable<string> args, bool reportsFirstFrame = true)
    {
        var info = new ProcessStartInfo(program)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in args) info.ArgumentList.Add(a);
        var clock = Stopwatch.StartNew();
        using var p = Process.Start(info)!;
        // Standard error is drained on the side so a chatty program never blocks on a full pipe.
        var errors = p.StandardError.ReadToEndAsync();
        double first = double.NaN;
        var values = new Dictionary<string, double>(StringComparer.Ordinal);
        while (p.StandardOutput.ReadLine() is { } line)
        {
            var parts = line.Split(' ');
            if (parts.Length != 3 || parts[0] != "perf") continue;
            if (parts[1] == "first-frame" && double.IsNaN(first)) first = clock.Elapsed.TotalSeconds;
            if (double.TryParse(parts[2], NumberStyles.Float, CultureInfo.InvariantCulture, out var v)) values[parts[1]] = v;
        }
        p.WaitForExit();
        if (p.ExitCode != 0 || (reportsFirstFrame && double.IsNaN(first)))
        {
            Console.Error.WriteLine(errors.Result);
            Console.Error.WriteLine($"Quarvel.Perf: {Path.GetFileName(program)} ended with code {p.ExitCode}{(reportsFirstFrame && double.IsNaN(first) ? " before reporting its first frame" : "")}");
            return null;
        }
        return new ChildRun(first, values);
    }
}
