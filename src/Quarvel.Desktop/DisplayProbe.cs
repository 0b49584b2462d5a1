using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Quarvel.Desktop;

/// <summary>
/// Asks the X server, before raylib does, for what the window needs: a display, GLX, and an OpenGL 3.3 core
/// context. raylib's window set-up does not survive either failing (it crashes the process), so the game asks
/// first and can then say plainly what is missing. Linux only; elsewhere raylib's own report is trusted.
/// </summary>
internal static unsafe class DisplayProbe
{
    private const int GLX_DOUBLEBUFFER = 5;
    private const int GLX_DRAWABLE_TYPE = 0x8010;
    private const int GLX_RENDER_TYPE = 0x8011;
    private const int GLX_WINDOW_BIT = 0x1;
    private const int GLX_RGBA_BIT = 0x1;
    private const int GLX_CONTEXT_MAJOR_VERSION_ARB = 0x2091;
    private const int GLX_CONTEXT_MINOR_VERSION_ARB = 0x2092;
    private const int GLX_CONTEXT_PROFILE_MASK_ARB = 0x9126;
    private const int GLX_CONTEXT_CORE_PROFILE_BIT_ARB = 0x1;

    private static delegate* unmanaged[Cdecl]<sbyte*, nint> _openDisplay;
    private static delegate* unmanaged[Cdecl]<nint, int> _closeDisplay;
    private static delegate* unmanaged[Cdecl]<nint, int> _defaultScreen;
    private static delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<nint, nint, int>, nint> _setErrorHandler;
    private static delegate* unmanaged[Cdecl]<nint, int, int> _sync;
    private static delegate* unmanaged[Cdecl]<void*, int> _free;
    private static delegate* unmanaged[Cdecl]<nint, int*, int*, int> _queryExtension;
    private static delegate* unmanaged[Cdecl]<nint, int, int*, int*, nint*> _chooseConfig;
    private static delegate* unmanaged[Cdecl]<byte*, nint> _getProc;
    private static delegate* unmanaged[Cdecl]<nint, nint, void> _destroyContext;

    private static int _xErrors;

    // The probe's connection, kept open until the window has been made: while it lives the OpenGL driver stays
    // loaded, so the window's own start does not load it again.
    private static nint _heldDisplay;

    /// <summary>Null when a window can be opened, else what is missing, as the end of a sentence.</summary>
    public static string? WhyNoWindow()
    {
        if (!OperatingSystem.IsLinux()) return null;
        var name = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(name))
        {
            return string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))
                ? "there is no display (DISPLAY is not set)"
                : "there is no X display (DISPLAY is not set; the game draws through X11, which Wayland offers as XWayland)";
        }
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11)) return "the X11 library libX11.so.6 is missing (package libx11-6)";
        if (!NativeLibrary.TryLoad("libGL.so.1", out var gl)) return "the OpenGL library libGL.so.1 is missing (package libgl1)";
        try
        {
            Load(x11, gl);
        }
        catch (EntryPointNotFoundException e)
        {
            return $"the X11 or OpenGL library lacks {e.Message}";
        }

        nint display = _openDisplay(null);
        if (display == 0) return $"the X display '{name}' cannot be reached";
        // Xlib's own handler ends the process on an X error; while probing, an error only counts.
        var previous = _setErrorHandler(&CountError);
        string? missing = "the probe did not finish";
        try
        {
            missing = Ask(display, name);
            return missing;
        }
        finally
        {
            _setErrorHandler((delegate* unmanaged[Cdecl]<nint, nint, int>)previous);
            if (missing == null) _heldDisplay = display;
            else _closeDisplay(display);
        }
    }

    /// <summary>Closes the probe's connection; called once the window is open (or could not be).</summary>
    public static void Release()
    {
        if (_heldDisplay == 0) return;
        _closeDisplay(_heldDisplay);
        _heldDisplay = 0;
    }

    private static string? Ask(nint display, string name)
    {
        int errorBase, eventBase;
        if (_queryExtension(display, &errorBase, &eventBase) == 0) return $"the X display '{name}' offers no OpenGL (GLX)";

        int* wanted = stackalloc int[] { GLX_DRAWABLE_TYPE, GLX_WINDOW_BIT, GLX_RENDER_TYPE, GLX_RGBA_BIT, GLX_DOUBLEBUFFER, 1, 0 };
        int count;
        nint* configs = _chooseConfig(display, _defaultScreen(display), wanted, &count);
        if (configs == null || count == 0) return "OpenGL offers no double-buffered colour window";
        try
        {
            nint create;
            fixed (byte* fn = "glXCreateContextAttribsARB\0"u8) create = _getProc(fn);
            if (create == 0) return "OpenGL cannot make a 3.3 context (glXCreateContextAttribsARB is missing)";
            int* version = stackalloc int[]
            {
                GLX_CONTEXT_MAJOR_VERSION_ARB, 3, GLX_CONTEXT_MINOR_VERSION_ARB, 3,
                GLX_CONTEXT_PROFILE_MASK_ARB, GLX_CONTEXT_CORE_PROFILE_BIT_ARB, 0,
            };
            _xErrors = 0;
            var context = ((delegate* unmanaged[Cdecl]<nint, nint, nint, int, int*, nint>)create)(display, configs[0], 0, 1, version);
            _sync(display, 0);
            if (context != 0) _destroyContext(display, context);
            return context == 0 || _xErrors > 0
                ? "OpenGL 3.3 cannot be started (the graphics driver offers an older version or none)"
                : null;
        }
        finally
        {
            _free(configs);
        }
    }

    private static void Load(nint x11, nint gl)
    {
        _openDisplay = (delegate* unmanaged[Cdecl]<sbyte*, nint>)Export(x11, "XOpenDisplay");
        _closeDisplay = (delegate* unmanaged[Cdecl]<nint, int>)Export(x11, "XCloseDisplay");
        _defaultScreen = (delegate* unmanaged[Cdecl]<nint, int>)Export(x11, "XDefaultScreen");
        _setErrorHandler = (delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<nint, nint, int>, nint>)Export(x11, "XSetErrorHandler");
        _sync = (delegate* unmanaged[Cdecl]<nint, int, int>)Export(x11, "XSync");
        _free = (delegate* unmanaged[Cdecl]<void*, int>)Export(x11, "XFree");
        _queryExtension = (delegate* unmanaged[Cdecl]<nint, int*, int*, int>)Export(gl, "glXQueryExtension");
        _chooseConfig = (delegate* unmanaged[Cdecl]<nint, int, int*, int*, nint*>)Export(gl, "glXChooseFBConfig");
        _getProc = (delegate* unmanaged[Cdecl]<byte*, nint>)Export(gl, "glXGetProcAddressARB");
        _destroyContext = (delegate* unmanaged[Cdecl]<nint, nint, void>)Export(gl, "glXDestroyContext");
    }

    private static nint Export(nint library, string name) =>
        NativeLibrary.TryGetExport(library, name, out var address) ? address : throw new EntryPointNotFoundException(name);

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int CountError(nint display, nint errorEvent)
    {
        _xErrors++;
        return 0;
    }
}
