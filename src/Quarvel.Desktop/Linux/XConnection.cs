using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Text;

namespace Quarvel.Desktop.Linux;

/// <summary>
/// The game's own connection to the X server, beside raylib's: for raw button events and for reading where the
/// desktop's panels are. An X error on it is counted instead of ending the process, as Xlib would; errors on
/// raylib's connection go on to the handler that was there before.
/// </summary>
internal sealed unsafe class XConnection : IDisposable
{
    private static readonly List<nint> Ours = new();
    private static nint _previousHandler;
    private static bool _handling;
    private static int _errors;

    private XConnection(nint display)
    {
        Display = display;
        Root = Xlib.DefaultRootWindow(display);
    }

    public nint Display { get; private set; }

    public nint Root { get; }

    /// <summary>Opens a connection to the display raylib uses; null (and why) where there is none.</summary>
    public static XConnection? Open(out string? why)
    {
        why = Xlib.Load();
        if (why != null) return null;
        nint display = Xlib.OpenDisplay(null);
        if (display == 0)
        {
            why = "the X display cannot be reached";
            return null;
        }
        lock (Ours) Ours.Add(display);
        if (!_handling)
        {
            _previousHandler = Xlib.SetErrorHandler(&OnError);
            _handling = true;
        }
        return new XConnection(display);
    }

    /// <summary>The errors counted so far; <see cref="NoErrorSince"/> tells whether the requests since raised one.</summary>
    public static int ErrorMark => _errors;

    /// <summary>Waits for the server's answers to every request made; true when none of them raised an error.</summary>
    public bool NoErrorSince(int mark)
    {
        Xlib.Sync(Display, 0);
        return _errors == mark;
    }

    public nint Atom(string name)
    {
        var bytes = Encoding.ASCII.GetBytes(name + "\0");
        fixed (byte* p = bytes) return Xlib.InternAtom(Display, (sbyte*)p, 0);
    }

    /// <summary>A property of 32-bit numbers (which Xlib hands over as longs), or null when the window has none.</summary>
    public long[]? Numbers(nint window, string property)
    {
        nint atom = Atom(property);
        nint type;
        int format;
        nuint count, after;
        byte* data = null;
        int mark = ErrorMark;
        int status = Xlib.GetWindowProperty(Display, window, atom, 0, 4096, 0, Xlib.AnyPropertyType, &type, &format, &count, &after, &data);
        if (!NoErrorSince(mark) || status != Xlib.Success || data == null)
        {
            if (data != null) Xlib.Free(data);
            return null;
        }
        try
        {
            if (format != 32) return null;
            var values = new long[(int)count];
            for (int i = 0; i < values.Length; i++) values[i] = ((long*)data)[i];
            return values;
        }
        finally
        {
            Xlib.Free(data);
        }
    }

    /// <summary>The window's parent, or 0 when it has none or is no window.</summary>
    public nint Parent(nint window)
    {
        nint root = 0, parent = 0;
        nint* children = null;
        uint count = 0;
        int mark = ErrorMark;
        int ok = Xlib.QueryTree(Display, window, &root, &parent, &children, &count);
        if (children != null) Xlib.Free(children);
        return NoErrorSince(mark) && ok != 0 ? parent : 0;
    }

    /// <summary>The ancestor of <paramref name="window"/> that stands on the root: the window manager's frame round it, or itself.</summary>
    public nint TopLevel(nint window)
    {
        for (int depth = 0; depth < 16 && window != 0; depth++)
        {
            nint parent = Parent(window);
            if (parent == 0) return 0;
            if (parent == Root) return window;
            window = parent;
        }
        return 0;
    }

    /// <summary>
    /// The window this process drew on the screen: <paramref name="handle"/> when it is an X window, else the one
    /// that names this process in _NET_WM_PID (every window GLFW makes does). 0 when none is found.
    /// </summary>
    public nint FindOwnWindow(nint handle)
    {
        // raylib's GLFW build hands over its own window record here, not the X window; an X id fits in 29 bits.
        if (handle > 0 && handle < 1 << 29 && Numbers(handle, "_NET_WM_PID") is [var pid, ..] && pid == Environment.ProcessId) return handle;
        return Search(Root, Environment.ProcessId, 0);
    }

    private nint Search(nint window, int pid, int depth)
    {
        if (depth > 0 && Numbers(window, "_NET_WM_PID") is [var owner, ..] && owner == pid) return window;
        if (depth >= 3) return 0;
        nint root = 0, parent = 0;
        nint* children = null;
        uint count = 0;
        int mark = ErrorMark;
        int ok = Xlib.QueryTree(Display, window, &root, &parent, &children, &count);
        if (!NoErrorSince(mark) || ok == 0 || children == null) return 0;
        try
        {
            for (uint i = 0; i < count; i++)
            {
                nint found = Search(children[i], pid, depth + 1);
                if (found != 0) return found;
            }
            return 0;
        }
        finally
        {
            Xlib.Free(children);
        }
    }

    public void Dispose()
    {
        if (Display == 0) return;
        Xlib.CloseDisplay(Display);
        lock (Ours) Ours.Remove(Display);
        Display = 0;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int OnError(nint display, nint errorEvent)
    {
        bool ours;
        lock (Ours) ours = Ours.Contains(display);
        if (ours)
        {
            _errors++;
            return 0;
        }
        return _previousHandler == 0 ? 0 : ((delegate* unmanaged[Cdecl]<nint, nint, int>)_previousHandler)(display, errorEvent);
    }
}
