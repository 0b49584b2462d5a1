using Quarvel.Services;
using Quarvel.State;

namespace Quarvel.StandIns;

/// <summary>Picks the reminder layer this machine offers: the user's systemd session on Linux, otherwise none.</summary>
public static class ReminderLayer
{
    public static ILocalNotifications ForThisMachine() => Choose(
        BuildSettings.Current.Notifications,
        OperatingSystem.IsLinux(),
        Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR"),
        Environment.GetEnvironmentVariable("PATH"),
        new BackgroundCommands());

    /// <summary>
    /// The session layer when reminders are wanted, the system is Linux, a user service manager listens in
    /// <paramref name="runtimeDir"/> and the three programs are on <paramref name="path"/>; otherwise a layer that
    /// says why there are none.
    /// </summary>
    public static ILocalNotifications Choose(bool enabled, bool linux, string? runtimeDir, string? path, ICommandRunner runner)
    {
        if (!enabled) return new NoReminders("turned off in this build", warn: false);
        if (!linux) return new NoReminders("no reminder service on this system");
        if (string.IsNullOrEmpty(runtimeDir) || !File.Exists(Path.Combine(runtimeDir, "systemd", "private")))
            return new NoReminders("no systemd user session");
        string? systemdRun = Find("systemd-run", path), systemctl = Find("systemctl", path), notifySend = Find("notify-send", path);
        if (systemdRun == null || systemctl == null) return new NoReminders("systemd-run or systemctl is missing");
        if (notifySend == null) return new NoReminders("notify-send is missing (package libnotify-bin)");
        return new SessionReminders(runner, systemdRun, systemctl, notifySend);
    }

    private static string? Find(string program, string? path)
    {
        if (string.IsNullOrEmpty(path)) return null;
        foreach (var dir in path.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            // Only absolute folders: a relative PATH entry would pick a program from wherever the game was started.
            if (!Path.IsPathRooted(dir)) continue;
            var candidate = Path.Combine(dir, program);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }
}
