namespace Quarvel.Engine;

/// <summary>The running program: frame rate, language, the data folder, web addresses and quitting.</summary>
public static class Application
{
    private static int _targetFrameRate = -1;

    /// <summary>Frames per second the host aims for; -1 lets it choose.</summary>
    public static int TargetFrameRate
    {
        get => _targetFrameRate;
        set => _targetFrameRate = value;
    }

    /// <summary>
    /// The window is in the background (minimised or without focus). The clock stands still and no sound
    /// starts until it comes back, so neither play time nor advert timers run while the player is away.
    /// </summary>
    public static bool IsPaused { get; internal set; }

    public static SystemLanguage SystemLanguage => EngineLoop.Platform?.SystemLanguage ?? SystemLanguage.English;

    /// <summary>The desktop build is not a phone: the few phone-only branches stay dark.</summary>
    public static bool IsMobilePlatform => false;

    public static string PersistentDataPath => DataPaths.DataDir;

    /// <summary>
    /// Opens a web address in the browser. Only http and https addresses are handed on, as a single argument
    /// with no shell in between.
    /// </summary>
    public static bool OpenUrl(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != Uri.UriSchemeHttp))
        {
            Log.Warning($"not opening '{url}': only http and https addresses are opened");
            return false;
        }
        return EngineLoop.Platform?.OpenUrl(uri.AbsoluteUri) ?? false;
    }

    public static void Quit() => EngineLoop.Platform?.Quit();

    internal static void Reset()
    {
        _targetFrameRate = -1;
        IsPaused = false;
    }
}
