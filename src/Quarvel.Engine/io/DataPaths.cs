using System.Globalization;

namespace Quarvel.Engine;

/// <summary>Where the app keeps its files: a folder the host chooses, normally <see cref="DefaultDataDir"/>.</summary>
public static class DataPaths
{
    private static string? _dataDir;

    /// <summary>The data folder; the host sets it before anything is read or written.</summary>
    public static string DataDir
    {
        get => _dataDir ?? throw new InvalidOperationException("no data folder: the host sets DataPaths.DataDir at start-up");
        set => _dataDir = value;
    }

    internal static void Reset() => _dataDir = null;

    /// <summary>
    /// Makes the folder <paramref name="dir"/> if it is missing. Null when it is there; otherwise what is wrong, as
    /// the end of a sentence that starts with the folder's name.
    /// </summary>
    public static string? Make(string dir)
    {
        var kind = DataFile.KindOf(dir);
        if (kind == DataFileKind.Directory) return null;
        if (kind == DataFileKind.BrokenLink)
            return $"is a link to {new FileInfo(dir).LinkTarget}, which does not exist; this run keeps its settings in memory";
        if (kind != DataFileKind.Missing && kind != DataFileKind.Unknown)
            return $"{DataFile.Describe(kind)}; this run keeps its settings in memory";
        try
        {
            // Saves are the player's own: folders made here are open to this user only.
            if (!OperatingSystem.IsWindows()) Directory.CreateDirectory(dir, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
            else Directory.CreateDirectory(dir);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"could not be made ({e.Message}); this run keeps its settings in memory";
        }
    }

    /// <summary>
    /// The user's data folder for an app called <paramref name="appName"/>: under XDG_DATA_HOME (or ~/.local/share)
    /// in lower case on Linux, in ~/Library/Application Support on macOS (see <see cref="MacDataDir"/>), in the
    /// roaming application data folder on Windows. Without a home folder (no HOME and no account entry, or a home
    /// of "/"), a folder of this user's own in the temporary folder stands in, with a line that says so.
    /// </summary>
    public static string DefaultDataDir(string appName)
    {
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile, Environment.SpecialFolderOption.DoNotVerify);
        bool linux = OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD();
        var folder = linux ? appName.ToLowerInvariant() : appName;
        if (linux)
        {
            var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
            if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, folder);
        }
        if (!UsableHome(home))
        {
            var temp = Path.Combine(Path.GetTempPath(), folder + "-home" + (UnixFiles.Available ? "-" + UnixFiles.UserId.ToString(CultureInfo.InvariantCulture) : ""));
            Log.Warning($"no home folder: saves go under {temp}; --data-dir chooses a folder");
            return linux ? Path.Combine(temp, ".local", "share", folder) : Path.Combine(temp, folder);
        }
        if (linux) return Path.Combine(home, ".local", "share", folder);
        if (OperatingSystem.IsMacOS()) return MacDataDir(home, folder);
        // Without DoNotVerify a folder that does not exist yet (a fresh account's roaming folder) comes back
        // empty, and the saves would land wherever the game was started from.
        var appData = Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData, Environment.SpecialFolderOption.DoNotVerify);
        return Path.Combine(Path.IsPathRooted(appData) ? appData : home, folder);
    }

    // .NET answers "/" when HOME is unset and the account has no entry; HOME may also be "/" or empty.
    private static bool UsableHome(string home) =>
        Path.IsPathRooted(home) && Path.GetFullPath(home) != Path.GetPathRoot(Path.GetFullPath(home));

    /// <summary>
    /// The macOS data folder under <paramref name="home"/>: ~/Library/Application Support/NAME, except that a
    /// ~/.config/NAME left by an earlier release stays in use while the new folder does not exist, so nobody's
    /// saved game is left behind.
    /// </summary>
    public static string MacDataDir(string home, string appName)
    {
        var current = Path.Combine(home, "Library", "Application Support", appName);
        var earlier = Path.Combine(home, ".config", appName);
        return !Directory.Exists(current) && Directory.Exists(earlier) ? earlier : current;
    }
}
