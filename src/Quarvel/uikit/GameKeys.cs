using System.Numerics;
using Quarvel.Engine;

namespace Quarvel.UiKit;

/// <summary>
/// The game's controls, read the same way from the keyboard and a gamepad: the arrows or the D-pad and stick move a
/// focus, Enter, Space or A press, Escape, B or Start go back (close the top dialog, or open the settings), and
/// Z / H / S or LB / Y / RB are the three boosters, in the order they stand on screen.
/// </summary>
public static class GameKeys
{
    /// <summary>The pad's names for the boosters' buttons, as the hints show them.</summary>
    public const string PAD_UNDO = "LB";
    public const string PAD_HELP = "Y";
    public const string PAD_SHUFFLE = "RB";

    /// <summary>The direction pushed this frame (y up), or null.</summary>
    public static Vector2? Direction()
    {
        if (Input.GetKeyDown(Key.Left)) return new Vector2(-1, 0);
        if (Input.GetKeyDown(Key.Right)) return new Vector2(1, 0);
        if (Input.GetKeyDown(Key.Up)) return new Vector2(0, 1);
        if (Input.GetKeyDown(Key.Down)) return new Vector2(0, -1);
        return Gamepad.Step;
    }

    /// <summary>Enter, Space or A went down this frame.</summary>
    public static bool Confirm => Input.GetKeyDown(Key.Enter) || Input.GetKeyDown(Key.Space) || Gamepad.GetButtonDown(PadButton.A);

    /// <summary>Escape, B or Start went down this frame.</summary>
    public static bool Back => Input.GetKeyDown(Key.Escape) || Gamepad.GetButtonDown(PadButton.B) || Gamepad.GetButtonDown(PadButton.Start);

    public static bool Undo => Input.GetKeyDown(Key.Z) || Gamepad.GetButtonDown(PadButton.LeftShoulder);

    public static bool Help => Input.GetKeyDown(Key.H) || Gamepad.GetButtonDown(PadButton.Y);

    public static bool Shuffle => Input.GetKeyDown(Key.S) || Gamepad.GetButtonDown(PadButton.RightShoulder);

    /// <summary>A gamepad was the last thing the player used: hints name its buttons.</summary>
    public static bool PadHints => Input.LastDevice == InputDevice.Gamepad;
}
