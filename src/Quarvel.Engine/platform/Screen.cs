namespace Quarvel.Engine;

/// <summary>The game's viewport as the host reports it.</summary>
public static class Screen
{
    /// <summary>Viewport width in pixels; 0 until a host is installed.</summary>
    public static int Width => EngineLoop.Platform?.ScreenWidth ?? 0;

    public static int Height => EngineLoop.Platform?.ScreenHeight ?? 0;

    public static Rect SafeArea => EngineLoop.Platform?.SafeArea ?? new Rect(0, 0, Width, Height);

    public static ScreenOrientation Orientation =>
        Width > Height ? ScreenOrientation.LandscapeLeft : ScreenOrientation.Portrait;

    /// <summary>
    /// How much larger than the canvas's own scale the most magnified content on screen is drawn (a board grown to a
    /// landscape window). The host picks the sharpness of its pictures for it; 1 when nothing is magnified.
    /// </summary>
    public static float DetailScale { get; set; } = 1f;

    /// <summary>-1 keeps the display awake; any other value lets it sleep as the system decides.</summary>
    public static int SleepTimeout
    {
        get => _sleepTimeout;
        set
        {
            _sleepTimeout = value;
            EngineLoop.Platform?.SetKeepAwake(value == NeverSleep);
        }
    }

    public const int NeverSleep = -1;
    public const int SystemSetting = -2;

    private static int _sleepTimeout = SystemSetting;

    internal static void Reset()
    {
        _sleepTimeout = SystemSetting;
        DetailScale = 1f;
    }
}
