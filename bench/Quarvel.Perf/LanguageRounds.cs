using System.Globalization;
using Quarvel.UiKit;

namespace Quarvel.Perf;

/// <summary>
/// Start to first frame in each of the ten languages, with the bare program launched in turn with them, round
/// after round, so the noise of a shared machine falls on all of them alike. Medians are printed as ratios to
/// the bare program and to English. The target: Japanese at most 1.2 times English (a language's font must not
/// cost start-up more than a fifth).
/// </summary>
internal static class LanguageRounds
{
    public const double JapaneseTarget = 1.2;

    private const string Bare = "bare raylib";

    public static int Run(Programs programs, int rounds)
    {
        var names = new List<string> { Bare };
        names.AddRange(TextData.LANGUAGE);
        var starts = names.ToDictionary(n => n, _ => new List<double>());
        for (int r = 0; r < rounds; r++)
        {
            // Each round starts one case further on, so no case always follows the same one.
            for (int k = 0; k < names.Count; k++)
            {
                var name = names[(k + r) % names.Count];
                var run = Launch(programs, name);
                if (run == null) return 1;
                starts[name].Add(run.FirstFrameSeconds * 1000);
            }
        }

        double bare = Median.Of(starts[Bare]);
        double english = Median.Of(starts["English"]);
        var c = CultureInfo.InvariantCulture;
        Console.WriteLine(string.Create(c, $"start to first frame, median of {rounds} interleaved rounds ({Environment.ProcessorCount} cores)"));
        Console.WriteLine(string.Create(c, $"{"",-12} {"ms",8} {"x bare",8} {"x English",10}"));
        foreach (var name in names)
        {
            double m = Median.Of(starts[name]);
            Console.WriteLine(string.Create(c, $"{name,-12} {m,8:0} {m / bare,8:0.00} {m / english,10:0.00}"));
        }
        double ratio = Median.Of(starts["Japanese"]) / english;
        bool met = ratio <= JapaneseTarget;
        Console.WriteLine(string.Create(c, $"Japanese / English = {ratio:0.00} (target <= {JapaneseTarget:0.0}) {(met ? "met" : "NOT MET")}"));
        return met ? 0 : 3;
    }

    private static ChildRun? Launch(Programs programs, string name)
    {
        if (name == Bare) return ChildRun.Launch(programs.Bare, ["--texture", programs.BareTexture, "--sprites", "200", "--frames", "1"]);
        var data = Directory.CreateTempSubdirectory("quarvel-perf-lang-").FullName;
        try
        {
            return ChildRun.Launch(programs.Game, ["--data-dir", data, "--language", name, "--frames", "1", "--perf-report"]);
        }
        finally
        {
            Directory.Delete(data, true);
        }
    }
}
