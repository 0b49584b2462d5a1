using System.Numerics;
using Quarvel.Desktop.Audio;
using Quarvel.Desktop.Diagnostics;
using Quarvel.Desktop.Rendering;
using Quarvel.Engine;
using Quarvel.Effects;
using Quarvel.Shell;
using Raylib_cs;
using Font = Quarvel.Engine.Font;
using RlColor = Raylib_cs.Color;

namespace Quarvel.Desktop;

/// <summary>
/// The game in a desktop window: sets the engine up, runs the frame loop (input, update, draw) and shuts down
/// cleanly whichever way the program is asked to end.
/// </summary>
internal sealed class DesktopHost
{
    /// <summary>The letterbox bars: a deep slate that sits calmly beside the game's pastels.</summary>
    private static readonly RlColor BarColor = new(0x2b, 0x2d, 0x42, 0xff);

    /// <summary>Under the stage's own background, for any part of the viewport a stage leaves bare.</summary>
    private static readonly RlColor ViewportColor = new(0xf4, 0xee, 0xe4, 0xff);

    // Screenshot runs step a fixed 60 frames a second, so the picture shows the same moment on any machine.
    private const float ScreenshotStep = 1f / 60f;
    private const int StatsEvery = 600;

    private readonly HostOptions _options;
    private readonly ScreensaverNudge _screensaver = new();
    private readonly ForegroundTracker _foreground = new();
    private readonly Key[] _rayToKey = new Key[512];
    private DesktopPlatform _platform = null!;
    private RaylibAudio? _audio;
    private int _appliedFps = int.MinValue;
    private int _fallbackFps = 120;
    private bool _handCursor;

    public DesktopHost(HostOptions options)
    {
        _options = options;
        foreach (var (key, main, second) in KeyMap.All)
        {
            _rayToKey[(int)main] = key;
            if (second != KeyboardKey.Null) _rayToKey[(int)second] = key;
        }
    }

