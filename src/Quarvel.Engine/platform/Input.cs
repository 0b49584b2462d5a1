using System.Numerics;

namespace Quarvel.Engine;

/// <summary>
/// Pointer and keys as the host reported them for this frame. Positions are screen pixels from the
/// bottom-left corner of the viewport.
/// <para>
/// A host that sees presses between frames queues them (<see cref="QueuePress"/>, <see cref="QueueRelease"/>,
/// <see cref="QueueKey"/>). The queue is applied in order when the next frame starts, at most one press per frame:
/// a press and release that came together make one click where the press was, and two quick clicks make two
/// clicks in two frames, however long a frame took.
/// </para>
/// </summary>
public static class Input
{
    private static readonly int KeyCount = Enum.GetValues<Key>().Length;
    private static bool[] _held = new bool[KeyCount];
    private static bool[] _down = new bool[KeyCount];
    private static bool[] _up = new bool[KeyCount];
    private static readonly Queue<PointerEdge> _edges = new();
    private static readonly Queue<Key> _keys = new();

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

    /// <summary>What the player used last: the mouse, the keyboard or a gamepad.</summary>
    public static InputDevice LastDevice { get; private set; } = InputDevice.Mouse;

    /// <summary>Presses and releases queued for the frames to come.</summary>
    public static int QueuedEdges => _edges.Count;

    internal static void NoteDevice(InputDevice device) => LastDevice = device;

    // Host side.

    public static void SetPointer(Vector2 position, bool present) =>
        SetPointer(position, present, present && (position != PointerPosition || !PointerPresent));

    /// <summary>
    /// Sets where the pointer is, saying whether the mouse itself moved: a window that was resized under a resting
    /// mouse puts it at a new position without the player touching it.
    /// </summary>
    public static void SetPointer(Vector2 position, bool present, bool moved)
    {
        if (moved)
        {
            PointerMovedThisFrame = true;
            LastDevice = InputDevice.Mouse;
        }
        PointerPosition = position;
        PointerPresent = present;
    }

    public static void PressPointer()
    {
        if (!PointerHeld)
        {
            PointerDownThisFrame = true;
            PointerMovedThisFrame = true;
            LastDevice = InputDevice.Mouse;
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
        LastDevice = InputDevice.Keyboard;
    }

    public static void ReleaseKey(Key key)
    {
        if (key == Key.None) return;
        if (_held[(int)key]) _up[(int)key] = true;
        _held[(int)key] = false;
    }

    /// <summary>A press seen since the last frame, where the pointer was at that moment.</summary>
    public static void QueuePress(Vector2 position, bool present) => _edges.Enqueue(new PointerEdge(true, position, present));

    /// <summary>A release seen since the last frame, where the pointer was at that moment.</summary>
    public static void QueueRelease(Vector2 position, bool present) => _edges.Enqueue(new PointerEdge(false, position, present));

    /// <summary>
    /// A key that went down since the last frame. It counts as down in the next frame even if it is up again
    /// already; the host reports it up with <see cref="ReleaseKey"/> as usual.
    /// </summary>
    public static void QueueKey(Key key)
    {
        if (key != Key.None) _keys.Enqueue(key);
    }

    /// <summary>Applies what was queued since the last frame, as far as one frame takes it.</summary>
    internal static void BeginFrame()
    {
        bool pressed = false, released = false;
        while (_edges.TryPeek(out var edge))
        {
            // A second press, or a press after a release, waits for the next frame: the pointer events of one
            // frame are a press, then a release.
            if (edge.Down ? pressed || released : released) break;
            _edges.Dequeue();
            if (edge.Down)
            {
                SetPointer(edge.Position, edge.Present);
                PressPointer();
                pressed = true;
            }
            else
            {
                // Released in the frame of its press: the click counts where the press was.
                if (!pressed) SetPointer(edge.Position, edge.Present);
                ReleasePointer();
                released = true;
            }
        }
        for (int n = _keys.Count; n > 0; n--)
        {
            var key = _keys.Dequeue();
            // The same key twice since the last frame: the second press is the next frame's.
            if (_down[(int)key]) _keys.Enqueue(key);
            else
            {
                _down[(int)key] = true;
                _held[(int)key] = true;
                LastDevice = InputDevice.Keyboard;
            }
        }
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
        _edges.Clear();
        _keys.Clear();
        LastDevice = InputDevice.Mouse;
        _held = new bool[KeyCount];
        _down = new bool[KeyCount];
        _up = new bool[KeyCount];
        PointerPosition = default;
        PointerPresent = false;
        PointerHeld = PointerDownThisFrame = PointerUpThisFrame = PointerMovedThisFrame = false;
        ScrollDelta = 0f;
    }
}
