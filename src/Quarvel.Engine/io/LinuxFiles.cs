using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Quarvel.Engine;

/// <summary>
/// The few Linux calls .NET does not offer: the type of a file before it is opened (statx, whose layout is the same
/// on every architecture) and an open that cannot block, since opening a named pipe for reading waits for a writer.
/// </summary>
internal static class LinuxFiles
{
    private const int AT_FDCWD = -100;
    private const int AT_EMPTY_PATH = 0x1000;
    private const int STATX_TYPE = 0x1;
    private const int STATX_BUFFER = 256;
    private const int STX_MODE_OFFSET = 28;

    private const int O_RDONLY = 0x0;
    private const int O_WRONLY = 0x1;
    private const int O_CREAT = 0x40;
    private const int O_APPEND = 0x400;
    private const int O_NONBLOCK = 0x800;
    private const int O_NOFOLLOW = 0x20000;
    private const int O_CLOEXEC = 0x80000;
    private const int CREATE_MODE = 0x1A4; // rw-r--r--

    private const int ENOENT = 2;
    private const int ENOSYS = 38;

    private static bool _noStatx;

    [DllImport("libc", SetLastError = true, EntryPoint = "statx")]
    private static extern int StatX(int dirFd, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, int mask, byte[] buffer);

    [DllImport("libc", SetLastError = true, EntryPoint = "open")]
    private static extern int Open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, int mode);

    public static bool Available => OperatingSystem.IsLinux();

    /// <summary>The type of what <paramref name="path"/> names, following links.</summary>
    public static DataFileKind KindOf(string path)
    {
        var kind = Stat(AT_FDCWD, path, out int errno);
        if (kind != DataFileKind.Missing || errno != ENOENT) return kind;
        // Nothing at the end of the path: either no entry at all or a link to nothing.
        return new FileInfo(path).LinkTarget != null ? DataFileKind.BrokenLink : DataFileKind.Missing;
    }

    /// <summary>The type of an open file.</summary>
    public static DataFileKind KindOf(SafeFileHandle handle) =>
        Stat((int)handle.DangerousGetHandle(), "", out _, AT_EMPTY_PATH);

    public static SafeFileHandle OpenRead(string path) => OpenChecked(path, O_RDONLY | O_NONBLOCK | O_CLOEXEC);

    public static SafeFileHandle OpenAppend(string path) =>
        OpenChecked(path, O_WRONLY | O_CREAT | O_APPEND | O_NONBLOCK | O_NOFOLLOW | O_CLOEXEC);

    private static SafeFileHandle OpenChecked(string path, int flags)
    {
        int fd = Open(path, flags, CREATE_MODE);
        if (fd < 0)
        {
            int errno = Marshal.GetLastPInvokeError();
            throw new IOException($"{Marshal.GetPInvokeErrorMessage(errno)} ({path})", errno);
        }
        return new SafeFileHandle(fd, ownsHandle: true);
    }

    private static DataFileKind Stat(int dirFd, string path, out int errno, int flags = 0)
    {
        errno = 0;
        if (_noStatx) return DataFileKind.Unknown;
        var buffer = new byte[STATX_BUFFER];
        int rc;
        try
        {
            rc = StatX(dirFd, path, flags, STATX_TYPE, buffer);
        }
        catch (EntryPointNotFoundException)
        {
            _noStatx = true;
            return DataFileKind.Unknown;
        }
        if (rc != 0)
        {
            errno = Marshal.GetLastPInvokeError();
            if (errno == ENOSYS) _noStatx = true;
            return errno == ENOENT ? DataFileKind.Missing : DataFileKind.Unknown;
        }
        int mode = BitConverter.ToUInt16(buffer, STX_MODE_OFFSET);
        return (mode & 0xF000) switch
        {
            0x8000 => DataFileKind.Regular,
            0x4000 => DataFileKind.Directory,
            0x1000 => DataFileKind.Pipe,
            0xC000 => DataFileKind.Socket,
            0x2000 => DataFileKind.CharacterDevice,
            0x6000 => DataFileKind.BlockDevice,
            _ => DataFileKind.Unknown,
        };
    }
}
