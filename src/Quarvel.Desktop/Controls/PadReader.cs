using System.Numerics;
using Quarvel.Desktop.Controls.Rumble;
using Quarvel.Engine;
using Raylib_cs;

namespace Quarvel.Desktop.Controls;

/// <summary>
/// The one place the game meets raylib's gamepad calls. It watches the first four pad slots for pads plugged in
/// and pulled out, follows whichever pad was used last, gathers its button presses after every poll (raylib
/// forgets them at the next one) and hands them to the engine's <see cref="Gamepad"/> once a frame. Haptic
/// pulses become rumble on that pad, through the system's own interface where raylib has none.
/// </summary>
internal sealed class PadReader
{
    private const int Slots = 4;

    /// <summary>Stick travel below this reads as rest: worn sticks do not sit exactly at the centre.</summary>
    private const float DeadZone = 0.2f;

    private static readonly (PadButton Pad, GamepadButton Raylib)[] Buttons =
    [
        (PadButton.A, GamepadButton.RightFaceDown),
        (PadButton.B, GamepadButton.RightFaceRight),
        (PadButton.X, GamepadButton.RightFaceLeft),
        (PadButton.Y, GamepadButton.RightFaceUp),
        (PadButton.LeftShoulder, GamepadButton.LeftTrigger1),
        (PadButton.RightShoulder, GamepadButton.RightTrigger1),
        (PadButton.Back, GamepadButton.MiddleLeft),
        (PadButton.Start, GamepadButton.MiddleRight),
        (PadButton.DpadUp, GamepadButton.LeftFaceUp),
        (PadButton.DpadDown, GamepadButton.LeftFaceDown),
        (PadButton.DpadLeft, GamepadButton.LeftFaceLeft),
        (PadButton.DpadRight, GamepadButton.LeftFaceRight),
    ];

    private readonly bool[] _available = new bool[Slots];
    private readonly string?[] _names = new string?[Slots];
    private readonly bool[] _pressed = new bool[Buttons.Length];
    private int _active = -1;
    private IPadRumble? _rumble;

    /// <summary>After every poll: plugs and unplugs, and the presses of this poll.</summary>
    public void Harvest()
    {
        for (int slot = 0; slot < Slots; slot++)
        {
            bool available = Raylib.IsGamepadAvailable(slot);
            if (available == _available[slot]) continue;
            _available[slot] = available;
            _names[slot] = available ? Raylib.GetGamepadName_(slot) : null;
            _rumble?.Forget(slot);
            Log.Info(available ? $"gamepad: {_names[slot]} plugged in (slot {slot})" : $"gamepad: slot {slot} pulled out");
        }
        _rumble?.Tick();
        if (_active >= 0 && !_available[_active]) _active = -1;
        for (int slot = 0; slot < Slots; slot++)
        {
            if (!_available[slot]) continue;
            for (int i = 0; i < Buttons.Length; i++)
            {
                if (!Raylib.IsGamepadButtonPressed(slot, Buttons[i].Raylib)) continue;
                // Whichever pad is used is the one that counts from then on.
                if (slot != _active)
                {
                    _active = slot;
                    Array.Clear(_pressed);
                }
                _pressed[i] = true;
            }
        }
        if (_active < 0) _active = Array.IndexOf(_available, true);
    }

    /// <summary>Once a frame: the pad, its presses since the last frame, what is held and where the stick is.</summary>
    public void Deliver()
    {
        bool connected = _active >= 0;
        if (connected != Gamepad.Connected) Gamepad.SetConnected(connected, connected ? Raylib.GetGamepadName_(_active) : "");
        if (!connected) return;
        for (int i = 0; i < Buttons.Length; i++)
        {
            if (_pressed[i]) Gamepad.PressButton(Buttons[i].Pad);
            if (!Raylib.IsGamepadButtonDown(_active, Buttons[i].Raylib)) Gamepad.ReleaseButton(Buttons[i].Pad);
            else Gamepad.PressButton(Buttons[i].Pad);
        }
        Array.Clear(_pressed);
        // raylib's y axis points down; the engine's points up.
        var stick = new Vector2(Raylib.GetGamepadAxisMovement(_active, GamepadAxis.LeftX), -Raylib.GetGamepadAxisMovement(_active, GamepadAxis.LeftY));
        Gamepad.SetStick(stick.Length() < DeadZone ? Vector2.Zero : stick);
    }

    /// <summary>A haptic pulse as rumble on the pad in use; nothing without one.</summary>
    public void Rumble(HapticKind kind)
    {
        if (_active < 0) return;
        _rumble ??= RumbleBackend.ForThisSystem(Vibrate);
        _rumble.Play(new PadSlot(_active, _names[_active] ?? "", _names), RumblePulse.For(kind));
    }

    /// <summary>At the end of the run: motors still running stop and the pads' devices are let go.</summary>
    public void Stop()
    {
        _rumble?.Dispose();
        _rumble = null;
    }

    private static void Vibrate(int slot, RumblePulse pulse)
    {
        // The GLFW build of raylib cannot rumble and says so at every call; that is detail for --log.
        RaylibLog.DemoteWarnings = true;
        Raylib.SetGamepadVibration(slot, pulse.Left, pulse.Right, pulse.Seconds);
        RaylibLog.DemoteWarnings = false;
    }
}
