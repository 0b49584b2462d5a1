/*
 * Binds C functions of the X11 client libraries to static function pointers that the rest of the
 * program calls directly. Load opens both libraries, and Export looks up each function by name.
 * The pointers stay null until Load has filled them, and calling a null one crashes the process,
 * so Load must have returned null first, as XConnection.Open makes sure. The outcome is kept for
 * the whole process, so later calls get the same answer without a new attempt.
 */
using System.Runtime.InteropServices;

namespace Quarvel.Desktop.Linux;

/// <summary>
/// The few Xlib and XInput2 calls the game makes on an X connection of its own (raylib keeps its own connection
/// to itself): raw button events, the pointer, window properties. Loaded at run time, so a system without them
/// only loses what they give.
/// </summary>
internal static unsafe class Xlib
{
    /// <summary>
    /// GetWindowProperty returns this when it worked; QueryTree is the other way round and returns
    /// 0 on failure.
    /// </summary>
    public const int Success = 0;
    /// <summary>
    /// XInput2 events arrive under this one type. GetEventData fetches their payload, and
    /// FreeEventData must release it afterwards.
    /// </summary>
    public const int GenericEvent = 35;
    public const int XIAllMasterDevices = 1;
    public const int XI_RawButtonPress = 15;
    public const int XI_RawButtonRelease = 16;
    /// <summary>
    /// Accepts a property of whatever type, so the caller has to check the returned format itself,
    /// as XConnection.Numbers does.
    /// </summary>
    public const nint AnyPropertyType = 0;
    public const nint XA_CARDINAL = 6;

    /// <summary>Xlib's event union is 24 longs on every 64-bit system.</summary>
    public const int EventBytes = 192;

    /// <summary>
    /// Displays, windows and atoms are all passed as nint, so the compiler can't catch two of them
    /// swapped.
    /// </summary>
    public static delegate* unmanaged[Cdecl]<sbyte*, nint> OpenDisplay;
    public static delegate* unmanaged[Cdecl]<nint, int> CloseDisplay;
    public static delegate* unmanaged[Cdecl]<nint, nint> DefaultRootWindow;
    public static delegate* unmanaged[Cdecl]<nint, sbyte*, int*, int*, int*, int> QueryExtension;
    public static delegate* unmanaged[Cdecl]<nint, int> Flush;
    /// <summary>
    /// Waits until the server has handled every request sent, so pending errors reach the handler
    /// first; 0 as second argument keeps queued events.
    /// </summary>
    public static delegate* unmanaged[Cdecl]<nint, int, int> Sync;
    public static delegate* unmanaged[Cdecl]<nint, int> Pending;
    public static delegate* unmanaged[Cdecl]<nint, void*, int> NextEvent;
    public static delegate* unmanaged[Cdecl]<nint, void*, int> GetEventData;
    public static delegate* unmanaged[Cdecl]<nint, void*, void> FreeEventData;
    public static delegate* unmanaged[Cdecl]<nint, nint, nint*, nint*, int*, int*, int*, int*, uint*, int> QueryPointer;
    public static delegate* unmanaged[Cdecl]<nint, nint, nint*, nint*, nint**, uint*, int> QueryTree;
    /// <summary>
    /// Releases what Xlib allocated for the caller, such as QueryTree's child list and
    /// GetWindowProperty's data.
    /// </summary>
    public static delegate* unmanaged[Cdecl]<void*, int> Free;
    public static delegate* unmanaged[Cdecl]<nint, sbyte*, int, nint> InternAtom;
    /// <summary>
    /// Offset and length count 32-bit units, so a length of 4096 reads at most 16384 bytes of the
    /// property.
    /// </summary>
    public static delegate* unmanaged[Cdecl]<nint, nint, nint, nint, nint, int, nint, nint*, int*, nuint*, nuint*, byte**, int> GetWindowProperty;
    public static delegate* unmanaged[Cdecl]<nint, byte*, int, int> GetPointerMapping;
    /// <summary>
    /// The handler serves every connection in the process, so it must tell displays apart; the one
    /// it replaces is returned.
    /// </summary>
    public static delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<nint, nint, int>, nint> SetErrorHandler;
    public static delegate* unmanaged[Cdecl]<nint, int*, int*, int> XIQueryVersion;
    public static delegate* unmanaged[Cdecl]<nint, nint, void*, int, int> XISelectEvents;
    public static delegate* unmanaged[Cdecl]<nint, nint, nint, int> SelectInput;

