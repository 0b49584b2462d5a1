using System.Diagnostics;
using System.Numerics;
using Quarvel.Desktop.Linux;
using Quarvel.Engine;
using Raylib_cs;

namespace Quarvel.Desktop.Controls;

/// <summary>
/// Gathers the mouse and the keys after every poll of raylib's events (the host polls between frames too) and
/// hands them to the engine once a frame, queued in the order they came. raylib forgets a poll's edges at the next
/// poll, so each poll must be harvested once, and only once. On X11 the main button's raw events come in as well
/// (<see cref="RawButtons"/>), merged with raylib's edges (<see cref="ClickMerger"/>).
/// <para>
/// A press that comes while the window is away (unfocused or minimised), or in the poll that brings it back, is the
/// click that brought it back: it and its release are dropped, so refocusing the window never picks a tile.
/// </para>
/// </summary>
internal sealed class InputPump : IDisposable
{
    private static readonly Key[] RayToKey = BuildKeys();

    /// <summary>An Enter this soon after Alt was last down is Alt+Enter: a quick chord's keys may reach two polls apart.</summary>
    private const double AltSeconds = 0.05;

    private readonly ForegroundTracker _foreground;
    private readonly ClickMerger _clicks = new();
    private readonly List<RawButton> _raw = new();
    private readonly List<ButtonEdge> _merged = new();
    private readonly List<ButtonEdge> _edges = new();
    private readonly List<Key> _keys = new();
    private readonly bool[] _pressedThisFrame = new bool[Enum.GetValues<Key>().Length];
    private RawButtons? _rawSource;
    private Vector2 _mouse, _deliveredMouse;
    private float _wheel;
    private int _fullscreenPresses;
    private bool _dropping;
    private double _altAt = double.NegativeInfinity;

    public InputPump(ForegroundTracker foreground) => _foreground = foreground;

    /// <summary>Where raw button events come from, if anywhere: said once at start-up.</summary>
    public string Source { get; private set; } = "raylib's polled button state";

    /// <summary>Clicks handed to the engine so far (for measuring).</summary>
    public int Presses { get; private set; }

    /// <summary>
    /// True once the window's close button (or the desktop's close key) was used. raylib keeps that request only
    /// until its next poll, and the host polls many times a frame, so it is caught at every harvest.
    /// </summary>
    public bool CloseRequested { get; private set; }

    /// <summary>False to measure the game on raylib's edges alone, as on a system without raw events.</summary>
    internal static bool RawSourceAllowed { get; set; } = true;

    /// <summary>Listens for raw button events on X11, once the window is open; elsewhere raylib's edges alone.</summary>
    public unsafe void OpenRawSource()
    {
        string? why = "switched off";
        var x = RawSourceAllowed ? XConnection.Open(out why) : null;
        if (x != null)
        {
            _rawSource = RawButtons.Open(x, x.FindOwnWindow((nint)Raylib.GetWindowHandle()), out why);
            if (_rawSource == null) x.Dispose();
        }
        _clicks.RawLive = _rawSource != null;
        Source = _rawSource != null ? "XInput2 raw button events, with raylib's edges" : $"raylib's polled button state ({why})";
        Log.Info($"input: clicks from {Source}");
    }

    /// <summary>Reads what the last poll brought. Call once after every <c>PollInputEvents</c>, including the one in <c>EndDrawing</c>.</summary>
    public void Harvest()
    {
        double now = Stopwatch.GetTimestamp() / (double)Stopwatch.Frequency;
        if (Raylib.WindowShouldClose()) CloseRequested = true;
        bool wasAway = _foreground.Paused;
        _foreground.Sample(Raylib.IsWindowFocused(), Raylib.IsWindowMinimized());
        bool away = wasAway || _foreground.Paused;

        if (Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt)) _altAt = now;
        // Alt counts for an Enter that comes with it, even when both came and went between two polls.
        bool alt = now - _altAt <= AltSeconds;
        for (int k = Raylib.GetKeyPressed(); k != 0; k = Raylib.GetKeyPressed())
        {
            var key = (KeyboardKey)k;
            if (key is KeyboardKey.LeftAlt or KeyboardKey.RightAlt)
            {
                alt = true;
                _altAt = now;
            }
            bool enter = key is KeyboardKey.Enter or KeyboardKey.KpEnter;
            if (key == KeyboardKey.F11 || (enter && alt)) _fullscreenPresses++;
            // Alt+Enter belongs to the window; its Enter must not also press or pick something.
            if (enter && alt) continue;
            if (k > 0 && k < RayToKey.Length && RayToKey[k] != Key.None) _keys.Add(RayToKey[k]);
        }
        _wheel += Raylib.GetMouseWheelMove();
        _mouse = Raylib.GetMousePosition();

