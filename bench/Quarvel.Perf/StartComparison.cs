using System.Globalization;

namespace Quarvel.Perf;

/// <summary>
/// Launches the published game on the chosen board and the bare program in turn, each from nothing (a fresh
/// data folder for the game), and takes the medians of their starts, their peak memory and the game's report of
/// the frames around the switch to the play stage.
/// </summary>
internal static class StartComparison
{
    // Four seconds at the game's 60 frames a second: the loading dialog, the switch, the fly-in and steady play.
    private const int Frames = 240;
    private const double KiBPerMiB = 1024;

    public static StartResult? Run(PublishedPrograms programs, int level, int runs)
    {
        var game = new List<ChildRun>();
        var bare = new List<ChildRun>();
        var lines = new List<string>();
        for (int r = 0; r < runs; r++)
        {
            var data = Directory.CreateTempSubdirectory("quarvel-perf-data-").FullName;
            try
            {
                var g = ChildRun.Launch(programs.Game, ["--data-dir", data, "--level", level.ToString(CultureInfo.InvariantCulture), "--frames", Frames.ToString(CultureInfo.InvariantCulture), "--perf-report"]);
                var b = ChildRun.Launch(programs.Bare, ["--texture", programs.BareTexture, "--sprites", "200", "--frames", Frames.ToString(CultureInfo.InvariantCulture)]);
                if (g == null || b == null) return null;
                game.Add(g);
                bare.Add(b);
                lines.Add(string.Create(CultureInfo.InvariantCulture,
                    $"run {r + 1}: start {g.FirstFrameSeconds:0.000} s / {b.FirstFrameSeconds:0.000} s, peak {g["peak-memory-kib"] / KiBPerMiB:0.0} / {b["peak-memory-kib"] / KiBPerMiB:0.0} MiB, switch {g["switch-frame-ms"]:0.0} ms, next {g["next-frame-ms"]:0.0} ms, steady {g["steady-frame-ms"]:0.0} ms"));
            }
            finally
            {
                Directory.Delete(data, true);
            }
        }
        return new StartResult(
            Median.Of(game.Select(x => x.FirstFrameSeconds)),
            Median.Of(bare.Select(x => x.FirstFrameSeconds)),
            Median.Of(game.Select(x => x["peak-memory-kib"] / KiBPerMiB)),
            Median.Of(bare.Select(x => x["peak-memory-kib"] / KiBPerMiB)),
            Median.Of(game.Select(x => x["switch-frame-ms"])),
            Median.Of(game.Select(x => x["next-frame-ms"])),
            Median.Of(game.Select(x => x["steady-frame-ms"])),
            lines);
    }
}
