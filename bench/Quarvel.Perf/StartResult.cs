namespace Quarvel.Perf;

/// <summary>
/// Medians over the start runs: seconds from launch to the first frame on screen, peak memory, and the game's
/// own report of the frame that built the play stage, the first frame it is seen, and a steady frame.
/// </summary>
internal sealed record StartResult(
    double GameStartSeconds,
    double BareStartSeconds,
    double GamePeakMiB,
    double BarePeakMiB,
    double SwitchFrameMs,
    double NextFrameMs,
    double SteadyFrameMs,
    IReadOnlyList<string> Runs)
{
    public double StartRatio => GameStartSeconds / BareStartSeconds;

    public double MemoryRatio => GamePeakMiB / BarePeakMiB;

    /// <summary>The worse of the switch frame and the first frame after it, against a steady frame.</summary>
    public double HitchRatio => Math.Max(SwitchFrameMs, NextFrameMs) / SteadyFrameMs;
}
