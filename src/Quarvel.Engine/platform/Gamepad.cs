using System.Numerics;

namespace Quarvel.Engine;

/// <summary>
/// The gamepad as the host reported it for this frame, whatever kind it is: its buttons by place, its left stick
/// (each axis from -1 to 1, y up) and the steps a focus takes from the stick or the D-pad. A step comes when a
/// direction is first pushed, again after <see cref="RepeatAfter"/> while it is held, then every
/// <see cref="RepeatEvery"/>. Only one pad counts at a time: the host hands over whichever was used last.
/// </summary>
public static class Gamepad
{
    /// <summary>The stick points somewhere past this share of its travel along one axis.</summary>
    public const float PressShare = 0.5f;

    /// <summary>It lets go of a direction below this share, so a stick resting near the threshold does not flicker.</summary>
    public const float ReleaseShare = 0.3f;

    public const float RepeatAfter = 0.4f;
    public const float RepeatEvery = 0.15f;

    private static readonly int ButtonCount = Enum.GetValues<PadButton>().Length;
    private static bool[] _held = new bool[ButtonCount];
    private static bool[] _down = new bool[ButtonCount];
    private static Vector2 _pointing;
    private static float _heldFor, _nextRepeat;

    /// <summary>A pad is plugged in.</summary>
    public static bool Connected { get; private set; }

    /// <summary>The pad's name as its driver gives it; empty with none.</summary>
    public static string Name { get; private set; } = "";

    /// <summary>The left stick, y up.</summary>
    public static Vector2 Stick { get; private set; }

    /// <summary>One step of the stick or the D-pad this frame (a unit vector, y up), or null.</summary>
    public static Vector2? Step { get; private set; }

    public static bool GetButton(PadButton button) => _held[(int)button];

    public static bool GetButtonDown(PadButton button) => _down[(int)button];

    // Host side.

    /// <summary>A pad was plugged in or pulled out; a pulled one lets go of everything it held.</summary>
    public static void SetConnected(bool connected, string name = "")
    {
        Connected = connected;
        Name = connected ? name : "";
        if (connected) return;
        Array.Clear(_held);
        Stick = Vector2.Zero;
    }

    public static void PressButton(PadButton button)
    {
        if (!_held[(int)button]) _down[(int)button] = true;
        _held[(int)button] = true;
        Input.NoteDevice(InputDevice.Gamepad);
    }

    public static void ReleaseButton(PadButton button) => _held[(int)button] = false;

    public static void SetStick(Vector2 stick) => Stick = Vector2.Clamp(stick, -Vector2.One, Vector2.One);

    /// <summary>Works out this frame's step from what was pushed since the last frame and how long it has been held.</summary>
    internal static void BeginFrame(float seconds)
    {
        Step = null;
        var tapped = DpadPressed();
        var pointing = tapped ?? Pointing();
        if (tapped != null || pointing != _pointing)
        {
            // A new direction steps at once; letting go ends the hold.
            _pointing = pointing;
            _heldFor = 0f;
            _nextRepeat = RepeatAfter;
            if (pointing != Vector2.Zero) TakeStep(pointing);
            return;
        }
        if (pointing == Vector2.Zero) return;
        _heldFor += seconds;
        if (_heldFor < _nextRepeat) return;
        _nextRepeat += RepeatEvery;
        TakeStep(pointing);
    }

    private static void TakeStep(Vector2 direction)
    {
        Step = direction;
        Input.NoteDevice(InputDevice.Gamepad);
    }

    // A D-pad button that went down since the last frame, even if it is up again already.
    private static Vector2? DpadPressed()
    {
        if (_down[(int)PadButton.DpadLeft]) return new Vector2(-1, 0);
        if (_down[(int)PadButton.DpadRight]) return new Vector2(1, 0);
        if (_down[(int)PadButton.DpadUp]) return new Vector2(0, 1);
        if (_down[(int)PadButton.DpadDown]) return new Vector2(0, -1);
        return null;
    }

    // Where the D-pad or the stick points now: one of the four directions, or zero.
    private static Vector2 Pointing()
    {
        if (_held[(int)PadButton.DpadLeft]) return new Vector2(-1, 0);
        if (_held[(int)PadButton.DpadRight]) return new Vector2(1, 0);
        if (_held[(int)PadButton.DpadUp]) return new Vector2(0, 1);
        if (_held[(int)PadButton.DpadDown]) return new Vector2(0, -1);
        var stick = Stick;
        // A direction already held stays until the stick comes back past the lower threshold.
        if (_pointing != Vector2.Zero && Vector2.Dot(stick, _pointing) >= ReleaseShare) return _pointing;
        if (MathF.Max(MathF.Abs(stick.X), MathF.Abs(stick.Y)) < PressShare) return Vector2.Zero;
        return MathF.Abs(stick.X) >= MathF.Abs(stick.Y)
            ? new Vector2(MathF.Sign(stick.X), 0)
            : new Vector2(0, MathF.Sign(stick.Y));
    }

    internal static void EndFrame()
    {
        Array.Clear(_down);
        Step = null;
    }

    internal static void Reset()
    {
        _held = new bool[ButtonCount];
        _down = new bool[ButtonCount];
        _pointing = Vector2.Zero;
        _heldFor = _nextRepeat = 0f;
        Connected = false;
        Name = "";
        Stick = Vector2.Zero;
        Step = null;
    }
}
