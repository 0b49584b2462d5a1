using Raylib_cs;

namespace Quarvel.Desktop;

/// <summary>
/// Start-up work that needs neither the window nor the data folder, begun at the program's entry on other threads so
/// it runs while the runtime loads the rest of the game: asking whether a window can open at all (the slowest, as
/// it starts the OpenGL driver); and, once raylib's log lines go through the game's log, reading the window's icon.
/// </summary>
internal static class EarlyStart
{
    private static Task<string?>? _display;
    private static Task<Image>? _icon;

    /// <summary>Begins the display check; once per process, the sooner the better.</summary>
    public static void Begin() => _display ??= Task.Run(DisplayProbe.WhyNoWindow);

    /// <summary>Begins reading the icon; raylib reports on what it reads, so only once its log is the game's.</summary>
    public static void BeginIcon() => _icon ??= Task.Run(ReadIcon);

    /// <summary>Null when a window can be opened, else what is missing (<see cref="DisplayProbe.WhyNoWindow"/>).</summary>
    public static Task<string?> Display
    {
        get
        {
            Begin();
            return _display!;
        }
    }

    /// <summary>The window's icon as RGBA pixels, or an empty image when there is none; the caller unloads it.</summary>
    public static Image TakeIcon()
    {
        BeginIcon();
        var icon = _icon!.Result;
        _icon = Task.FromResult(default(Image));
        return icon;
    }

    private static Image ReadIcon()
    {
        var file = Path.Combine(Quarvel.Engine.Resources.Root, "Sprites", "UI", "app_icon.png");
        if (!File.Exists(file)) return default;
        var image = Raylib.LoadImage(file);
        if (!Raylib.IsImageValid(image)) return default;
        Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        return image;
    }
}
