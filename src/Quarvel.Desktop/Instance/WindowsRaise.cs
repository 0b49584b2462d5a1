using System.Runtime.InteropServices;

namespace Quarvel.Desktop.Instance;

/// <summary>
/// Brings another process's window forward on Windows. The refused start is the foreground process (the player
/// just started it), and Windows lets the foreground process hand the foreground to another window.
/// </summary>
internal static unsafe class WindowsRaise
{
    private const int SW_RESTORE = 9;

    [DllImport("user32.dll")]
    private static extern int EnumWindows(delegate* unmanaged[Stdcall]<nint, nint, int> callback, nint param);

    [DllImport("user32.dll")]
    private static extern uint GetWindowThreadProcessId(nint window, out uint pid);

    [DllImport("user32.dll")]
    private static extern int IsWindowVisible(nint window);

    [DllImport("user32.dll")]
    private static extern int IsIconic(nint window);

    [DllImport("user32.dll")]
    private static extern int ShowWindow(nint window, int command);

    [DllImport("user32.dll")]
    private static extern int SetForegroundWindow(nint window);

    [ThreadStatic]
    private static uint _wanted;

    [ThreadStatic]
    private static nint _found;

    public static bool Raise(int pid)
    {
        if (!OperatingSystem.IsWindows()) return false;
        _wanted = (uint)pid;
        _found = 0;
        EnumWindows(&Visit, 0);
        if (_found == 0) return false;
        if (IsIconic(_found) != 0) ShowWindow(_found, SW_RESTORE);
        return SetForegroundWindow(_found) != 0;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(System.Runtime.CompilerServices.CallConvStdcall)])]
    private static int Visit(nint window, nint param)
    {
        GetWindowThreadProcessId(window, out var owner);
        if (owner != _wanted || IsWindowVisible(window) == 0) return 1;
        _found = window;
        return 0;
    }
}