        _merged.Clear();
        if (_rawSource != null)
        {
            _raw.Clear();
            _rawSource.Drain(_raw);
            int width = Raylib.GetScreenWidth(), height = Raylib.GetScreenHeight();
            foreach (var raw in _raw)
            {
                // Over the window's frame (its title bar) is not over the game.
                bool inside = raw.Inside && raw.Position.X >= 0 && raw.Position.Y >= 0 && raw.Position.X < width && raw.Position.Y < height;
                _clicks.Raw(raw with { Inside = inside }, now, _merged);
            }
        }
        if (Raylib.IsMouseButtonPressed(MouseButton.Left)) _clicks.Edge(true, _mouse, now, _merged);
        if (Raylib.IsMouseButtonReleased(MouseButton.Left)) _clicks.Edge(false, _mouse, now, _merged);
        _clicks.Tick(Raylib.IsMouseButtonDown(MouseButton.Left), _mouse, now, _merged);

        foreach (var edge in _merged)
        {
            if (edge.Down && away) _dropping = true;
            if (!_dropping) _edges.Add(edge);
            if (!edge.Down) _dropping = false;
        }
    }

    /// <summary>Takes one F11 or Alt+Enter press, if one came; the rest wait for the frames after.</summary>
    public bool TakeFullscreenPress()
    {
        if (_fullscreenPresses == 0) return false;
        _fullscreenPresses--;
        return true;
    }

    /// <summary>Hands everything gathered since the last frame to the engine.</summary>
    public void Deliver(Viewport window, Viewport layout, int renderWidth, int renderHeight, bool fullscreenKeys)
    {
        // The mouse comes in screen units; on a high-DPI display render pixels are finer.
        int sw = Raylib.GetScreenWidth(), sh = Raylib.GetScreenHeight();
        var scale = new Vector2(sw > 0 ? renderWidth / (float)sw : 1f, sh > 0 ? renderHeight / (float)sh : 1f);
        var render = _mouse * scale;
        // Positions count from the window's corner; over the bars, where nothing is drawn, the pointer is away. A
        // resize moves a resting mouse within the layout, or brings it over the window, but only a mouse that moved
        // in the window is the player's doing.
        bool present = Raylib.IsCursorOnScreen() && layout.Contains(render);
        Engine.Input.SetPointer(window.ToEngine(render), present, present && _mouse != _deliveredMouse);
        _deliveredMouse = _mouse;
        foreach (var edge in _edges)
        {
            var at = edge.Position * scale;
            if (edge.Down)
            {
                Engine.Input.QueuePress(window.ToEngine(at), layout.Contains(at));
                Presses++;
            }
            else Engine.Input.QueueRelease(window.ToEngine(at), layout.Contains(at));
        }
        _edges.Clear();

        if (_wheel != 0f && Engine.Input.PointerPresent) Engine.Input.Scroll(_wheel);
        _wheel = 0f;

        Array.Clear(_pressedThisFrame);
        foreach (var key in _keys)
        {
            // The same key twice since the last frame: the engine gives the second press a frame of its own.
            if (_pressedThisFrame[(int)key]) Engine.Input.QueueKey(key);
            else Engine.Input.PressKey(key);
            _pressedThisFrame[(int)key] = true;
        }
        _keys.Clear();

        bool windowEnter = fullscreenKeys || Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        var keys = KeyMap.All;
        for (int i = 0; i < keys.Length; i++)
        {
            var (key, main, second) = keys[i];
            bool down = Raylib.IsKeyDown(main) || (second != KeyboardKey.Null && Raylib.IsKeyDown(second));
            if (windowEnter && key == Key.Enter) down = false;
            if (down) Engine.Input.PressKey(key);
            else Engine.Input.ReleaseKey(key);
        }
    }

    public void Dispose()
    {
        _rawSource?.Dispose();
        _rawSource = null;
    }

    private static Key[] BuildKeys()
    {
        var map = new Key[512];
        foreach (var (key, main, second) in KeyMap.All)
        {
            map[(int)main] = key;
            if (second != KeyboardKey.Null) map[(int)second] = key;
        }
        return map;
    }
}
