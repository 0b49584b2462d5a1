/*
 * Turns measured frames and launches into console lines and into the pass or fail that Program
 * makes its exit code, 0 or 3. Print covers a full run and PrintStarts the launches alone; both
 * end in StartLines, so the start, memory and gap verdicts read the same in either mode. AllMet
 * and StartsMet test the same figures again without printing. The target constants are shared, but
 * the list of checks is written twice, so a target added to the printed lines must also be added
 * to the matching test.
 */
using System.Globalization;

namespace Quarvel.Perf;

/// <summary>Prints the figures with their targets; the ratios that decide the exit code come last, one a line, easy to quote.</summary>
internal static class Report
{
    /// <summary>
    /// Upper limits, each inclusive: a figure equal to its target is met.
    /// </summary>
    public const double VsTodayTarget = 0.65;
    public const double VsLeanTarget = 1.15;
    public const double WallVsLeanTarget = 1.2;
    public const double IdleTarget = 0.10;
    public const double StartTarget = 1.8;
    public const double MemoryTarget = 1.35;
    public const double LargeMemoryTarget = 1.4;
    public const double GapTargetMs = 33;

    /// <summary>
    /// Numbers formatted through this culture get a decimal point whatever the machine's locale.
    /// </summary>
    private static readonly CultureInfo C = CultureInfo.InvariantCulture;

    public static void Print(int level, int tiles, IReadOnlyList<FrameResult> frames, StartResult s)
    {
        Console.WriteLine();
        Console.WriteLine(string.Create(C, $"level {level} ({tiles} tiles, the catalogue's biggest board), {Environment.ProcessorCount} cores"));
        foreach (var line in s.Runs) Console.WriteLine(line);
        foreach (var f in frames)
        {
            Console.WriteLine(string.Create(C,
                $"{f.Size}: {f.Run["rounds"]} rounds; CPU ms game {f.GameMs:0.00}, today's {f.TodayMs:0.00}, replay of today's quads {f.ReplayMs:0.00}, lean replay {f.LeanMs:0.00}"));
            Console.WriteLine(string.Create(C,
                $"{f.Size}: wall ms game {f.GameWallMs:0.00}, today's {f.TodayWallMs:0.00}, replay {f.ReplayWallMs:0.00}, lean {f.LeanWallMs:0.00}; game / bare replay {f.VsReplay:0.00} (CPU), {f.GameWallMs / f.ReplayWallMs:0.00} (wall)"));
            Console.WriteLine(string.Create(C,
                $"{f.Size}: captured {f.Run["quads"]} quads; lean replay {f.Run["lean-quads"]} ({f.Run["lean-background"]} in its still background); still board {f.Run["idle-cpu-ms-per-s"]:0} ms CPU a second, drawn {f.Run["drawing-cpu-ms-per-s"]:0}"));
        }
        Console.WriteLine(string.Create(C,
            $"frames: entering play {s.EnterPlayGapMs:0.0} ms, level switch {s.LevelSwitchGapMs:0.0} ms, longest gap of any run {s.WorstGapAnyRunMs:0.0} ms; switch frame CPU {s.SwitchFrameMs:0.0} ms, steady {s.SteadyFrameMs:0.0} ms"));
        Console.WriteLine();
        foreach (var f in frames)
        {
            Line($"frame CPU {f.Size,-9} vs today's", f.VsToday, VsTodayTarget);
            Line($"frame CPU {f.Size,-9} vs lean", f.VsLean, VsLeanTarget);
            Line($"frame wall {f.Size,-9} vs lean", f.WallVsLean, WallVsLeanTarget);
        }
        // Judged at the first size alone, which is 540x960 in the order Program measures them; an
        // empty list would throw here.
        Line("still board CPU / drawn", frames[0].IdleRatio, IdleTarget);
        // The figure is the sum over the sizes, but the verdict asks for zero bytes at each size
        // by itself.
        Console.WriteLine(string.Create(C, $"{"steady frame allocation",-32} {frames.Sum(f => f.AllocatedBytes),6:0} B   (target 0) {Verdict(frames.All(f => f.AllocatedBytes == 0))}"));
        StartLines(s);
    }

