using System.Globalization;

namespace Quarvel.Perf;

/// <summary>
/// Launches of the game on the chosen board and of the bare program, each from nothing (a fresh data folder for the
/// game), in interleaved rounds: the published builds at 540 x 960 and at 1080 x 1920 (start, peak memory, the
/// longest gap between frames, the frames around the switch to the play stage), and the `dotnet run` builds at
/// 540 x 960 (start only). Medians of each kind.
/// </summary>
internal static class StartComparison
{
    // Four seconds at the game's 60 frames a second: the loading dialog, the switch, the fly-in, steady play and,
    // two seconds into play, the board dealt again.
    private const int Frames = 240;

    public const string Small = "540x960";
    public const string Large = "1080x1920";

    private enum Kind { Game, Bare, DevGame, DevBare, GameLarge, BareLarge }

    public static StartResult? Run(Programs programs, int level, int runs)
    {
        var kinds = Enum.GetValues<Kind>();
        var taken = kinds.ToDictionary(k => k, _ => new List<ChildRun>());
        var lines = new List<string>();
        var inv = CultureInfo.InvariantCulture;
        for (int r = 0; r < runs; r++)
        {
            for (int j = 0; j < kinds.Length; j++)
            {
                var kind = kinds[(j + r) % kinds.Length];
                var run = Launch(programs, kind, level);
                if (run == null) return null;
                taken[kind].Add(run);
            }
            var g = taken[Kind.Game][r];
            var gl = taken[Kind.GameLarge][r];
            lines.Add(string.Create(inv,
                $"run {r + 1}: start {g.FirstFrameSeconds:0.000} / {taken[Kind.Bare][r].FirstFrameSeconds:0.000} s, dotnet run {taken[Kind.DevGame][r].FirstFrameSeconds:0.000} / {taken[Kind.DevBare][r].FirstFrameSeconds:0.000} s, " +
                $"peak {Mib(g)} / {Mib(taken[Kind.Bare][r])} MiB, at {Large} {Mib(gl)} / {Mib(taken[Kind.BareLarge][r])} MiB, " +
                $"longest gap {g["worst-gap-ms"]:0.0} ms (frame {g["worst-gap-frame"]}), {gl["worst-gap-ms"]:0.0} ms at {Large}, entering play {g["enter-play-gap-ms"]:0.0}, level switch {g["level-switch-gap-ms"]:0.0} ms"));
        }
        double Median(Kind k, Func<ChildRun, double> f) => Quarvel.Perf.Median.Of(taken[k].Select(f));
        return new StartResult(
            Median(Kind.Game, x => x.FirstFrameSeconds),
            Median(Kind.Bare, x => x.FirstFrameSeconds),
            Median(Kind.DevGame, x => x.FirstFrameSeconds),
            Median(Kind.DevBare, x => x.FirstFrameSeconds),
            Median(Kind.Game, x => x["peak-memory-kib"] / 1024),
            Median(Kind.Bare, x => x["peak-memory-kib"] / 1024),
            Median(Kind.GameLarge, x => x["peak-memory-kib"] / 1024),
            Median(Kind.BareLarge, x => x["peak-memory-kib"] / 1024),
            Math.Max(Median(Kind.Game, x => x["worst-gap-ms"]), Median(Kind.GameLarge, x => x["worst-gap-ms"])),
            taken[Kind.Game].Concat(taken[Kind.GameLarge]).Max(x => x["worst-gap-ms"]),
            Median(Kind.Game, x => x["enter-play-gap-ms"]),
            Median(Kind.Game, x => x["level-switch-gap-ms"]),
            Median(Kind.Game, x => x["switch-frame-ms"]),
            Median(Kind.Game, x => x["steady-frame-ms"]),
            lines,
            Marks(taken[Kind.Game]),
            Marks(taken[Kind.DevGame]));
    }

    // The median moment of each start mark the game printed ("start-NAME-ms"), in the order it printed them.
    private static IReadOnlyList<(string Name, double Ms)> Marks(List<ChildRun> runs) =>
        runs.SelectMany(r => r.Values.Keys).Distinct()
            .Where(k => k.StartsWith("start-", StringComparison.Ordinal) && k.EndsWith("-ms", StringComparison.Ordinal))
            .Select(k => (k[6..^3], Quarvel.Perf.Median.Of(runs.Select(r => r[k]).Where(v => !double.IsNaN(v)))))
            .OrderBy(m => m.Item2)
            .ToList();

    private static string Mib(ChildRun run) => (run["peak-memory-kib"] / 1024).ToString("0.0", CultureInfo.InvariantCulture);

    private static ChildRun? Launch(Programs programs, Kind kind, int level)
    {
        var inv = CultureInfo.InvariantCulture;
        string size = kind is Kind.GameLarge or Kind.BareLarge ? Large : Small;
        // The `dotnet run` builds are timed to their first frame only.
        string frames = (kind is Kind.DevGame or Kind.DevBare ? 1 : Frames).ToString(inv);
        if (kind is Kind.Bare or Kind.DevBare or Kind.BareLarge)
        {
            var bare = kind == Kind.DevBare ? programs.DevBare : programs.Bare;
            return ChildRun.Launch(bare, ["--texture", programs.BareTexture, "--sprites", "200", "--frames", frames, "--size", size]);
        }
        var game = kind == Kind.DevGame ? programs.DevGame : programs.Game;
        var data = Directory.CreateTempSubdirectory("quarvel-perf-data-").FullName;
        try
        {
            return ChildRun.Launch(game, ["--data-dir", data, "--level", level.ToString(inv), "--size", size, "--frames", frames, "--perf-report"]);
        }
        finally
        {
            Directory.Delete(data, true);
        }
    }
}
