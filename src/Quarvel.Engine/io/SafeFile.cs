using System.Globalization;

namespace Quarvel.Engine;

/// <summary>
/// The one way the game replaces a file in its data folder. The new bytes go to a temporary name of this process's
/// own (so a second writer, even one forced past the folder's lock, never shares it), created exclusively: whatever
/// stood there is removed first, and the create neither follows a link nor opens a pipe. The bytes are flushed to
/// disk, renamed over the file, and the folder is synced, so a crash leaves the old file or the new one, whole.
/// </summary>
public static class SafeFile
{
    /// <summary>The temporary name this process writes <paramref name="path"/> through: "settings.json.1234.tmp".</summary>
    public static string TempName(string path) =>
        path + "." + Environment.ProcessId.ToString(CultureInfo.InvariantCulture) + ".tmp";

    /// <summary>
    /// Replaces <paramref name="path"/> with <paramref name="bytes"/>. Throws <see cref="IOException"/> or
    /// <see cref="UnauthorizedAccessException"/> when it cannot; the file is then as it was.
    /// <paramref name="beforeRename"/> is a fault-injection hook for tests.
    /// </summary>
    public static void Replace(string path, ReadOnlySpan<byte> bytes, Action? beforeRename = null)
    {
        var tmp = TempName(path);
        RemoveLeftover(tmp);
        // CreateNew fails on anything already there, a link to nothing included: nothing is followed or reopened.
        using (var fs = new FileStream(tmp, FileMode.CreateNew, FileAccess.Write, FileShare.None, bufferSize: 0))
        {
            fs.Write(bytes);
            fs.Flush(flushToDisk: true);
        }
        beforeRename?.Invoke();
        File.Move(tmp, path, overwrite: true);
        UnixFiles.SyncFolder(Path.GetDirectoryName(Path.GetFullPath(path))!);
    }

    /// <summary>
    /// Clears what killed writers left beside <paramref name="path"/>: the temporary names of processes that no
    /// longer run and the older build's shared "NAME.tmp". A file or link goes; anything else (a pipe, a folder) is
    /// moved aside. Each gets one line, prefixed by <paramref name="who"/>. A folder that cannot be listed is left
    /// alone: the read of the file itself says what is wrong with it.
    /// </summary>
    public static void ClearLeftovers(string path, string who)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path))!;
        var name = Path.GetFileName(path);
        string[] entries;
        try
        {
            entries = Directory.GetFileSystemEntries(dir, name + "*.tmp");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return;
        }
        foreach (var entry in entries)
        {
            if (!IsLeftover(Path.GetFileName(entry), name, out int pid)) continue;
            // Another live writer's file is its own business; ours is stale by definition at this point.
            if (pid > 0 && pid != Environment.ProcessId && Running(pid)) continue;
            var kind = DataFile.KindOf(entry);
            if (kind is DataFileKind.Regular or DataFileKind.BrokenLink || DataFile.IsLink(entry))
            {
                try
                {
                    File.Delete(entry);
                    Log.Warning($"{who}: discarded an unfinished write ({entry})");
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    Log.Warning($"{who}: could not remove an unfinished write ({entry}): {e.Message}");
                }
            }
            else if (kind != DataFileKind.Missing)
            {
                Log.Warning($"{who}: {entry} {DataFile.Describe(kind)}; {DataFile.SetAside(entry)}");
            }
        }
    }

    /// <summary>
    /// Whether <paramref name="entry"/> is a temporary name of <paramref name="name"/>: "NAME.tmp" (the older build's,
    /// <paramref name="pid"/> 0) or "NAME.PID.tmp" with one to nine digits.
    /// </summary>
    public static bool IsLeftover(string entry, string name, out int pid)
    {
        pid = 0;
        const string suffix = ".tmp";
        if (!entry.StartsWith(name, StringComparison.Ordinal) || !entry.EndsWith(suffix, StringComparison.Ordinal)) return false;
        int from = name.Length, length = entry.Length - suffix.Length - from;
        if (length == 0) return true;
        if (length < 2 || length > 10 || entry[from] != '.') return false;
        var digits = entry.AsSpan(from + 1, length - 1);
        foreach (char c in digits)
            if (!char.IsAsciiDigit(c)) return false;
        pid = int.Parse(digits, NumberStyles.None, CultureInfo.InvariantCulture);
        return true;
    }

    // Whatever stands at our own temporary name goes before the exclusive create: a file, a link (not what it
    // points to), a pipe or a socket is unlinked; a folder is moved aside, never deleted with what it holds.
    private static void RemoveLeftover(string tmp)
    {
        if (DataFile.IsLink(tmp) || !Directory.Exists(tmp))
        {
            File.Delete(tmp);
            return;
        }
        if (DataFile.MoveAside(tmp, out var error) == null) throw new IOException($"{tmp} is a directory and could not be moved aside ({error})");
    }

    private static bool Running(int pid)
    {
        try
        {
            using var p = System.Diagnostics.Process.GetProcessById(pid);
            return !p.HasExited;
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException or System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }
}
