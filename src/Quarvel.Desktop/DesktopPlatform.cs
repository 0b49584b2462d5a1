using Quarvel.Engine;

namespace Quarvel.Desktop;

/// <summary>What the desktop window gives the engine: the viewport's size, the browser, keep-awake, the language and quitting.</summary>
internal sealed class DesktopPlatform : IPlatform
{
    private readonly ScreensaverNudge _screensaver;
    private Viewport _viewport;

    public DesktopPlatform(Viewport initial, ScreensaverNudge screensaver)
    {
        _viewport = initial;
        _screensaver = screensaver;
    }

    /// <summary>
    /// The letterboxed game area in render pixels. An empty one (a minimised window) is ignored, so the
    /// layout keeps its last real size instead of collapsing.
    /// </summary>
    public Viewport Viewport
    {
        get => _viewport;
        set
        {
            if (!value.IsEmpty) _viewport = value;
        }
    }

    public int ScreenWidth => _viewport.Width;

    public int ScreenHeight => _viewport.Height;

    public Rect SafeArea => new(0, 0, _viewport.Width, _viewport.Height);

    public SystemLanguage SystemLanguage { get; } = LanguageDetector.FromEnvironment();

    public bool QuitRequested { get; private set; }

    public bool OpenUrl(string url) => UrlOpener.Open(url);

    public void SetKeepAwake(bool keepAwake) => _screensaver.Wanted = keepAwake;

    public void Quit() => QuitRequested = true;
}
