namespace Quarvel.Perf;

/// <summary>
/// Medians over the launches: seconds from launch to the first frame on screen (published and `dotnet run`
/// builds), peak memory at both sizes, the longest gap between two frames after the first (the median run's, and
/// the worst of all runs), the gaps around entering play and a level switch, and the CPU of the frame that built
/// the play stage against a steady one; the median moment of each start mark, published and `dotnet run`.
/// </summary>
internal sealed record StartResult(
    double GameStartSeconds,
    double BareStartSeconds,
    double DevGameStartSeconds,
    double DevBareStartSeconds,
    double GamePeakMiB,
    double BarePeakMiB,
    double GameLargePeakMiB,
    double BareLargePeakMiB,
    double WorstGapMs,
    double WorstGapAnyRunMs,
    double EnterPlayGapMs,
    double LevelSwitchGapMs,
    double SwitchFrameMs,
    double SteadyFrameMs,
    IReadOnlyList<string> Runs,
    IReadOnlyList<(string Name, double Ms)> GameMarks,
    IReadOnlyList<(string Name, double Ms)> DevGameMarks)
{
    public double StartRatio => GameStartSeconds / BareStartSeconds;

    public double DevStartRatio => DevGameStartSeconds / DevBareStartSeconds;

    public double MemoryRatio => GamePeakMiB / BarePeakMiB;

    public double LargeMemoryRatio => GameLargePeakMiB / BareLargePeakMiB;
}
