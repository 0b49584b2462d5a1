using System.Numerics;
using Quarvel.Desktop.Controls;

namespace Quarvel.Desktop.Linux;

/// <summary>
/// The main mouse button's presses and releases one by one, from XInput2's raw events on the game's own X
/// connection. raylib reads the button's state once a poll, so a press and release that arrive in one batch of
/// events (a quick tap, a touchpad's tap, a remote desktop) leave no trace there; the raw events still come one
/// by one. They come for the whole screen, so each is checked against the window the pointer is over.
/// </summary>
internal sealed unsafe class RawButtons : IDisposable
{
    private readonly XConnection _x;
    private readonly nint _window;
    private readonly int _opcode;
    private readonly byte[] _map = new byte[256];
    private readonly int _mapped;

    private RawButtons(XConnection x, nint window, int opcode)
    {
        _x = x;
        _window = window;
        _opcode = opcode;
        fixed (byte* map = _map) _mapped = Xlib.GetPointerMapping(x.Display, map, _map.Length);
    }

    /// <summary>Starts listening, or says why it cannot (no XInput 2.1, no such window).</summary>
    public static RawButtons? Open(XConnection x, nint window, out string? why)
    {
        why = null;
        int opcode, firstEvent, firstError;
        fixed (byte* name = "XInputExtension\0"u8)
        {
            if (Xlib.QueryExtension(x.Display, (sbyte*)name, &opcode, &firstEvent, &firstError) == 0)
            {
                why = "the X server has no XInput extension";
                return null;
            }
        }
        // From 2.1 on, raw events come whatever grabs are active, including the one every press starts.
        int major = 2, minor = 2;
        if (Xlib.XIQueryVersion(x.Display, &major, &minor) != Xlib.Success || major < 2 || (major == 2 && minor < 1))
        {
            why = $"the X server's XInput is {major}.{minor}; raw button events need 2.1";
            return null;
        }
        if (window == 0 || x.Parent(window) == 0)
        {
            why = "the game's window is not known to the X server";
            return null;
        }
        byte* bits = stackalloc byte[4];
        for (int i = 0; i < 4; i++) bits[i] = 0;
        bits[Xlib.XI_RawButtonPress >> 3] |= (byte)(1 << (Xlib.XI_RawButtonPress & 7));
        bits[Xlib.XI_RawButtonRelease >> 3] |= (byte)(1 << (Xlib.XI_RawButtonRelease & 7));
        // XIEventMask: device id, mask length, mask pointer.
        byte* mask = stackalloc byte[16];
        *(int*)mask = Xlib.XIAllMasterDevices;
        *(int*)(mask + 4) = 4;
        *(byte**)(mask + 8) = bits;
        int mark = XConnection.ErrorMark;
        Xlib.XISelectEvents(x.Display, x.Root, mask, 1);
        if (!x.NoErrorSince(mark))
        {
            why = "the X server refused raw button events";
            return null;
        }
        return new RawButtons(x, window, opcode);
    }

    /// <summary>Adds every press and release of the main button that has come since the last call.</summary>
    public void Drain(List<RawButton> into)
    {
        byte* ev = stackalloc byte[Xlib.EventBytes];
        while (Xlib.Pending(_x.Display) > 0)
        {
            Xlib.NextEvent(_x.Display, ev);
            // XGenericEventCookie: type at 0, extension at 32, event type at 36, data at 48.
            if (*(int*)ev != Xlib.GenericEvent || *(int*)(ev + 32) != _opcode) continue;
            int type = *(int*)(ev + 36);
            if (type != Xlib.XI_RawButtonPress && type != Xlib.XI_RawButtonRelease) continue;
            if (Xlib.GetEventData(_x.Display, ev) == 0) continue;
            // XIRawEvent: the button at 56, before the pointer's button mapping.
            int button = *(int*)(*(byte**)(ev + 48) + 56);
            Xlib.FreeEventData(_x.Display, ev);
            if (Logical(button) != 1) continue;
            into.Add(Locate(type == Xlib.XI_RawButtonPress));
        }
    }

    private int Logical(int button) => button >= 1 && button <= _mapped ? _map[button - 1] : button;

    // Where the pointer is now, and whether the window on top there is the game's.
    private RawButton Locate(bool down)
    {
        nint root, child;
        int rootX, rootY, x, y;
        uint buttons;
        if (Xlib.QueryPointer(_x.Display, _x.Root, &root, &child, &rootX, &rootY, &x, &y, &buttons) == 0)
            return new RawButton(down, default, false);
        bool over = child != 0 && child == _x.TopLevel(_window);
        Xlib.QueryPointer(_x.Display, _window, &root, &child, &rootX, &rootY, &x, &y, &buttons);
        return new RawButton(down, new Vector2(x, y), over);
    }

    public void Dispose() => _x.Dispose();
}
