using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Quarvel.Desktop.Instance;

/// <summary>
/// Brings another process's window forward on an X display: finds the top-level window whose _NET_WM_PID names
/// the process (GLFW sets it on the game's window), maps and raises it, and asks the window manager to activate
/// it as a pager would (a request window managers grant more readily than one from an application).
/// </summary>
internal static unsafe class X11Raise
{
    private const int ClientMessage = 33;
    private const long SubstructureNotifyMask = 1L << 19;
    private const long SubstructureRedirectMask = 1L << 20;
    private const int SourcePager = 2;
    private const int MaxDepth = 3;

    /// <summary>True when a window of <paramref name="pid"/> was found and asked forward.</summary>
    public static bool Raise(int pid)
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return false;
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11)) return false;
        try
        {
            return Raise(x11, pid);
        }
        catch (EntryPointNotFoundException)
        {
            return false;
        }
    }

    private static bool Raise(nint x11, int pid)
    {
        var open = (delegate* unmanaged[Cdecl]<sbyte*, nint>)NativeLibrary.GetExport(x11, "XOpenDisplay");
        var close = (delegate* unmanaged[Cdecl]<nint, int>)NativeLibrary.GetExport(x11, "XCloseDisplay");
        var setHandler = (delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<nint, nint, int>, nint>)NativeLibrary.GetExport(x11, "XSetErrorHandler");
        nint display = open(null);
        if (display == 0) return false;
        // A window may vanish while it is looked at; Xlib's own handler would end the process for it.
        var previous = setHandler(&IgnoreError);
        try
        {
            var x = new Calls(x11);
            nint root = x.DefaultRoot(display);
            nint pidAtom = x.Atom(display, "_NET_WM_PID");
            nint window = Find(x, display, root, pidAtom, pid, 0);
            if (window == 0) return false;
            x.MapRaised(display, window);
            SendActivate(x, display, root, window);
            x.Flush(display);
            return true;
        }
        finally
        {
            setHandler((delegate* unmanaged[Cdecl]<nint, nint, int>)previous);
            close(display);
        }
    }

    private static nint Find(Calls x, nint display, nint parent, nint pidAtom, int pid, int depth)
    {
        nint rootOut, parentOut;
        nint* children;
        uint count;
        if (x.QueryTree(display, parent, &rootOut, &parentOut, &children, &count) == 0) return 0;
        try
        {
            for (uint i = 0; i < count; i++)
                if (x.WindowPid(display, children[i], pidAtom) == pid) return children[i];
            if (depth + 1 >= MaxDepth) return 0;
            // A window manager puts each window inside a frame of its own.
            for (uint i = 0; i < count; i++)
                if (Find(x, display, children[i], pidAtom, pid, depth + 1) is var found and not 0) return found;
            return 0;
        }
        finally
        {
            if (children != null) x.Free(children);
        }
    }

    private static void SendActivate(Calls x, nint display, nint root, nint window)
    {
        // XClientMessageEvent in the 24 longs of an XEvent: type, serial, send_event, display, window,
        // message_type, format, then five longs of data.
        var e = stackalloc long[24];
        e[0] = ClientMessage;
        e[2] = 1;
        e[3] = display;
        e[4] = window;
        e[5] = x.Atom(display, "_NET_ACTIVE_WINDOW");
        e[6] = 32;
        e[7] = SourcePager;
        x.SendEvent(display, root, 0, SubstructureRedirectMask | SubstructureNotifyMask, e);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int IgnoreError(nint display, nint error) => 0;

    /// <summary>The Xlib calls this needs, looked up once per use.</summary>
    private readonly struct Calls
    {
        private readonly delegate* unmanaged[Cdecl]<nint, nint> _defaultRoot;
        private readonly delegate* unmanaged[Cdecl]<nint, byte*, int, nint> _internAtom;
        private readonly delegate* unmanaged[Cdecl]<nint, nint, nint*, nint*, nint**, uint*, int> _queryTree;
        private readonly delegate* unmanaged[Cdecl]<nint, nint, nint, long, long, int, nint, nint*, int*, ulong*, ulong*, byte**, int> _getProperty;
        private readonly delegate* unmanaged[Cdecl]<void*, int> _free;
        private readonly delegate* unmanaged[Cdecl]<nint, nint, int> _mapRaised;
        private readonly delegate* unmanaged[Cdecl]<nint, nint, int, long, long*, int> _sendEvent;
        private readonly delegate* unmanaged[Cdecl]<nint, int> _flush;

        public Calls(nint x11)
        {
            _defaultRoot = (delegate* unmanaged[Cdecl]<nint, nint>)NativeLibrary.GetExport(x11, "XDefaultRootWindow");
            _internAtom = (delegate* unmanaged[Cdecl]<nint, byte*, int, nint>)NativeLibrary.GetExport(x11, "XInternAtom");
            _queryTree = (delegate* unmanaged[Cdecl]<nint, nint, nint*, nint*, nint**, uint*, int>)NativeLibrary.GetExport(x11, "XQueryTree");
            _getProperty = (delegate* unmanaged[Cdecl]<nint, nint, nint, long, long, int, nint, nint*, int*, ulong*, ulong*, byte**, int>)NativeLibrary.GetExport(x11, "XGetWindowProperty");
            _free = (delegate* unmanaged[Cdecl]<void*, int>)NativeLibrary.GetExport(x11, "XFree");
            _mapRaised = (delegate* unmanaged[Cdecl]<nint, nint, int>)NativeLibrary.GetExport(x11, "XMapRaised");
            _sendEvent = (delegate* unmanaged[Cdecl]<nint, nint, int, long, long*, int>)NativeLibrary.GetExport(x11, "XSendEvent");
            _flush = (delegate* unmanaged[Cdecl]<nint, int>)NativeLibrary.GetExport(x11, "XFlush");
        }

        public nint DefaultRoot(nint display) => _defaultRoot(display);

        public nint Atom(nint display, string name)
        {
            var bytes = System.Text.Encoding.ASCII.GetBytes(name + "\0");
            fixed (byte* p = bytes) return _internAtom(display, p, 0);
        }

        public int QueryTree(nint display, nint w, nint* root, nint* parent, nint** children, uint* count) =>
            _queryTree(display, w, root, parent, children, count);

        public void Free(void* p) => _free(p);

        public void MapRaised(nint display, nint window) => _mapRaised(display, window);

        public void SendEvent(nint display, nint root, int propagate, long mask, long* e) => _sendEvent(display, root, propagate, mask, e);

        public void Flush(nint display) => _flush(display);

        /// <summary>The process id a window carries, or 0.</summary>
        public long WindowPid(nint display, nint window, nint pidAtom)
        {
            nint type;
            int format;
            ulong items, after;
            byte* data = null;
            const nint XA_CARDINAL = 6;
            if (_getProperty(display, window, pidAtom, 0, 1, 0, XA_CARDINAL, &type, &format, &items, &after, &data) != 0) return 0;
            try
            {
                // A 32-bit property comes back as one C long per item.
                return data != null && format == 32 && items == 1 ? *(long*)data : 0;
            }
            finally
            {
                if (data != null) _free(data);
            }
        }
    }
}