    /// <summary>The figures of the launches alone ("starts"): each run, the start marks' medians and the verdicts.</summary>
    public static void PrintStarts(StartResult s)
    {
        Console.WriteLine();
        foreach (var line in s.Runs) Console.WriteLine(line);
        Console.WriteLine(string.Create(C,
            $"frames: entering play {s.EnterPlayGapMs:0.0} ms, level switch {s.LevelSwitchGapMs:0.0} ms, longest gap of any run {s.WorstGapAnyRunMs:0.0} ms; switch frame CPU {s.SwitchFrameMs:0.0} ms, steady {s.SteadyFrameMs:0.0} ms"));
        Console.WriteLine("start marks, ms from the program's entry (medians): published | dotnet run");
        // Mark names can serve as keys because StartComparison builds them from distinct report
        // keys. The published build's marks set the rows and their order: one the dotnet run build
        // lacks shows NaN, and one found only there is not listed.
        var dev = s.DevGameMarks.ToDictionary(m => m.Name, m => m.Ms);
        foreach (var (name, ms) in s.GameMarks)
            Console.WriteLine(string.Create(C, $"  {name,-18} {ms,7:0.0} | {(dev.TryGetValue(name, out var d) ? d : double.NaN),7:0.0}"));
        Console.WriteLine();
        StartLines(s);
    }

    private static void StartLines(StartResult s)
    {
        Line($"start (published) {s.GameStartSeconds:0.000}/{s.BareStartSeconds:0.000} s", s.StartRatio, StartTarget);
        Line($"start (dotnet run) {s.DevGameStartSeconds:0.000}/{s.DevBareStartSeconds:0.000} s", s.DevStartRatio, StartTarget);
        Line($"memory {StartComparison.Small} {s.GamePeakMiB:0}/{s.BarePeakMiB:0} MiB", s.MemoryRatio, MemoryTarget);
        Line($"memory {StartComparison.Large} {s.GameLargePeakMiB:0}/{s.BareLargePeakMiB:0} MiB", s.LargeMemoryRatio, LargeMemoryTarget);
        // Judges WorstGapMs, the larger of the two sizes' median worst gaps, so one slow launch
        // among five need not fail it; the longest gap of any run is printed elsewhere without a
        // verdict.
        Console.WriteLine(string.Create(C, $"{"longest frame gap after the first",-32} {s.WorstGapMs,6:0.0} ms (target <= {GapTargetMs}) {Verdict(s.WorstGapMs <= GapTargetMs)}"));
    }

    /// <summary>
    /// A ratio that is NaN fails, since a comparison with NaN is false, and Line prints NOT MET for
    /// it by the same rule.
    /// </summary>
    public static bool AllMet(IReadOnlyList<FrameResult> frames, StartResult s) =>
        frames.All(f => f.VsToday <= VsTodayTarget && f.VsLean <= VsLeanTarget && f.WallVsLean <= WallVsLeanTarget && f.AllocatedBytes == 0)
        && frames[0].IdleRatio <= IdleTarget
        && StartsMet(s);

    public static bool StartsMet(StartResult s) =>
        s.StartRatio <= StartTarget && s.DevStartRatio <= StartTarget
        && s.MemoryRatio <= MemoryTarget && s.LargeMemoryRatio <= LargeMemoryTarget
        && s.WorstGapMs <= GapTargetMs;

    /// <summary>
    /// The verdict uses the unrounded ratio: 1.804 against 1.8 prints as 1.80x and is still NOT
    /// MET.
    /// </summary>
    private static void Line(string what, double ratio, double target) =>
        Console.WriteLine(string.Create(C, $"{what,-32} {ratio,6:0.00}x   (target <= {target}) {Verdict(ratio <= target)}"));

    private static string Verdict(bool met) => met ? "met" : "NOT MET";
}
