using Quarvel.Engine;

namespace Quarvel.Desktop.Instance;

/// <summary>
/// One game per data folder. The first start holds the folder's lock for its whole run; a second start on the
/// same folder plays nothing and writes nothing: it says so in one line on standard error and in a small
/// window, and brings the first game's window forward where the system allows.
/// </summary>
internal static class SingleGame
{
    /// <summary>The lock file in the data folder.</summary>
    public const string LockFileName = "running.lock";

    /// <summary>The exit code of a start refused because another game holds the folder.</summary>
    public const int RefusedExitCode = 3;

    /// <summary>
    /// Takes the folder for this run. The lock is held (or, where none can be taken, a line says so and the run
    /// goes on) unless its state is <see cref="FolderLockState.HeldElsewhere"/>: then <see cref="Refuse"/>.
    /// </summary>
    public static FolderLock Claim(string dataDir)
    {
        var taken = FolderLock.Take(Path.Combine(dataDir, LockFileName));
        if (taken.State == FolderLockState.Unavailable)
            Log.Warning($"lock: {taken.File} {taken.Problem}; a second game started on this folder would not be stopped");
        return taken;
    }

    /// <summary>Tells the player, brings the first window forward, shows the notice; returns the exit code.</summary>
    public static int Refuse(FolderLock taken, string dataDir, int? frameLimit, string? screenshotFile)
    {
        // One line, whatever the log switch says: it is the whole answer a player at a terminal gets.
        var who = taken.HolderProcess is int pid ? $" (process {pid})" : "";
        Console.Error.WriteLine($"Quarvel is already running{who} on the data folder {dataDir}; this start plays nothing and changes nothing there.");
        if (taken.HolderProcess is int holder)
        {
            bool raised = RaiseWindow(holder);
            Log.Info(raised ? $"lock: asked process {holder}'s window to come forward" : $"lock: no window of process {holder} could be brought forward");
        }
        return AlreadyRunningNotice.Show(dataDir, frameLimit, screenshotFile) ? RefusedExitCode : 1;
    }

    private static bool RaiseWindow(int pid) =>
        OperatingSystem.IsWindows() ? WindowsRaise.Raise(pid)
        : OperatingSystem.IsMacOS() ? MacRaise.Raise(pid)
        : X11Raise.Raise(pid);
}
