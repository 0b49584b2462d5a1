namespace Quarvel.Perf;

/// <summary>
/// The four kinds of frame at one window size, each the median of interleaved rounds (CPU and wall-clock
/// milliseconds), what the captured frame held, what the game allocated, and a still board's CPU per second
/// against a drawn one's.
/// </summary>
internal sealed record FrameResult(int Width, int Height, ChildRun Run)
{
    public double GameMs => Run["game-ms"];
    public double TodayMs => Run["today-ms"];
    public double ReplayMs => Run["replay-ms"];
    public double LeanMs => Run["lean-ms"];
    public double GameWallMs => Run["game-wall-ms"];
    public double TodayWallMs => Run["today-wall-ms"];
    public double ReplayWallMs => Run["replay-wall-ms"];
    public double LeanWallMs => Run["lean-wall-ms"];
    public double AllocatedBytes => Run["allocated-bytes"];
    public double IdleRatio => Run["idle-cpu-ms-per-s"] / Run["drawing-cpu-ms-per-s"];

    public double VsToday => GameMs / TodayMs;
    public double VsLean => GameMs / LeanMs;
    public double VsReplay => GameMs / ReplayMs;
    public double WallVsLean => GameWallMs / LeanWallMs;

    public string Size => $"{Width}x{Height}";
}
