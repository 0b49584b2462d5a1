namespace Quarvel.Engine;

/// <summary>What a host (the desktop window, or the headless test host) provides to the engine.</summary>
public interface IPlatform
{
    /// <summary>Size of the game's viewport in pixels.</summary>
    int ScreenWidth { get; }

    int ScreenHeight { get; }

    /// <summary>The part of the viewport free of cut-outs, in pixels from the bottom-left corner.</summary>
    Rect SafeArea { get; }

    /// <summary>Opens a web address in the user's browser; returns false when it could not.</summary>
    bool OpenUrl(string url);

    /// <summary>Keeps the display from sleeping while true.</summary>
    void SetKeepAwake(bool keepAwake);

    /// <summary>The language the user's environment asks for.</summary>
    SystemLanguage SystemLanguage { get; }

    /// <summary>Asks the host to end the program after this frame.</summary>
    void Quit();
}
