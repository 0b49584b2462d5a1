using System.Diagnostics;
using System.Net.Sockets;
using System.Runtime.InteropServices;

namespace Quarvel.Tests.Support;

/// <summary>
/// Puts odd things where a data file should be: named pipes, sockets, links to devices and to nothing, folders,
/// huge files, links to a file outside the folder. Linux only, like the dangers they stand for.
/// </summary>
public static class SpecialFiles
{
    public static bool Supported => OperatingSystem.IsLinux();

    /// <summary>Why a test of these things is skipped where they cannot be made.</summary>
    public const string Unsupported = "pipes, sockets and device links are made only on Linux";

    /// <summary>Makes <paramref name="path"/> a thing of kind <paramref name="kind"/>; returns a socket to dispose, if any.</summary>
    public static IDisposable? Make(string path, string kind)
    {
        switch (kind)
        {
            case "pipe": MakeFifo(path); return null;
            case "socket":
                var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
                socket.Bind(new UnixDomainSocketEndPoint(path));
                return socket;
            case "zero": File.CreateSymbolicLink(path, "/dev/zero"); return null;
            case "urandom": File.CreateSymbolicLink(path, "/dev/urandom"); return null;
            case "null": File.CreateSymbolicLink(path, "/dev/null"); return null;
            case "folder": Directory.CreateDirectory(path); return null;
            case "dangling": File.CreateSymbolicLink(path, path + ".nowhere"); return null;
            case "folder-link":
                Directory.CreateDirectory(path + ".target");
                File.CreateSymbolicLink(path, path + ".target");
                return null;
            case "outside-link":
                var outside = new OutsideFile();
                File.CreateSymbolicLink(path, outside.Path);
                return outside;
            case "pipe-link":
                MakeFifo(path + ".target");
                File.CreateSymbolicLink(path, path + ".target");
                return null;
            default: throw new ArgumentException("no such kind: " + kind);
        }
    }

    [DllImport("libc", SetLastError = true, EntryPoint = "mkfifo")]
    private static extern int MkFifo([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int mode);

    private static void MakeFifo(string path)
    {
        if (MkFifo(path, 0x1A4) != 0) throw new IOException("mkfifo failed: " + Marshal.GetPInvokeErrorMessage(Marshal.GetLastPInvokeError()));
    }

    /// <summary>A sparse file of <paramref name="bytes"/> bytes: big on paper, no time to write.</summary>
    public static void Sparse(string path, long bytes)
    {
        using var fs = new FileStream(path, FileMode.Create, FileAccess.Write);
        fs.SetLength(bytes);
    }

    public static void Run(string program, params string[] args)
    {
        var info = new ProcessStartInfo(program) { RedirectStandardError = true };
        foreach (var a in args) info.ArgumentList.Add(a);
        using var p = Process.Start(info)!;
        p.WaitForExit();
        if (p.ExitCode != 0) throw new InvalidOperationException($"{program} failed: {p.StandardError.ReadToEnd()}");
    }

    /// <summary>Runs <paramref name="action"/> and fails if it has not returned within <paramref name="seconds"/>.</summary>
    public static T Within<T>(double seconds, Func<T> action)
    {
        var task = Task.Factory.StartNew(action, TaskCreationOptions.LongRunning);
        if (!((IAsyncResult)task).AsyncWaitHandle.WaitOne(TimeSpan.FromSeconds(seconds)))
            throw new TimeoutException($"still running after {seconds} s: it hangs");
        return task.GetAwaiter().GetResult();
    }
}
