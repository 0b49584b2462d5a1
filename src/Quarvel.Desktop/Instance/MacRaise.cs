/*
 * Asks AppKit, through the Objective-C runtime's C functions, to activate the application with a
 * given process id. Raise loads both libraries, looks up the class, then the running application,
 * and sends it the activation message; Call hands class and selector names over as C strings. A
 * missing library, entry point, class or application gives false, as does a declined activation.
 */
using System.Runtime.InteropServices;

namespace Quarvel.Desktop.Instance;

/// <summary>
/// Brings another process's app forward on macOS through AppKit: the running application with that process id
/// is activated, windows and all.
/// </summary>
internal static unsafe class MacRaise
{
    private const string AppKit = "/System/Library/Frameworks/AppKit.framework/AppKit";
    private const string ObjC = "/usr/lib/libobjc.A.dylib";
    private const ulong ActivateIgnoringOtherApps = 1 << 1;

    public static bool Raise(int pid)
    {
        if (!OperatingSystem.IsMacOS()) return false;
        // AppKit's handle is dropped, but loading it is what registers NSRunningApplication with
        // the runtime for the lookup below.
        if (!NativeLibrary.TryLoad(AppKit, out _) || !NativeLibrary.TryLoad(ObjC, out var objc)) return false;
        try
        {
            var getClass = (delegate* unmanaged[Cdecl]<byte*, nint>)NativeLibrary.GetExport(objc, "objc_getClass");
            var selector = (delegate* unmanaged[Cdecl]<byte*, nint>)NativeLibrary.GetExport(objc, "sel_registerName");
            nint send = NativeLibrary.GetExport(objc, "objc_msgSend");
            nint type = Call(getClass, "NSRunningApplication");
            if (type == 0) return false;
            // +[NSRunningApplication runningApplicationWithProcessIdentifier:] and -[activateWithOptions:];
            // objc_msgSend is called with each method's own signature.
            nint app = ((delegate* unmanaged[Cdecl]<nint, nint, int, nint>)send)(type, Call(selector, "runningApplicationWithProcessIdentifier:"), pid);
            if (app == 0) return false;
            // The method returns a one-byte BOOL, hence byte in the signature and the test against
            // 0.
            return ((delegate* unmanaged[Cdecl]<nint, nint, ulong, byte>)send)(app, Call(selector, "activateWithOptions:"), ActivateIgnoringOtherApps) != 0;
        }
        catch (EntryPointNotFoundException)
        {
            return false;
        }
    }

    private static nint Call(delegate* unmanaged[Cdecl]<byte*, nint> f, string name)
    {
        // C reads the name up to a zero byte, which GetBytes does not add; the array stays pinned
        // only while f runs.
        var bytes = System.Text.Encoding.ASCII.GetBytes(name + "\0");
        fixed (byte* p = bytes) return f(p);
    }
}
