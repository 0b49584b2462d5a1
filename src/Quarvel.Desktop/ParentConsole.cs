using System.Runtime.InteropServices;

namespace Quarvel.Desktop;

/// <summary>
/// On Windows the game is a GUI program, so it opens no console window of its own; started from a console, it
/// borrows that one so --help, --version and error lines show there.
/// </summary>
internal static partial class ParentConsole
{
    private const uint AttachParentProcess = uint.MaxValue;
    private const int StdOutput = -11;
    private const int StdError = -12;

    /// <summary>Attaches to the parent's console when there is one and the output is not already redirected.</summary>
    public static void Attach()
    {
        if (!OperatingSystem.IsWindows()) return;
        // Output sent to a file or a pipe already has its handles; attaching would take them away from it.
        if (Valid(GetStdHandle(StdOutput)) && Valid(GetStdHandle(StdError))) return;
        // Started from the desktop there is no parent console, and the call fails harmlessly.
        AttachConsole(AttachParentProcess);
    }

    private static bool Valid(nint handle) => handle != 0 && handle != -1;

    [LibraryImport("kernel32.dll")]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool AttachConsole(uint processId);

    [LibraryImport("kernel32.dll")]
    private static partial nint GetStdHandle(int which);
}
