using System.Numerics;

namespace Quarvel.Engine;

/// <summary>
/// Pointer and keys as the host reported them for this frame. Positions are screen pixels from the
/// bottom-left corner of the viewport.
/// </summary>
public static class Input
{
    private static readonly int KeyCount = Enum.GetValues<Key>().Length;
    private static bool[] _held = new bool[KeyCount];
    private static bool[] _down = new bool[KeyCount];
    private static bool[] _up = new bool[KeyCount];

    public static Vector2 PointerPosition { get; private set; }

    /// <summary>The pointer is over the viewport.</summary>
    public static bool PointerPresent { get; private set; }

    public static bool PointerHeld { get; private set; }

    public static bool PointerDownThisFrame { get; private set; }

    public static bool PointerUpThisFrame { get; private set; }

    /// <summary>The pointer moved (or was pressed) this frame: the mouse is in use.</summary>
    public static bool PointerMovedThisFrame { get; private set; }

    /// <summary>Wheel notches turned this frame: positive away from the player (up), negative towards.</summary>
    public static float ScrollDelta { get; private set; }

    public static bool GetKey(Key key) => _held[(int)key];

    public static bool GetKeyDown(Key key) => _down[(int)key];

    public static bool GetKeyUp(Key key) => _up[(int)key];

    /// <summary>Either control key held.</summary>
    public static bool Control => GetKey(Key.LeftControl) || GetKey(Key.RightControl);

    /// <summary>Either shift key held.</summary>
    public static bool Shift => GetKey(Key.LeftShift) || GetKey(Key.RightShift);

    /// <summary>Either alt key held.</summary>
    public static bool Alt => GetKey(Key.LeftAlt) || GetKey(Key.RightAlt);

    // Host side.

    public static void SetPointer(Vector2 position, bool present)
    {
        if (present && (position != PointerPosition || !PointerPresent)) PointerMovedThisFrame = true;
        PointerPosition = position;
        PointerPresent = present;
    }

    public static void PressPointer()
    {
        if (!PointerHeld)
        {
            PointerDownThisFrame = true;
            PointerMovedThisFrame = true;
        }
        PointerHeld = true;
    }

    public static void ReleasePointer()
    {
        if (PointerHeld) PointerUpThisFrame = true;
        PointerHeld = false;
    }

    public static void Scroll(float notches) => ScrollDelta += notches;

    public static void PressKey(Key key)
    {
        if (key == Key.None) return;
        if (!_held[(int)key]) _down[(int)key] = true;
        _held[(int)key] = true;
    }

    public static void ReleaseKey(Key key)
    {
        if (key == Key.None) return;
        if (_held[(int)key]) _up[(int)key] = true;
        _held[(int)key] = false;
    }

    /// <summary>Clears the this-frame flags once the frame is over.</summary>
    internal static void EndFrame()
    {
        PointerDownThisFrame = false;
        PointerUpThisFrame = false;
        PointerMovedThisFrame = false;
        ScrollDelta = 0f;
        Array.Clear(_down);
        Array.Clear(_up);
    }

    internal static void Reset()
    {
        _held = new bool[KeyCount];
        _down = new bool[KeyCount];
        _up = new bool[KeyCount];
        PointerPosition = default;
        PointerPresent = false;
        PointerHeld = PointerDownThisFrame = PointerUpThisFrame = PointerMovedThisFrame = false;
        ScrollDelta = 0f;
    }
}
