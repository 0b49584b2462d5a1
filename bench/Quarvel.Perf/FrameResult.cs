namespace Quarvel.Perf;

/// <summary>
/// Game frames against replay frames, taken in turn: median CPU and wall-clock milliseconds of each, what the captured frame
/// held, and what the game allocated over the measured frames.
/// </summary>
internal sealed record FrameResult(
    double GameMs,
    double ReplayMs,
    double GameWallMs,
    double ReplayWallMs,
    int Quads,
    int TextureChanges,
    int Frames,
    long AllocatedBytes,
    int AllocatingFrames)
{
    public double Ratio => GameMs / ReplayMs;
}
