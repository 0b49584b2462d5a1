using System.Runtime.InteropServices;

namespace Quarvel.Tests.Support;

/// <summary>
/// Runs code the way a player's account sees the files: on a thread of its own that, when the tests run as root,
/// has given up root's right to read and write past file permissions (Linux keeps capabilities per thread). A
/// file or folder with its permission bits off is then refused as it is for a player. <see cref="Possible"/> is
/// false where this cannot be arranged.
/// </summary>
public static class Unprivileged
{
    private const uint CAPABILITY_VERSION_3 = 0x20080522;
    private const int CAP_DAC_OVERRIDE = 1;
    private const int CAP_DAC_READ_SEARCH = 2;

    [StructLayout(LayoutKind.Sequential)]
    private struct Header
    {
        public uint Version;
        public int Pid;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct Data
    {
        public uint Effective, Permitted, Inheritable;
    }

    [DllImport("libc", SetLastError = true, EntryPoint = "capget")]
    private static extern int CapGet(ref Header header, [In, Out] Data[] data);

    [DllImport("libc", SetLastError = true, EntryPoint = "capset")]
    private static extern int CapSet(ref Header header, Data[] data);

    [DllImport("libc", EntryPoint = "geteuid")]
    private static extern uint GetEuid();

    /// <summary>The user id the tests run as.</summary>
    public static uint UserId => GetEuid();

    /// <summary>Whether permission bits bind code run through <see cref="Run{T}"/> on this machine.</summary>
    public static bool Possible => OperatingSystem.IsLinux() && (Environment.UserName != "root" || Run(() => true));

    /// <summary>Runs <paramref name="action"/> on a thread that permission bits bind; throws if none can be had.</summary>
    public static T Run<T>(Func<T> action)
    {
        if (Environment.UserName != "root") return action();
        T result = default!;
        Exception? error = null;
        var thread = new Thread(() =>
        {
            try
            {
                DropFileOverrides();
                result = action();
            }
            catch (Exception e)
            {
                error = e;
            }
        });
        thread.Start();
        if (!thread.Join(TimeSpan.FromSeconds(30))) throw new TimeoutException("the unprivileged thread did not finish");
        if (error != null) throw new InvalidOperationException("unprivileged run failed: " + error.Message, error);
        return result;
    }

    // Only the calling thread's effective set changes; the thread ends soon after.
    private static void DropFileOverrides()
    {
        var header = new Header { Version = CAPABILITY_VERSION_3 };
        var data = new Data[2];
        if (CapGet(ref header, data) != 0) throw new IOException("capget failed: " + Marshal.GetPInvokeErrorMessage(Marshal.GetLastPInvokeError()));
        data[0].Effective &= ~((1u << CAP_DAC_OVERRIDE) | (1u << CAP_DAC_READ_SEARCH));
        if (CapSet(ref header, data) != 0) throw new IOException("capset failed: " + Marshal.GetPInvokeErrorMessage(Marshal.GetLastPInvokeError()));
    }
}
