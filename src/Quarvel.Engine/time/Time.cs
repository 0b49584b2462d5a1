namespace Quarvel.Engine;

/// <summary>
/// The engine's clock. Game logic reads time only from here, never from the wall clock, so a host can step it.
/// </summary>
public static class Time
{
    /// <summary>Longest step a single frame may take, so a stall does not jump the game ahead.</summary>
    public const float MaxDeltaTime = 0.1f;

    private static float _timeScale = 1f;

    /// <summary>Seconds of game time of this frame (unscaled delta times the time scale).</summary>
    public static float DeltaTime { get; private set; }

    /// <summary>Seconds of this frame, independent of the time scale.</summary>
    public static float UnscaledDeltaTime { get; private set; }

    /// <summary>Game time since start.</summary>
    public static double GameTime { get; private set; }

    /// <summary>Time since start, independent of the time scale.</summary>
    public static double UnscaledTime { get; private set; }

    public static long FrameCount { get; private set; }

    public static float TimeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0 ? 0 : value;
    }

    internal static void Advance(float unscaledDelta)
    {
        if (float.IsNaN(unscaledDelta) || unscaledDelta < 0) unscaledDelta = 0;
        if (unscaledDelta > MaxDeltaTime) unscaledDelta = MaxDeltaTime;
        UnscaledDeltaTime = unscaledDelta;
        DeltaTime = unscaledDelta * _timeScale;
        UnscaledTime += unscaledDelta;
        GameTime += DeltaTime;
        FrameCount++;
    }

    internal static void Reset()
    {
        _timeScale = 1f;
        DeltaTime = UnscaledDeltaTime = 0;
        GameTime = UnscaledTime = 0;
        FrameCount = 0;
    }
}
