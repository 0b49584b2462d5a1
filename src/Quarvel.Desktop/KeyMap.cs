using Quarvel.Engine;
using Raylib_cs;

namespace Quarvel.Desktop;

/// <summary>The engine's keys and the raylib keys that press them (Enter also answers to the keypad's Enter).</summary>
internal static class KeyMap
{
    /// <summary>Every engine key but <see cref="Key.None"/>, with its main and second raylib key (Null for none).</summary>
    public static readonly (Key Key, KeyboardKey Main, KeyboardKey Second)[] All = Build();

    private static (Key, KeyboardKey, KeyboardKey)[] Build()
    {
        var keys = Enum.GetValues<Key>();
        var list = new List<(Key, KeyboardKey, KeyboardKey)>(keys.Length);
        foreach (var k in keys)
        {
            if (k == Key.None) continue;
            list.Add((k, RaylibKey(k), k == Key.Enter ? KeyboardKey.KpEnter : KeyboardKey.Null));
        }
        return list.ToArray();
    }

    private static KeyboardKey RaylibKey(Key k) => k switch
    {
        Key.Escape => KeyboardKey.Escape,
        Key.Enter => KeyboardKey.Enter,
        Key.Space => KeyboardKey.Space,
        Key.Backspace => KeyboardKey.Backspace,
        Key.Tab => KeyboardKey.Tab,
        Key.Left => KeyboardKey.Left,
        Key.Right => KeyboardKey.Right,
        Key.Up => KeyboardKey.Up,
        Key.Down => KeyboardKey.Down,
        >= Key.A and <= Key.Z => KeyboardKey.A + (k - Key.A),
        >= Key.Digit0 and <= Key.Digit9 => KeyboardKey.Zero + (k - Key.Digit0),
        >= Key.F1 and <= Key.F12 => KeyboardKey.F1 + (k - Key.F1),
        Key.LeftShift => KeyboardKey.LeftShift,
        Key.RightShift => KeyboardKey.RightShift,
        Key.LeftControl => KeyboardKey.LeftControl,
        Key.RightControl => KeyboardKey.RightControl,
        Key.LeftAlt => KeyboardKey.LeftAlt,
        Key.RightAlt => KeyboardKey.RightAlt,
        // A key added to the engine without a mapping here should fail loudly at start-up, not go dead.
        _ => throw new InvalidOperationException($"no raylib key for {k}"),
    };
}
