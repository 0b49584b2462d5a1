using System.Text.Json;

namespace Quarvel.Engine;

/// <summary>
/// Text values by key, kept in one file. Every write replaces the file through <see cref="SafeFile"/>, so a crash
/// leaves either the old or the new file whole. The file is read through
/// <see cref="DataFile"/> within <see cref="MAX_FILE_BYTES"/>; one that is not a regular file, is too large, is
/// damaged or holds an overlong value is logged and moved aside (never overwritten), and the store starts from
/// what it could read. Without a file the store lives in memory.
/// </summary>
public static class SettingsStore
{
    /// <summary>Largest settings file read; anything longer is not a file this store wrote.</summary>
    public const int MAX_FILE_BYTES = 1024 * 1024;

    /// <summary>Longest key or value kept.</summary>
    public const int MAX_VALUE_LENGTH = 64 * 1024;

    private static Dictionary<string, string> _values = new(StringComparer.Ordinal);
    private static string? _file;

    /// <summary>Fault-injection hook (tests): runs after the temporary file is flushed and before it is renamed.</summary>
    public static Action? BeforeRename { get; set; }

    public static string? FilePath => _file;

    internal static void Reset()
    {
        _values = new Dictionary<string, string>(StringComparer.Ordinal);
        _file = null;
        BeforeRename = null;
    }

    /// <summary>Uses <paramref name="file"/> from now on, reading what it holds.</summary>
    public static void Open(string file)
    {
        _file = file;
        _values = new Dictionary<string, string>(StringComparer.Ordinal);
        SafeFile.ClearLeftovers(file, "settings");

        var read = DataFile.Read(file, MAX_FILE_BYTES);
        if (read.Outcome == DataFileOutcome.Missing) return;
        if (read.Outcome == DataFileOutcome.Failed)
        {
            Log.Error($"settings: {file} {read.Problem}; this run keeps its settings in memory");
            _file = null;
            return;
        }
        if (read.Refused)
        {
            SetAside(file, read.Problem, "starting afresh");
            return;
        }

        Dictionary<string, string>? parsed;
        try
        {
            parsed = JsonSerializer.Deserialize(read.Text, SettingsJson.Default.DictionaryStringString);
            if (parsed == null) throw new JsonException("the file holds no object");
        }
        catch (JsonException e)
        {
            SetAside(file, $"is damaged ({e.Message})", "starting afresh");
            return;
        }
        var dropped = new List<string>();
        foreach (var kv in parsed)
        {
            if (kv.Key == null || kv.Value == null) continue;
            if (kv.Key.Length > MAX_VALUE_LENGTH || kv.Value.Length > MAX_VALUE_LENGTH) dropped.Add(Shorten(kv.Key));
            else _values[kv.Key] = kv.Value;
        }
        // A value too long to keep is not carried into the next write: the whole file goes aside first.
        if (dropped.Count > 0)
            SetAside(file, $"holds values longer than {MAX_VALUE_LENGTH} characters ({string.Join(", ", dropped)})", "the other values are kept");
    }

    private static string Shorten(string key) => key.Length <= 40 ? $"'{key}'" : $"'{key[..40]}...'";

    // One log line: what was wrong, where the file went, and how this run goes on.
    private static void SetAside(string file, string problem, string carryOn)
    {
        var aside = DataFile.MoveAside(file, out var error);
        if (aside != null)
        {
            Log.Error($"settings: {file} {problem}; kept as {aside}, {carryOn}");
            return;
        }
        Log.Error($"settings: {file} {problem} and could not be moved aside ({error}); this run keeps its settings in memory");
        _file = null;
    }

    public static bool HasKey(string key) => _values.ContainsKey(key);

    public static string GetString(string key, string defaultValue = "") =>
        _values.TryGetValue(key, out var v) ? v : defaultValue;

    public static void SetString(string key, string value) => TrySetString(key, value, out _);

    /// <summary>
    /// Sets a value and writes the file. Returns false, with <paramref name="error"/> saying why, when the value is
    /// held only in memory: the file could not be written, or this run has no file.
    /// </summary>
    public static bool TrySetString(string key, string value, out string error)
    {
        _values[key] = value ?? "";
        error = Write() ?? "";
        return error.Length == 0;
    }

    public static void DeleteKey(string key)
    {
        if (_values.Remove(key)) Write();
    }

    // Null when the file now holds every value; otherwise why it does not.
    private static string? Write()
    {
        if (_file == null) return "this run keeps its settings in memory";
        try
        {
            var dir = Path.GetDirectoryName(_file);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            var bytes = JsonSerializer.SerializeToUtf8Bytes(_values, SettingsJson.Default.DictionaryStringString);
            // A file the next start would refuse to read is not written at all: the one on disk stays good.
            if (bytes.Length > MAX_FILE_BYTES)
            {
                var tooLarge = $"the settings would take {bytes.Length} bytes, more than {MAX_FILE_BYTES}";
                Log.Error($"settings: could not write {_file}: {tooLarge}");
                return tooLarge;
            }
            SafeFile.Replace(_file, bytes, BeforeRename);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"settings: could not write {_file}: {e.Message}");
            return e.Message;
        }
    }
}
