using System.Globalization;
using Microsoft.Win32.SafeHandles;

namespace Quarvel.Engine;

/// <summary>
/// The one way the game takes files from its data folder. Only regular files are opened (a link is followed only
/// to one); pipes, devices, sockets and directories are refused by their type before any open, and the open itself
/// cannot block. Reading counts the bytes against a cap instead of trusting the reported length, which is 0 for a
/// device. A name that breaks these rules is moved aside under a numbered suffix, never deleted.
/// </summary>
public static class DataFile
{
    /// <summary>The suffix of a file moved aside: "settings.json" becomes "settings.json.damaged-1".</summary>
    public const string ASIDE_SUFFIX = ".damaged-";

    private const int MAX_ASIDE = 1000;
    private const int FIRST_CHUNK = 16 * 1024;

    /// <summary>What <paramref name="path"/> names, following links.</summary>
    public static DataFileKind KindOf(string path)
    {
        if (LinuxFiles.Available) return LinuxFiles.KindOf(path);
        var info = new FileInfo(path);
        if (Directory.Exists(path)) return DataFileKind.Directory;
        if (!info.Exists) return DataFileKind.Missing;
        if (info.LinkTarget != null && info.ResolveLinkTarget(returnFinalTarget: true) is not { Exists: true }) return DataFileKind.BrokenLink;
        return (info.Attributes & FileAttributes.Device) != 0 ? DataFileKind.CharacterDevice : DataFileKind.Regular;
    }

    /// <summary>Words for a log line about a name of this kind ("is a named pipe").</summary>
    public static string Describe(DataFileKind kind) => kind switch
    {
        DataFileKind.Missing => "does not exist",
        DataFileKind.Regular => "is a regular file",
        DataFileKind.Directory => "is a directory, not a file",
        DataFileKind.Pipe => "is a named pipe, not a file",
        DataFileKind.Socket => "is a socket, not a file",
        DataFileKind.CharacterDevice => "is a character device, not a file",
        DataFileKind.BlockDevice => "is a block device, not a file",
        DataFileKind.BrokenLink => "is a link to nothing",
        _ => "is of an unknown kind",
    };

    /// <summary>
    /// Reads <paramref name="path"/> whole if it is a regular file of at most <paramref name="maxBytes"/> bytes.
    /// Never throws for what the file is or holds, and never waits on a pipe or a device.
    /// </summary>
    public static DataFileRead Read(string path, int maxBytes)
    {
        var kind = KindOf(path);
        if (kind == DataFileKind.Missing) return DataFileRead.Missing();
        if (!Readable(kind)) return DataFileRead.Not(DataFileOutcome.NotRegular, Describe(kind));
        try
        {
            using var handle = OpenRead(path);
            // The name may have been swapped since it was looked at; what counts is what was opened.
            var opened = LinuxFiles.Available ? LinuxFiles.KindOf(handle) : DataFileKind.Unknown;
            if (!Readable(opened)) return DataFileRead.Not(DataFileOutcome.NotRegular, Describe(opened));
            return ReadCapped(handle, maxBytes);
        }
        catch (FileNotFoundException)
        {
            return DataFileRead.Missing();
        }
        catch (DirectoryNotFoundException)
        {
            return DataFileRead.Missing();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            return DataFileRead.Not(DataFileOutcome.Failed, "could not be read (" + e.Message + ")");
        }
    }

    /// <summary>
    /// Opens <paramref name="path"/> for appending, creating it when missing. Throws <see cref="IOException"/> when
    /// the name is anything but a regular file, so a log line never goes into a pipe or a device, nor through a
    /// link into a file outside the data folder.
    /// </summary>
    public static FileStream OpenAppend(string path)
    {
        if (IsLink(path)) throw new IOException($"{path} is a link; lines are added only to a file of its own");
        var kind = KindOf(path);
        if (kind != DataFileKind.Missing && !Readable(kind)) throw new IOException($"{path} {Describe(kind)}");
        if (!LinuxFiles.Available) return new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read);
        var handle = LinuxFiles.OpenAppend(path);
        var opened = LinuxFiles.KindOf(handle);
        if (!Readable(opened))
        {
            handle.Dispose();
            throw new IOException($"{path} {Describe(opened)}");
        }
        return new FileStream(handle, FileAccess.Write, bufferSize: 0);
    }

    /// <summary>
    /// Renames <paramref name="path"/> to the first free "path.damaged-N" and returns that name, or null with
    /// <paramref name="error"/> saying why not. A pipe or device is renamed like any entry: its name moves, the
    /// device itself is untouched.
    /// </summary>
    public static string? MoveAside(string path, out string error)
    {
        error = "";
        for (int i = 1; i <= MAX_ASIDE; i++)
        {
            var target = path + ASIDE_SUFFIX + i.ToString(CultureInfo.InvariantCulture);
            if (File.Exists(target) || Directory.Exists(target)) continue;
            try
            {
                if (Directory.Exists(path)) Directory.Move(path, target);
                else File.Move(path, target);
                return target;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                error = e.Message;
                return null;
            }
        }
        error = $"{MAX_ASIDE} earlier copies are already there";
        return null;
    }

    /// <summary>
    /// Moves a refused file aside and gives the end of its log line: where it went, or truthfully that it stayed.
    /// </summary>
    public static string SetAside(string path)
    {
        var aside = MoveAside(path, out var error);
        return aside != null ? $"moved aside as {aside}" : $"could not be moved aside ({error}) and is left where it is";
    }

    /// <summary>Whether <paramref name="path"/> is itself a link, whatever it points to.</summary>
    public static bool IsLink(string path)
    {
        try
        {
            return new FileInfo(path).LinkTarget != null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    private static bool Readable(DataFileKind kind) => kind is DataFileKind.Regular or DataFileKind.Unknown;

    private static SafeFileHandle OpenRead(string path) =>
        LinuxFiles.Available ? LinuxFiles.OpenRead(path) : File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.Read);

    private static DataFileRead ReadCapped(SafeFileHandle handle, int maxBytes)
    {
        using var stream = new FileStream(handle, FileAccess.Read, bufferSize: 0);
        var buffer = new byte[Math.Min(FIRST_CHUNK, maxBytes + 1)];
        int total = 0;
        while (true)
        {
            if (total == buffer.Length)
            {
                if (total > maxBytes) return DataFileRead.Not(DataFileOutcome.TooLarge, $"is larger than {maxBytes} bytes");
                Array.Resize(ref buffer, (int)Math.Min((long)maxBytes + 1, buffer.Length * 2L));
            }
            int n = stream.Read(buffer, total, buffer.Length - total);
            if (n == 0) break;
            total += n;
        }
        if (total > maxBytes) return DataFileRead.Not(DataFileOutcome.TooLarge, $"is larger than {maxBytes} bytes");
        Array.Resize(ref buffer, total);
        return DataFileRead.Read(buffer);
    }
}