    /// <summary>
    /// Null before the first Load as well as after a successful one.
    /// </summary>
    private static string? _missing;
    private static bool _tried;

    /// <summary>Loads the calls once; null when they are there, else what is missing.</summary>
    public static string? Load()
    {
        if (_tried) return _missing;
        // Set before the work, so a failure at any step below is final.
        _tried = true;
        if (!OperatingSystem.IsLinux()) return _missing = "not an X11 system";
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11)) return _missing = "libX11.so.6 is missing";
        if (!NativeLibrary.TryLoad("libXi.so.6", out var xi)) return _missing = "libXi.so.6 is missing (package libxi6)";
        try
        {
            OpenDisplay = (delegate* unmanaged[Cdecl]<sbyte*, nint>)Export(x11, "XOpenDisplay");
            CloseDisplay = (delegate* unmanaged[Cdecl]<nint, int>)Export(x11, "XCloseDisplay");
            DefaultRootWindow = (delegate* unmanaged[Cdecl]<nint, nint>)Export(x11, "XDefaultRootWindow");
            QueryExtension = (delegate* unmanaged[Cdecl]<nint, sbyte*, int*, int*, int*, int>)Export(x11, "XQueryExtension");
            Flush = (delegate* unmanaged[Cdecl]<nint, int>)Export(x11, "XFlush");
            Sync = (delegate* unmanaged[Cdecl]<nint, int, int>)Export(x11, "XSync");
            Pending = (delegate* unmanaged[Cdecl]<nint, int>)Export(x11, "XPending");
            NextEvent = (delegate* unmanaged[Cdecl]<nint, void*, int>)Export(x11, "XNextEvent");
            GetEventData = (delegate* unmanaged[Cdecl]<nint, void*, int>)Export(x11, "XGetEventData");
            FreeEventData = (delegate* unmanaged[Cdecl]<nint, void*, void>)Export(x11, "XFreeEventData");
            QueryPointer = (delegate* unmanaged[Cdecl]<nint, nint, nint*, nint*, int*, int*, int*, int*, uint*, int>)Export(x11, "XQueryPointer");
            QueryTree = (delegate* unmanaged[Cdecl]<nint, nint, nint*, nint*, nint**, uint*, int>)Export(x11, "XQueryTree");
            Free = (delegate* unmanaged[Cdecl]<void*, int>)Export(x11, "XFree");
            InternAtom = (delegate* unmanaged[Cdecl]<nint, sbyte*, int, nint>)Export(x11, "XInternAtom");
            GetWindowProperty = (delegate* unmanaged[Cdecl]<nint, nint, nint, nint, nint, int, nint, nint*, int*, nuint*, nuint*, byte**, int>)Export(x11, "XGetWindowProperty");
            GetPointerMapping = (delegate* unmanaged[Cdecl]<nint, byte*, int, int>)Export(x11, "XGetPointerMapping");
            SetErrorHandler = (delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<nint, nint, int>, nint>)Export(x11, "XSetErrorHandler");
            SelectInput = (delegate* unmanaged[Cdecl]<nint, nint, nint, int>)Export(x11, "XSelectInput");
            XIQueryVersion = (delegate* unmanaged[Cdecl]<nint, int*, int*, int>)Export(xi, "XIQueryVersion");
            XISelectEvents = (delegate* unmanaged[Cdecl]<nint, nint, void*, int, int>)Export(xi, "XISelectEvents");
        }
        catch (EntryPointNotFoundException e)
        {
            // Export puts the bare function name in the message, giving for example "the X11
            // libraries lack XIQueryVersion".
            return _missing = $"the X11 libraries lack {e.Message}";
        }
        return null;
    }

    /// <summary>
    /// Throws instead of returning 0, so a missing function ends Load with a reason and leaves no
    /// null pointer to be called later.
    /// </summary>
    private static nint Export(nint library, string name) =>
        NativeLibrary.TryGetExport(library, name, out var address) ? address : throw new EntryPointNotFoundException(name);
}
