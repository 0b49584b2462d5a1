using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Quarvel.Engine;

/// <summary>
/// The POSIX calls .NET does not offer, for Linux and macOS alike (their flag values differ): an open that
/// neither follows a link nor blocks, an advisory lock on an open file, syncing a folder after a rename, and the
/// user's id. Elsewhere (Windows) <see cref="Available"/> is false and callers use .NET's own file calls.
/// </summary>
internal static class UnixFiles
{
    private const int O_RDONLY = 0x0;
    private const int O_RDWR = 0x2;
    private const int LOCK_EX = 2;
    private const int LOCK_NB = 4;
    private const int CREATE_MODE = 0x1A4; // rw-r--r--

    private static readonly bool Mac = OperatingSystem.IsMacOS();
    private static readonly int O_NONBLOCK = Mac ? 0x4 : 0x800;
    private static readonly int O_CREAT = Mac ? 0x200 : 0x40;
    private static readonly int O_NOFOLLOW = Mac ? 0x100 : 0x20000;
    private static readonly int O_CLOEXEC = Mac ? 0x1000000 : 0x80000;

    /// <summary>"Resource temporarily unavailable": the lock is held by another open file.</summary>
    public static readonly int EWOULDBLOCK = Mac ? 35 : 11;

    public const int ENOENT = 2;
    public const int EACCES = 13;

    [DllImport("libc", SetLastError = true, EntryPoint = "open")]
    private static extern int Open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, int mode);

    [DllImport("libc", SetLastError = true, EntryPoint = "flock")]
    private static extern int Flock(int fd, int operation);

    [DllImport("libc", SetLastError = true, EntryPoint = "fsync")]
    private static extern int Fsync(int fd);

    [DllImport("libc", SetLastError = true, EntryPoint = "close")]
    private static extern int Close(int fd);

    [DllImport("libc", EntryPoint = "geteuid")]
    private static extern uint GetEuid();

    public static bool Available => OperatingSystem.IsLinux() || OperatingSystem.IsMacOS() || OperatingSystem.IsFreeBSD();

    /// <summary>The effective user id of this process.</summary>
    public static uint UserId => GetEuid();

    /// <summary>
    /// Opens <paramref name="path"/> to read and write, creating it when missing, without following a link and
    /// without waiting on a pipe. Returns null with the error number when the system refuses.
    /// </summary>
    public static SafeFileHandle? OpenNoFollow(string path, out int errno)
    {
        errno = 0;
        int fd = Open(path, O_RDWR | O_CREAT | O_NOFOLLOW | O_NONBLOCK | O_CLOEXEC, CREATE_MODE);
        if (fd >= 0) return new SafeFileHandle(fd, ownsHandle: true);
        errno = Marshal.GetLastPInvokeError();
        return null;
    }

    /// <summary>Takes an exclusive advisory lock without waiting; 0 when taken, else the error number.</summary>
    public static int TryLock(SafeFileHandle handle) =>
        Flock((int)handle.DangerousGetHandle(), LOCK_EX | LOCK_NB) == 0 ? 0 : Marshal.GetLastPInvokeError();

    public static string Message(int errno) => Marshal.GetPInvokeErrorMessage(errno);

    /// <summary>Makes a rename in <paramref name="folder"/> durable; a file system that cannot sync a folder is no error.</summary>
    public static void SyncFolder(string folder)
    {
        if (!Available) return;
        int fd = Open(folder, O_RDONLY | O_NONBLOCK | O_CLOEXEC, 0);
        if (fd < 0) return;
        Fsync(fd);
        Close(fd);
    }
}