    public int Run()
    {
        Log.ForceOn = _options.Log;
        RaylibLog.Install();

        var dataDir = Path.GetFullPath(_options.DataDir ?? DataPaths.DefaultDataDir(GameBoot.DataFolderName));
        DataPaths.DataDir = dataDir;
        try
        {
            Directory.CreateDirectory(dataDir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"data folder {dataDir} could not be made: {e.Message}");
        }
        SettingsStore.Open(Path.Combine(dataDir, "settings.json"));

        var backend = OpenAudio();
        _platform = new DesktopPlatform(_options.Width, _options.Height, _screensaver);
        EngineLoop.Initialize(_platform, backend);
        GameBoot.RegisterScenes();
        RenderGallery.Register();
        if (_options.Language != null) LanguageChoice.Choose(_options.Language);

        var scene = _options.Scene ?? GameBoot.FirstScene;
        if (!SceneManager.IsRegistered(scene))
        {
            Log.Error($"no stage named '{scene}'");
            CloseAudio();
            return 2;
        }

        using var signals = new QuitSignals();
        if (!OpenWindow())
        {
            CloseAudio();
            return 1;
        }

        var drawer = new SceneDrawer(LoadFonts());
        int exitCode = 0;
        try
        {
            _platform.Resize(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
            SceneManager.LoadScene(scene);
            exitCode = Loop(drawer, signals);
        }
        finally
        {
            drawer.Unload();
            CloseAudio();
            Raylib.CloseWindow();
        }
        return exitCode;
    }

    private int Loop(SceneDrawer drawer, QuitSignals signals)
    {
        int? limit = _options.FrameLimit;
        bool screenshot = _options.ScreenshotFile != null;
        int frame = 0, exitCode = 0;
        long statsBytes = GC.GetAllocatedBytesForCurrentThread();
        long statsTime = System.Diagnostics.Stopwatch.GetTimestamp();
        string reason;
        while (true)
        {
            if (Raylib.WindowShouldClose())
            {
                reason = "the window was closed";
                break;
            }
            if (signals.Received is { } signal)
            {
                reason = signal;
                break;
            }

            // A resize is a change of the screen's resolution; a minimised window keeps the last real one.
            int renderWidth = Raylib.GetRenderWidth(), renderHeight = Raylib.GetRenderHeight();
            bool shown = !Viewport.Fit(renderWidth, renderHeight).IsEmpty;
            _platform.Resize(renderWidth, renderHeight);
            var layout = _platform.Layout;
            ReadInput(layout, renderWidth, renderHeight);
            TrackForeground();
            ApplyFrameRate(screenshot);
            _screensaver.Tick();

            EngineLoop.Update(screenshot ? ScreenshotStep : Raylib.GetFrameTime());
            _audio?.Update();
            UpdateCursor();

            Raylib.BeginDrawing();
            // raylib scales drawing by the display's DPI factor; drawing here is in framebuffer pixels already.
            Rlgl.LoadIdentity();
            // On macOS raylib's projection stays in points while the framebuffer has pixels (not tried on a Mac).
            if (OperatingSystem.IsMacOS() && renderWidth > 0 && renderHeight > 0)
                Rlgl.Scalef(Raylib.GetScreenWidth() / (float)renderWidth, Raylib.GetScreenHeight() / (float)renderHeight, 1f);
            Raylib.ClearBackground(BarColor);
            if (shown)
            {
                Raylib.DrawRectangle(layout.X, layout.Y, layout.Width, layout.Height, ViewportColor);
                drawer.Draw(_platform.Window, layout, renderHeight);
            }
            frame++;
            bool last = limit.HasValue && frame >= limit.Value;
            if (last && screenshot && !WriteScreenshot(_options.ScreenshotFile!)) exitCode = 1;
            Raylib.EndDrawing();
            EngineLoop.EndFrame();

            if (Log.InfoOn && frame % StatsEvery == 0)
            {
                long bytes = GC.GetAllocatedBytesForCurrentThread();
                double seconds = System.Diagnostics.Stopwatch.GetElapsedTime(statsTime).TotalSeconds;
                Log.Info($"frames: {StatsEvery / seconds:0} per second, {bytes - statsBytes} bytes allocated over the last {StatsEvery}");
                statsBytes = GC.GetAllocatedBytesForCurrentThread();
                statsTime = System.Diagnostics.Stopwatch.GetTimestamp();
            }
            if (last)
            {
                reason = $"{frame} frames run";
                break;
            }
            if (_platform.QuitRequested)
            {
                reason = "the game asked to quit";
                break;
            }
        }
        Log.Info($"quitting: {reason}");
        EngineLoop.NotifyQuit();
        return exitCode;
    }

    private bool OpenWindow()
    {
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint | ConfigFlags.HighDpiWindow | ConfigFlags.VSyncHint);
        Raylib.InitWindow(_options.Width, _options.Height, "Quarvel");
        if (!Raylib.IsWindowReady())
        {
            Log.Error("could not open a window (is a display available?)");
            return false;
        }
        // Esc belongs to the game (it closes dialogs), not to raylib.
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(180, 320);
        SetIcon();
        if (_options.Fullscreen) Raylib.ToggleBorderlessWindowed();
        int refresh = Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor());
        // Vsync paces the frames; this cap only keeps the loop from spinning where vsync does not block
        // (a minimised window, a virtual display).
        _fallbackFps = 2 * (refresh > 0 ? refresh : 60);
        return true;
    }

    // Fonts are a start-up step of their own: the files and their metrics are read here, the glyphs only when
    // a text first shows them. The game picks each language's font; stages outside the game use the Latin one.
    private static FontLibrary LoadFonts()
    {
        var fonts = new FontLibrary();
        Font.Default = Resources.Load<Font>(DATA_RESOURCES.FONTS.MAIN);
        if (Font.Default == null) Log.Warning($"fonts: {DATA_RESOURCES.FONTS.MAIN} is missing; texts use the built-in font");
        fonts.Preload(Font.Default);
        return fonts;
    }

    private static void SetIcon()
    {
        var file = Path.Combine(Resources.Root, "Sprites", "UI", "app_icon.png");
        if (!File.Exists(file)) return;
        var image = Raylib.LoadImage(file);
        if (!Raylib.IsImageValid(image)) return;
        Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        Raylib.SetWindowIcon(image);
        Raylib.UnloadImage(image);
    }

    private IAudioBackend OpenAudio()
    {
        // Without a device raylib and the sound libraries explain at length; the game says it once.
        AlsaQuiet.Install();
        RaylibLog.DemoteWarnings = true;
        Raylib.InitAudioDevice();
        RaylibLog.DemoteWarnings = false;
        if (!Raylib.IsAudioDeviceReady())
        {
            Log.Warning("audio: no sound device; the game runs silently");
            return new SilentAudio();
        }
        _audio = new RaylibAudio();
        return _audio;
    }

    private void CloseAudio()
    {
        if (_audio == null) return;
        _audio.Unload();
        _audio = null;
        Raylib.CloseAudioDevice();
    }

    private void ReadInput(Viewport layout, int renderWidth, int renderHeight)
    {
        // The mouse comes in screen units; on a high-DPI display render pixels are finer.
        var mouse = Raylib.GetMousePosition();
        int sw = Raylib.GetScreenWidth(), sh = Raylib.GetScreenHeight();
        var render = new Vector2(sw > 0 ? mouse.X * renderWidth / sw : mouse.X, sh > 0 ? mouse.Y * renderHeight / sh : mouse.Y);
        // Positions count from the window's corner; over the bars, where nothing is drawn, the pointer is away.
        Input.SetPointer(_platform.Window.ToEngine(render), Raylib.IsCursorOnScreen() && layout.Contains(render));

        if (Raylib.IsMouseButtonPressed(MouseButton.Left)) Input.PressPointer();
        // A release can be lost while another window has the mouse; a button no longer down is released.
        if (Raylib.IsMouseButtonReleased(MouseButton.Left) || (Input.PointerHeld && !Raylib.IsMouseButtonDown(MouseButton.Left)))
            Input.ReleasePointer();

        // Presses queued during the frame first, so a tap shorter than a frame still counts once.
        for (int k = Raylib.GetKeyPressed(); k != 0; k = Raylib.GetKeyPressed())
        {
            if (k > 0 && k < _rayToKey.Length && _rayToKey[k] != Key.None) Input.PressKey(_rayToKey[k]);
        }
        var keys = KeyMap.All;
        for (int i = 0; i < keys.Length; i++)
        {
            var (key, main, second) = keys[i];
            bool down = Raylib.IsKeyDown(main) || (second != KeyboardKey.Null && Raylib.IsKeyDown(second));
            if (down) Input.PressKey(key);
            else Input.ReleaseKey(key);
        }
    }

    private void TrackForeground()
    {
        if (_foreground.Sample(Raylib.IsWindowFocused(), Raylib.IsWindowMinimized()) is not bool paused) return;
        Log.Info(paused ? "the window went to the background" : "the window came back");
        EngineLoop.NotifyPause(paused);
    }

    private void ApplyFrameRate(bool screenshot)
    {
        int target = Application.TargetFrameRate;
        int fps = screenshot ? 0 : target > 0 ? target : _fallbackFps;
        if (fps == _appliedFps) return;
        _appliedFps = fps;
        Raylib.SetTargetFPS(fps);
    }

    private void UpdateCursor()
    {
        bool hand = Input.PointerPresent && EventSystem.PointerOverClickable;
        if (hand == _handCursor) return;
        _handCursor = hand;
        Raylib.SetMouseCursor(hand ? MouseCursor.PointingHand : MouseCursor.Default);
    }

    private static bool WriteScreenshot(string file)
    {
        // raylib's TakeScreenshot only writes into the working folder; read the frame back and export it instead.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            var full = Path.GetFullPath(file);
            var dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            if (!Raylib.ExportImage(image, full))
            {
                Log.Error($"screenshot: could not write {full}");
                return false;
            }
            Log.Info($"screenshot: {full} ({image.Width}x{image.Height})");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"screenshot: could not write {file}: {e.Message}");
            return false;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
