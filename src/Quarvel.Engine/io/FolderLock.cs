using System.Globalization;
using System.Text;
using Microsoft.Win32.SafeHandles;

namespace Quarvel.Engine;

/// <summary>
/// One running game per data folder: an advisory lock on a small file in the folder, held for the whole run
/// (flock on Linux and macOS, an open that shares no writing on Windows). The system drops the lock when its
/// process ends, however it ends, so the lock of a killed game never blocks a start. The holder writes its process
/// id into the file, for the refused start to name it. A folder where no lock can be taken at all (read-only,
/// no locking) blocks nothing: such a run says why and plays on.
/// </summary>
public sealed class FolderLock : IDisposable
{
    private readonly SafeFileHandle? _handle;
    private readonly FileStream? _windowsFile;

    private FolderLock(FolderLockState state, string file, string problem, int? holder, SafeFileHandle? handle = null, FileStream? windowsFile = null)
    {
        State = state;
        File = file;
        Problem = problem;
        HolderProcess = holder;
        _handle = handle;
        _windowsFile = windowsFile;
    }

    public FolderLockState State { get; }

    /// <summary>The lock file.</summary>
    public string File { get; }

    /// <summary>Why no lock was taken (<see cref="FolderLockState.Unavailable"/>), in words for a log line.</summary>
    public string Problem { get; }

    /// <summary>The process that holds the lock, when another does and said so.</summary>
    public int? HolderProcess { get; }

    /// <summary>Takes the lock on <paramref name="file"/>; the folder must exist.</summary>
    public static FolderLock Take(string file)
    {
        if (!UnixFiles.Available) return TakeWindows(file);
        // A name that is no file of ours (a link, a pipe, a folder) goes aside once and the lock is tried again.
        for (int attempt = 0; ; attempt++)
        {
            var handle = UnixFiles.OpenNoFollow(file, out int errno);
            string? odd = null;
            if (handle == null)
            {
                var kind = DataFile.KindOf(file);
                bool link = DataFile.IsLink(file);
                if (!link && (errno is UnixFiles.ENOENT or UnixFiles.EACCES || kind is DataFileKind.Missing or DataFileKind.Regular))
                    return Unavailable(file, $"could not be made ({UnixFiles.Message(errno)})");
                odd = link ? "is a link" : DataFile.Describe(kind);
            }
            else if (LinuxFiles.Available && LinuxFiles.KindOf(handle) is not (DataFileKind.Regular or DataFileKind.Unknown) and var kind)
            {
                handle.Dispose();
                odd = DataFile.Describe(kind);
            }
            if (odd != null)
            {
                if (attempt > 0) return Unavailable(file, odd);
                Log.Warning($"lock: {file} {odd}; {DataFile.SetAside(file)}");
                continue;
            }
            int locked = UnixFiles.TryLock(handle!);
            if (locked == 0)
            {
                WriteHolder(handle!);
                return new FolderLock(FolderLockState.Held, file, "", Environment.ProcessId, handle);
            }
            var holder = locked == UnixFiles.EWOULDBLOCK ? ReadHolder(handle!) : null;
            handle!.Dispose();
            if (locked == UnixFiles.EWOULDBLOCK) return new FolderLock(FolderLockState.HeldElsewhere, file, "", holder);
            return Unavailable(file, $"cannot be locked there ({UnixFiles.Message(locked)})");
        }
    }

    private static FolderLock TakeWindows(string file)
    {
        try
        {
            // Others may read the holder's id, but no second game may open it to write: that is the lock.
            var fs = new FileStream(file, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.Read, bufferSize: 0);
            WriteHolder(fs.SafeFileHandle);
            return new FolderLock(FolderLockState.Held, file, "", Environment.ProcessId, windowsFile: fs);
        }
        catch (IOException e) when ((e.HResult & 0xFFFF) is 32 or 33) // sharing or lock violation
        {
            int? holder = null;
            try
            {
                using var read = new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, bufferSize: 0);
                holder = ReadHolder(read.SafeFileHandle);
            }
            catch (Exception r) when (r is IOException or UnauthorizedAccessException)
            {
                // the id is only for the message
            }
            return new FolderLock(FolderLockState.HeldElsewhere, file, "", holder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Unavailable(file, $"could not be made ({e.Message})");
        }
    }

    private static FolderLock Unavailable(string file, string problem) => new(FolderLockState.Unavailable, file, problem, null);

    private static void WriteHolder(SafeFileHandle handle)
    {
        try
        {
            var bytes = Encoding.ASCII.GetBytes(Environment.ProcessId.ToString(CultureInfo.InvariantCulture) + "\n");
            RandomAccess.SetLength(handle, 0);
            RandomAccess.Write(handle, bytes, 0);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            // The lock holds without the id; only the refused start's message is the poorer for it.
        }
    }

    private static int? ReadHolder(SafeFileHandle handle)
    {
        try
        {
            var buffer = new byte[16];
            int n = RandomAccess.Read(handle, buffer, 0);
            return int.TryParse(Encoding.ASCII.GetString(buffer, 0, n).Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out var pid) && pid > 0 ? pid : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            return null;
        }
    }

    /// <summary>Lets the lock go (the end of the run does it anyway).</summary>
    public void Dispose()
    {
        _handle?.Dispose();
        _windowsFile?.Dispose();
    }
}
