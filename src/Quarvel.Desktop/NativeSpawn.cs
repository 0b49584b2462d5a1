using System.Runtime.InteropServices;
using System.Text;

namespace Quarvel.Desktop;

/// <summary>
/// Starts one fixed command again and again without allocating: the program path and its arguments are laid
/// out in native memory once, each start is a posix_spawn with the process's own environment, and a finished
/// child is collected on the next start. For a small helper run during play, where a managed process start would
/// leave garbage behind every time.
/// </summary>
internal sealed unsafe class NativeSpawn
{
    private const int NoHang = 1;

    private readonly byte* _strings;
    private readonly byte** _argv;
    private readonly byte*** _environ;
    private int _child;

    [DllImport("libc", EntryPoint = "posix_spawn")]
    private static extern int PosixSpawn(out int pid, byte* path, IntPtr fileActions, IntPtr attributes, byte** argv, byte** envp);

    [DllImport("libc", EntryPoint = "waitpid")]
    private static extern int WaitPid(int pid, out int status, int options);

    private NativeSpawn(string program, IReadOnlyList<string> arguments, byte*** environ)
    {
        _environ = environ;
        var all = new List<string> { program };
        all.AddRange(arguments);
        int size = all.Sum(s => Encoding.UTF8.GetByteCount(s) + 1);
        _strings = (byte*)NativeMemory.Alloc((nuint)size);
        _argv = (byte**)NativeMemory.Alloc((nuint)((all.Count + 1) * sizeof(byte*)));
        byte* at = _strings;
        for (int i = 0; i < all.Count; i++)
        {
            _argv[i] = at;
            int n = Encoding.UTF8.GetBytes(all[i], new Span<byte>(at, size - (int)(at - _strings)));
            at[n] = 0;
            at += n + 1;
        }
        _argv[all.Count] = null;
    }

    /// <summary>A spawner for <paramref name="program"/> (a full path), or null where posix_spawn is not to be had.</summary>
    public static NativeSpawn? Create(string program, IReadOnlyList<string> arguments)
    {
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("libc.so.6", out var libc)) return null;
        if (!NativeLibrary.TryGetExport(libc, "environ", out var environ)) return null;
        // The runtime builds a native call's stub on its first use, and that allocates. The spawn is first used by
        // the first start, as the game opens; the wait would first run fifty seconds into play, so it runs once
        // now, on a process id that cannot exist.
        WaitPid(int.MaxValue, out _, NoHang);
        return new NativeSpawn(program, arguments, (byte***)environ);
    }

    /// <summary>Starts the command; false (with the C error number) when it could not be started.</summary>
    public bool Start(out int error)
    {
        // The previous run is long finished (the helper exits at once); collect it so it leaves no zombie.
        if (_child > 0 && WaitPid(_child, out _, NoHang) != 0) _child = 0;
        error = PosixSpawn(out int pid, _argv[0], IntPtr.Zero, IntPtr.Zero, _argv, *_environ);
        if (error != 0) return false;
        if (_child > 0) WaitPid(_child, out _, 0);
        _child = pid;
        return true;
    }
}
