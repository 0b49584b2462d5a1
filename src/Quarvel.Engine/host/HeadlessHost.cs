using System.Numerics;

namespace Quarvel.Engine;

/// <summary>
/// Runs the frame loop without a window: a manual clock stepping fixed frames, and a simulated pointer.
/// Screen positions are pixels from the bottom-left; at the game's design size they are layout units.
/// </summary>
public sealed class HeadlessHost : IPlatform
{
    public HeadlessHost(int width, int height)
    {
        ScreenWidth = width;
        ScreenHeight = height;
    }

    /// <summary>Resets the world and installs a new headless host.</summary>
    public static HeadlessHost Start(int width, int height)
    {
        EngineLoop.Reset();
        var host = new HeadlessHost(width, height);
        EngineLoop.Initialize(host, host.Audio);
        // Pulses reach this host as they would reach a gamepad's motors.
        Haptics.Backend = host.Pulses.Add;
        return host;
    }

    public int ScreenWidth { get; set; }

    public int ScreenHeight { get; set; }

    public Rect? SafeAreaOverride { get; set; }

    public Rect SafeArea => SafeAreaOverride ?? new Rect(0, 0, ScreenWidth, ScreenHeight);

    public SystemLanguage SystemLanguage { get; set; } = SystemLanguage.English;

    public RecordingAudio Audio { get; } = new();

    public List<string> OpenedUrls { get; } = new();

    /// <summary>The haptic pulses that reached the platform, in order.</summary>
    public List<HapticKind> Pulses { get; } = new();

    public bool KeepAwake { get; private set; }

    public bool QuitRequested { get; private set; }

    /// <summary>Length of one stepped frame in seconds.</summary>
    public float FrameSeconds { get; set; } = 1f / 60f;

    public bool OpenUrl(string url)
    {
        OpenedUrls.Add(url);
        return true;
    }

    public void SetKeepAwake(bool keepAwake) => KeepAwake = keepAwake;

    public void Quit() => QuitRequested = true;

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) EngineLoop.Frame(FrameSeconds);
    }

    /// <summary>Steps whole frames until at least <paramref name="seconds"/> have passed.</summary>
    public void StepSeconds(float seconds)
    {
        int frames = (int)MathF.Ceiling(seconds / FrameSeconds - 1e-3f);
        Step(Math.Max(frames, 0));
    }

    public void MovePointer(Vector2 screen)
    {
        Input.SetPointer(screen, true);
    }

    /// <summary>Moves the pointer to a position and clicks there: down in one frame, up in the next.</summary>
    public void Click(Vector2 screen)
    {
        MovePointer(screen);
        Input.PressPointer();
        Step();
        Input.ReleasePointer();
        Step();
    }

    /// <summary>Clicks the centre of an object's rectangle.</summary>
    public void Click(GameObject go) => Click(ScreenCenterOf(go));

    /// <summary>
    /// A press and release that reach the game together, as a quick tap, a touchpad's tap or a slow frame brings
    /// them: both queued before one frame, at <paramref name="screen"/>.
    /// </summary>
    public void QuickClick(Vector2 screen)
    {
        Input.QueuePress(screen, true);
        Input.QueueRelease(screen, true);
        Step();
    }

    /// <summary>Plugs in (or pulls out) a simulated gamepad.</summary>
    public void ConnectPad(bool connected = true) => Gamepad.SetConnected(connected, connected ? "Simulated pad" : "");

    /// <summary>Presses a gamepad button for one frame and lets it go in the next.</summary>
    public void PressPad(PadButton button)
    {
        Gamepad.PressButton(button);
        Step();
        Gamepad.ReleaseButton(button);
        Step();
    }

    /// <summary>Holds the left stick at <paramref name="stick"/> (y up) for <paramref name="frames"/> frames, then lets it go.</summary>
    public void HoldStick(Vector2 stick, int frames = 1)
    {
        Gamepad.SetStick(stick);
        Step(frames);
        Gamepad.SetStick(Vector2.Zero);
        Step();
    }

    public void Drag(Vector2 from, Vector2 to, int steps = 8)
    {
        MovePointer(from);
        Input.PressPointer();
        Step();
        for (int i = 1; i <= steps; i++)
        {
            MovePointer(Vector2.Lerp(from, to, i / (float)steps));
            Step();
        }
        Input.ReleasePointer();
        Step();
    }

    public void PressKey(Key key)
    {
        Input.PressKey(key);
        Step();
        Input.ReleaseKey(key);
        Step();
    }

    /// <summary>Turns the mouse wheel by <paramref name="notches"/> (positive: up) over one frame.</summary>
    public void Scroll(float notches)
    {
        Input.Scroll(notches);
        Step();
    }

    /// <summary>Presses a key while <paramref name="modifier"/> is held (Shift+Tab, Alt+Enter).</summary>
    public void PressKey(Key modifier, Key key)
    {
        Input.PressKey(modifier);
        PressKey(key);
        Input.ReleaseKey(modifier);
        Step();
    }

    public void Pause() => EngineLoop.NotifyPause(true);

    public void Resume() => EngineLoop.NotifyPause(false);

    public void QuitApp() => EngineLoop.NotifyQuit();

    /// <summary>Screen position (pixels from the bottom-left) of the centre of an object's rectangle.</summary>
    public static Vector2 ScreenCenterOf(GameObject go)
    {
        var local = go.Transform is RectTransform rt ? rt.LocalRect.Center : Vector2.Zero;
        var world = go.Transform.TransformPoint(local);
        return Camera.WorldToScreen(world);
    }
}
