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
    /// The user's data folder for an app called <paramref name="appName"/>: under XDG_DATA_HOME (or ~/.local/share)
    /// in lower case on Linux, in ~/Library/Application Support on macOS (see <see cref="MacDataDir"/>), in the
    /// roaming application data folder on Windows.
    /// </summary>
    public static string DefaultDataDir(string appName)
    {
        if (OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD())
        {
            var folder = appName.ToLowerInvariant();
            var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
            if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, folder);
            return Path.Combine(Folder(Environment.SpecialFolder.UserProfile), ".local", "share", folder);
        }
        if (OperatingSystem.IsMacOS()) return MacDataDir(Folder(Environment.SpecialFolder.UserProfile), appName);
        return Path.Combine(Folder(Environment.SpecialFolder.ApplicationData), appName);
    }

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

    // Without DoNotVerify a folder that does not exist yet (a fresh account's ~/.config on a Mac, a new home)
    // comes back empty, and the saves would land wherever the game was started from.
    private static string Folder(Environment.SpecialFolder folder)
    {
        var path = Environment.GetFolderPath(folder, Environment.SpecialFolderOption.DoNotVerify);
        if (Path.IsPathRooted(path)) return path;
        // No home at all (no HOME and no account entry): the temporary folder is better than the working one.
        var temp = Path.GetTempPath();
        Log.Warning($"no {folder} folder: saves go under {temp}; --data-dir chooses a folder");
        return temp;
    }
}
