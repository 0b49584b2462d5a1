using System.Globalization;

namespace Quarvel.Perf;

/// <summary>Prints the figures with their targets; the three ratios come last, one a line, easy to quote.</summary>
internal static class Report
{
    public const double FrameTarget = 1.3;
    public const double StartTarget = 2.0;
    public const double MemoryTarget = 1.5;
    public const double HitchTarget = 2.0;

    public static void Print(int level, FrameResult f, StartResult s)
    {
        var c = CultureInfo.InvariantCulture;
        Console.WriteLine();
        Console.WriteLine(string.Create(c, $"level {level}, 540x960, {Environment.ProcessorCount} cores"));
        foreach (var line in s.Runs) Console.WriteLine(line);
        Console.WriteLine(string.Create(c, $"frame wall clock: game {f.GameWallMs:0.00} ms, replay {f.ReplayWallMs:0.00} ms ({f.GameWallMs / f.ReplayWallMs:0.00}x)"));
        Console.WriteLine(string.Create(c, $"captured frame: {f.Quads} quads, {f.TextureChanges} texture changes"));
        Console.WriteLine(string.Create(c, $"allocation: {f.AllocatedBytes} bytes over {f.Frames} steady frames ({f.AllocatingFrames} frames allocated) {Verdict(f.AllocatedBytes == 0)}"));
        Console.WriteLine(string.Create(c, $"play stage: switch frame {s.SwitchFrameMs:0.0} ms, next frame {s.NextFrameMs:0.0} ms, steady {s.SteadyFrameMs:0.0} ms: {s.HitchRatio:0.00}x (target <= {HitchTarget}) {Verdict(s.HitchRatio <= HitchTarget)}"));
        Console.WriteLine();
        Console.WriteLine(string.Create(c, $"frame CPU  game {f.GameMs,7:0.00} ms   replay {f.ReplayMs,7:0.00} ms   ratio {f.Ratio:0.00} (target <= {FrameTarget}) {Verdict(f.Ratio <= FrameTarget)}"));
        Console.WriteLine(string.Create(c, $"start      game {s.GameStartSeconds,7:0.000} s    bare   {s.BareStartSeconds,7:0.000} s    ratio {s.StartRatio:0.00} (target <= {StartTarget}) {Verdict(s.StartRatio <= StartTarget)}"));
        Console.WriteLine(string.Create(c, $"memory     game {s.GamePeakMiB,7:0.0} MiB  bare   {s.BarePeakMiB,7:0.0} MiB  ratio {s.MemoryRatio:0.00} (target <= {MemoryTarget}) {Verdict(s.MemoryRatio <= MemoryTarget)}"));
    }

    public static bool AllMet(FrameResult f, StartResult s) =>
        f.Ratio <= FrameTarget && s.StartRatio <= StartTarget && s.MemoryRatio <= MemoryTarget && f.AllocatedBytes == 0 && s.HitchRatio <= HitchTarget;

    private static string Verdict(bool met) => met ? "met" : "NOT MET";
}
