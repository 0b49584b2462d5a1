using Quarvel.Desktop.Audio;
using Quarvel.Desktop.Controls;
using Quarvel.Desktop.Diagnostics;
using Quarvel.Desktop.Instance;
using Quarvel.Desktop.Rendering;
using Quarvel.Desktop.Window;
using Quarvel.Engine;
using Quarvel.Effects;
using Quarvel.Shell;
using Quarvel.State;
using Quarvel.UiKit;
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

    /// <summary>The title bar's text.</summary>
    internal const string GameTitle = "Quarvel";

    // Screenshot runs step a fixed 60 frames a second, so the picture shows the same moment on any machine.
    private const float ScreenshotStep = 1f / 60f;
    private const int StatsEvery = 600;

    private readonly HostOptions _options;
    private readonly ScreensaverNudge _screensaver = new();
    private readonly ForegroundTracker _foreground = new();
    private readonly InputPump _input;
    private readonly PadReader _pad = new();
    private readonly FramePacer _pacer;
    private readonly RedrawGate _redraw = new();
    private Scene? _lastScene;
    private DesktopPlatform _platform = null!;
    private WindowHabits _window = null!;
    private int _openWidth, _openHeight;
    private RaylibAudio? _audio;
    private int _appliedFps = int.MinValue;
    private int _fallbackFps = 120;
    private bool _handCursor;
    private QuitSignals? _signals;
    private FolderLock? _lock;
    private SceneDrawer? _drawer;
    private PerfReport? _report;
    private int _frame;
    private int _exitCode;
    private long _statsBytes;
    private long _statsTime;

    public DesktopHost(HostOptions options)
    {
        _options = options;
        _input = new InputPump(_foreground);
        _pacer = new FramePacer(() =>
        {
            _input.Harvest();
            _pad.Harvest();
        });
    }

    public int Run()
    {
        if (Start() is int failed) return failed;
        try
        {
            while (Frame()) { }
        }
        finally
        {
            Stop();
        }
        return _exitCode;
    }

    /// <summary>Frames as fast as they come, for measuring: no cap and no vsync wait.</summary>
    internal bool Uncapped { get; set; }

    /// <summary>Draws every frame, even one that would show the same picture again (for measuring).</summary>
    internal bool RedrawAlways { get; set; }

    /// <summary>Steps the game a fixed sixtieth of a second a frame, as a screenshot run does, so a tool's pictures repeat.</summary>
    internal bool FixedSteps { get; set; }

    /// <summary>Writes the next frame's picture to this PNG file (a tool's screenshots), then clears.</summary>
    internal string? CaptureFile { get; set; }

    /// <summary>The frame pacer, which polls between frames.</summary>
    internal FramePacer Pacer => _pacer;

    /// <summary>The mouse and keys, gathered between frames.</summary>
    internal InputPump InputPump => _input;

    /// <summary>The scene drawer, once the window is open.</summary>
    internal SceneDrawer Drawer => _drawer ?? throw new InvalidOperationException("the host has not started");

    /// <summary>
    /// Everything before the first frame: the data folder, the saved game, sound, the engine, the window and the
    /// first stage. Returns null when the frames can run, else the exit code.
    /// </summary>
    internal int? Start()
    {
        Log.ForceOn = _options.Log;
        // The game's root silences information lines once it is built; the host's own start-up lines before it
        // follow the same rule, so a plain start prints only warnings.
        Log.Enabled = false;
        RaylibLog.Install();

        // Whether a window can open at all is asked on another thread from the program's entry on, and sound starts
        // on another, while the start-up work that writes nothing runs; the answer comes before anything in the
        // data folder is written: a start without a window leaves it as it was.
        StartMarks.Mark("host");
        var probe = EarlyStart.Display;
        EarlyStart.BeginIcon();
        var sound = Task.Run(OpenAudio);
        var dataDir = Path.GetFullPath(_options.DataDir ?? DataPaths.DefaultDataDir(GameBoot.DataFolderName));
        GameBoot.RegisterScenes();
        RenderGallery.Register();
        TextSpecimen.Register();
        var scene = _options.Scene ?? GameBoot.FirstScene;
        if (!SceneManager.IsRegistered(scene))
        {
            Log.Error($"no stage named '{scene}'");
            sound.Wait();
            CloseAudio();
            return 2;
        }

        // Nothing in the data folder is read or written before this answer: a start without a window leaves
        // it as it was, and says only that.
        if (probe.Result is { } missing)
        {
            sound.Wait();
            CloseAudio();
            NoWindow(missing);
            return 1;
        }
        StartMarks.Mark("display-checked");

        // One game per folder: a second start says so and leaves, having written nothing.
        var unusable = DataPaths.Make(dataDir);
        if (unusable != null) Log.Warning($"data folder {dataDir} {unusable}");
        else _lock = SingleGame.Claim(dataDir);
        if (_lock?.State == FolderLockState.HeldElsewhere)
        {
            sound.Wait();
            CloseAudio();
            int refused = SingleGame.Refuse(_lock, dataDir, _options.FrameLimit, _options.ScreenshotFile);
            DisplayProbe.Release();
            return refused;
        }

        // The window opens where it was left, unless the command line places it; a screenshot run keeps nothing.
        // The atlas level follows the size the window opens at.
        bool screenshotRun = _options.ScreenshotFile != null;
        _window = new WindowHabits(
            screenshotRun ? null : Path.Combine(dataDir, WindowMemory.FileName),
            readKept: !screenshotRun && !_options.SizeGiven && !_options.Fullscreen);
        (_openWidth, _openHeight) = _window.OpeningSize(_options.Width, _options.Height);

        // The atlas pictures are read on other threads while the window opens.
        var atlas = new AtlasPages(Resources.Atlas);
        atlas.Decode(Viewport.Layout(_openWidth, _openHeight).Height / GameController.SCREEN_GRAPHIC_HEIGHT);
        _platform = new DesktopPlatform(_openWidth, _openHeight, _screensaver);
        StartMarks.Mark("engine");

        // Opening the window keeps this thread in the driver for a tenth of a second; meanwhile another builds the
        // game: the settings and the saved game, the fonts' files and the first stage. Nothing there draws, and this
        // thread touches nothing of the game until it is done.
        var fonts = new FontLibrary();
        Haptics.Backend = _pad.Rumble;
        var built = Task.Run(() => Build(sound, dataDir, unusable == null, fonts, scene));
        _signals = new QuitSignals();
        bool opened = OpenWindow();
        StartMarks.Mark("window");
        DisplayProbe.Release();
        built.GetAwaiter().GetResult();
        StartMarks.Mark("built");
        if (!opened)
        {
            _signals.Dispose();
            CloseAudio();
            return 1;
        }

        Font.BuiltInHas = codepoint => fonts.BuiltIn.Contains(codepoint);
        _platform.Resize(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        _drawer = new SceneDrawer(fonts, atlas);
        // Every sprite of the first screens is on the atlas page: on the GPU before the first frame.
        _drawer.PrepareTextures(_platform.Layout);
        StartMarks.Mark("atlas");
        _report = _options.PerfReport ? new PerfReport() : null;
        _statsBytes = GC.GetAllocatedBytesForCurrentThread();
        _statsTime = System.Diagnostics.Stopwatch.GetTimestamp();
        return null;
    }

    // The game's side of the start, on a thread of its own while the window opens. The engine hears of the sound
    // device first (long known by now), so the stage is built as it always was.
    private void Build(Task<(IAudioBackend Backend, bool Silent)> sound, string dataDir, bool usable, FontLibrary fonts, string scene)
    {
        var (backend, silent) = sound.Result;
        EngineLoop.Initialize(_platform, backend);
        if (silent) Log.Warning("audio: no sound device; the game runs silently");

        DataPaths.DataDir = dataDir;
        if (usable) SettingsStore.Open(Path.Combine(dataDir, "settings.json"));
        if (_options.Language != null) LanguageChoice.Choose(_options.Language);
        if (_options.Level is int level) StartAt(level);
        LoadFonts(fonts);
        GameBoot.Open(scene);
        StartMarks.Mark("stage");
    }

    // The chosen level is played as if picked in the level select: it and every level before it are open.
    private static void StartAt(int level)
    {
        var data = Preference.Instance.DataGame;
        Progress.Choose(data, level - 1);
        if (level > 1) data.TutDone = true;
    }

    /// <summary>One frame: input, update, draw. False once the run should end.</summary>
    internal bool Frame()
    {
        long frameStart = System.Diagnostics.Stopwatch.GetTimestamp();
        if (_input.CloseRequested || Raylib.WindowShouldClose()) return End("the window was closed");
        if (_signals!.Received is { } signal) return End(signal);

        int? limit = _options.FrameLimit;
        bool screenshot = _options.ScreenshotFile != null || FixedSteps;
        // A resize is a change of the screen's resolution; a minimised window keeps the last real one.
        int renderWidth = Raylib.GetRenderWidth(), renderHeight = Raylib.GetRenderHeight();
        bool shown = !Viewport.Layout(renderWidth, renderHeight).IsEmpty;
        _platform.Resize(renderWidth, renderHeight);
        var layout = _platform.Layout;
        bool fullscreenKeys = _window.Frame(_input.TakeFullscreenPress());
        _input.Deliver(_platform.Window, layout, renderWidth, renderHeight, fullscreenKeys);
        _pad.Deliver();
        TrackForeground();
        ApplyFrameRate(screenshot);
        _screensaver.Tick();

        float elapsed = _redraw.Tick();
        EngineLoop.Update(screenshot ? ScreenshotStep : elapsed);
        _audio?.Update();
        UpdateCursor();

        _frame++;
        bool last = limit.HasValue && _frame >= limit.Value;
        // A frame that would show the same picture again is neither drawn nor presented; its poll still comes. The
        // frame that built a new stage shows the last picture a frame longer, so building and first drawing it fall
        // on two frames, not one.
        var scene = SceneManager.ActiveScene;
        bool built = !ReferenceEquals(scene, _lastScene) && _lastScene != null;
        _lastScene = scene;
        bool changed = shown && !built && _drawer!.Gather(_platform.Window, layout, renderHeight);
        bool insist = RedrawAlways || CaptureFile != null || (last && _options.ScreenshotFile != null);
        if (_redraw.Draw(changed, insist, renderWidth, renderHeight, Raylib.IsWindowFocused()))
        {
            Raylib.BeginDrawing();
            // raylib scales drawing by the display's DPI factor; drawing here is in framebuffer pixels already.
            Rlgl.LoadIdentity();
            // On macOS raylib's projection stays in points while the framebuffer has pixels (not tried on a Mac).
            if (OperatingSystem.IsMacOS() && renderWidth > 0 && renderHeight > 0)
                Rlgl.Scalef(Raylib.GetScreenWidth() / (float)renderWidth, Raylib.GetScreenHeight() / (float)renderHeight, 1f);
            Raylib.ClearBackground(BarColor);
            if (shown) _drawer!.Draw();
            if (last && _options.ScreenshotFile != null && !ScreenPicture.Write(_options.ScreenshotFile)) _exitCode = 1;
            if (CaptureFile != null)
            {
                ScreenPicture.Write(CaptureFile);
                CaptureFile = null;
            }
            Raylib.EndDrawing();
        }
        else
        {
            Raylib.PollInputEvents();
        }
        EngineLoop.EndFrame();
        _report?.FrameShown(SceneManager.ActiveScene.Name, frameStart);
        // The window's own event sources open once the first picture is out: it needs neither.
        if (_frame == 1) OpenEventSources();

        if (Log.InfoOn && _frame % StatsEvery == 0)
        {
            long bytes = GC.GetAllocatedBytesForCurrentThread();
            double seconds = System.Diagnostics.Stopwatch.GetElapsedTime(_statsTime).TotalSeconds;
            Log.Info($"frames: {StatsEvery / seconds:0} per second, {bytes - _statsBytes} bytes allocated over the last {StatsEvery}; {_redraw.Drawn} drawn and {_redraw.Skipped} unchanged so far");
            _statsBytes = GC.GetAllocatedBytesForCurrentThread();
            _statsTime = System.Diagnostics.Stopwatch.GetTimestamp();
        }
        if (last) return End($"{_frame} frames run");
        if (_platform.QuitRequested) return End("the game asked to quit");
        _pacer.Wait(_appliedFps);
        return true;
    }

    private unsafe void OpenEventSources()
    {
        _input.OpenRawSource();
        _redraw.Open((nint)Raylib.GetWindowHandle());
        WarmUp.Begin();
    }

    private bool End(string reason)
    {
        Log.Info($"quitting: {reason}");
        EngineLoop.NotifyQuit();
        return false;
    }

    /// <summary>Closes the window and sound; the report, if asked for, goes out last.</summary>
    internal void Stop()
    {
        _drawer?.Unload();
        _drawer = null;
        _input.Dispose();
        _pad.Stop();
        _redraw.Dispose();
        CloseAudio();
        _window?.Save();
        Raylib.CloseWindow();
        _signals?.Dispose();
        _signals = null;
        // Every save is done: the folder is free for the next start.
        _lock?.Dispose();
        _lock = null;
        _report?.Finish();
    }

    private bool OpenWindow()
    {
        // No multisampling: turned sprites get smooth edges from the atlas's transparent rings instead, and a
        // software renderer pays several times over for every sample.
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow | ConfigFlags.VSyncHint);
        Raylib.InitWindow(_openWidth, _openHeight, GameTitle);
        if (!Raylib.IsWindowReady())
        {
            NoWindow("the window or its OpenGL context could not be made");
            return false;
        }
        // Esc belongs to the game (it closes dialogs), not to raylib.
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(180, 320);
        SetIcon();
        _window.Restore(_options.Fullscreen, _options.SizeGiven, _openWidth, _openHeight);
        int refresh = Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor());
        // Vsync paces the frames; this cap only keeps the loop from spinning where vsync does not block
        // (a minimised window, a virtual display).
        _fallbackFps = 2 * (refresh > 0 ? refresh : 60);
        return true;
    }

    // One line, whatever the log switch says: it is the whole answer a player gets.
    private static void NoWindow(string missing) =>
        Console.Error.WriteLine($"Quarvel cannot open its window: {missing}. It needs a desktop session; without one, start it under xvfb-run.");

    // Fonts are a start-up step of their own: the files and their metrics are read here, the glyphs only when
    // a text first shows them. The game picks each language's font; stages outside the game use the Latin one.
    private static void LoadFonts(FontLibrary fonts)
    {
        Font.Default = Resources.Load<Font>(DATA_RESOURCES.FONTS.MAIN);
        if (Font.Default == null) Log.Warning($"fonts: {DATA_RESOURCES.FONTS.MAIN} is missing; texts use the built-in font");
        fonts.Preload(Font.Default);
    }

    private static void SetIcon()
    {
        var image = EarlyStart.TakeIcon();
        if (!Raylib.IsImageValid(image)) return;
        Raylib.SetWindowIcon(image);
        Raylib.UnloadImage(image);
    }

    // Without a device raylib and the sound libraries explain at length; the game says it once, through
    // the caller (silent).
    private (IAudioBackend Backend, bool Silent) OpenAudio()
    {
        AlsaQuiet.Install();
        RaylibLog.DemoteWarnings = true;
        Raylib.InitAudioDevice();
        RaylibLog.DemoteWarnings = false;
        if (!Raylib.IsAudioDeviceReady()) return (new SilentAudio(), true);
        _audio = new RaylibAudio();
        return (_audio, false);
    }

    private void CloseAudio()
    {
        if (_audio == null) return;
        _audio.Unload();
        _audio = null;
        Raylib.CloseAudioDevice();
    }

    // The input pump samples the window's focus after every poll; the engine hears of a change once a frame.
    private void TrackForeground()
    {
        bool paused = _foreground.Paused;
        if (paused == Application.IsPaused) return;
        Log.Info(paused ? "the window went to the background" : "the window came back");
        EngineLoop.NotifyPause(paused);
    }

    private void ApplyFrameRate(bool screenshot)
    {
        int target = Application.TargetFrameRate;
        int fps = screenshot || Uncapped ? 0 : target > 0 ? target : _fallbackFps;
        if (fps == _appliedFps) return;
        // The pacer waits between frames, polling as it goes; raylib itself never waits.
        if (_appliedFps == int.MinValue) Raylib.SetTargetFPS(0);
        _appliedFps = fps;
    }

    private void UpdateCursor()
    {
        bool hand = Input.PointerPresent && EventSystem.PointerOverClickable;
        if (hand == _handCursor) return;
        _handCursor = hand;
        Raylib.SetMouseCursor(hand ? MouseCursor.PointingHand : MouseCursor.Default);
    }
}
