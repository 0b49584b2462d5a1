using Quarvel.Engine;

namespace Quarvel.Desktop;

/// <summary>
/// What the desktop window gives the engine: the screen is the whole window and its safe area is where the layout
/// is drawn (the letterboxed 9:16 area, or the whole of a landscape window); also the browser, keep-awake, the
/// language and quitting.
/// </summary>
internal sealed class DesktopPlatform : IPlatform
{
    private readonly ScreensaverNudge _screensaver;
    private int _width, _height;
    private Viewport _layout;

    public DesktopPlatform(int renderWidth, int renderHeight, ScreensaverNudge screensaver)
    {
        _screensaver = screensaver;
        Resize(renderWidth, renderHeight);
    }

    /// <summary>
    /// Takes the window's size in render pixels. An empty window (minimised) is ignored, so the layout keeps its
    /// last real size instead of collapsing.
    /// </summary>
    public void Resize(int renderWidth, int renderHeight)
    {
        var layout = Viewport.Layout(renderWidth, renderHeight);
        if (layout.IsEmpty) return;
        _width = renderWidth;
        _height = renderHeight;
        _layout = layout;
    }

    /// <summary>The whole window, in render pixels from its top-left.</summary>
    public Viewport Window => new(0, 0, _width, _height);

    /// <summary>The letterboxed layout area, in render pixels from the window's top-left.</summary>
    public Viewport Layout => _layout;

    public int ScreenWidth => _width;

    public int ScreenHeight => _height;

    // The engine counts from the bottom-left; the window from the top-left.
    public Rect SafeArea => new(_layout.X, _height - (_layout.Y + _layout.Height), _layout.Width, _layout.Height);

    public SystemLanguage SystemLanguage { get; } = LanguageDetector.FromEnvironment();

    public bool QuitRequested { get; private set; }

    public bool OpenUrl(string url) => UrlOpener.Open(url);

    public void SetKeepAwake(bool keepAwake) => _screensaver.Wanted = keepAwake;

    public void Quit() => QuitRequested = true;
}
