namespace Quarvel.Engine;

/// <summary>What the player used last: the hints on screen name its buttons.</summary>
public enum InputDevice
{
    Mouse,
    Keyboard,
    Gamepad,
}
