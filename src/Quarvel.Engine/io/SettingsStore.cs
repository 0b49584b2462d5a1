using System.Text;
using System.Text.Json;

namespace Quarvel.Engine;

/// <summary>
/// Text values by key, kept in one file. Every write replaces the file atomically (temporary file, flush to
/// disk, rename), so a crash leaves either the old or the new file whole. A damaged or unreadable file is
/// logged, moved aside (never overwritten) and the store starts empty. Without a file the store lives in memory.
/// </summary>
public static class SettingsStore
{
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
        var tmp = file + ".tmp";
        try
        {
            if (File.Exists(tmp))
            {
                Log.Warning($"settings: discarding an unfinished write ({tmp})");
                File.Delete(tmp);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"settings: could not remove {tmp}: {e.Message}");
        }
        if (!File.Exists(file)) return;

        string text;
        try
        {
            text = File.ReadAllText(file, Encoding.UTF8);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"settings: {file} could not be read ({e.Message}); this run keeps its settings in memory");
            _file = null;
            return;
        }
        try
        {
            var parsed = JsonSerializer.Deserialize<Dictionary<string, string>>(text);
            if (parsed == null) throw new JsonException("the file holds no object");
            foreach (var kv in parsed)
                if (kv.Key != null && kv.Value != null) _values[kv.Key] = kv.Value;
        }
        catch (JsonException e)
        {
            var aside = MoveAside(file);
            Log.Error(aside != null
                ? $"settings: {file} is damaged ({e.Message}); kept as {aside}, starting afresh"
                : $"settings: {file} is damaged ({e.Message}) and could not be moved aside; this run keeps its settings in memory");
            if (aside == null) _file = null;
        }
    }

    private static string? MoveAside(string file)
    {
        for (int i = 1; i < 1000; i++)
        {
            var target = $"{file}.damaged-{i}";
            if (File.Exists(target)) continue;
            try
            {
                File.Move(file, target);
                return target;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Warning($"settings: could not move {file} aside: {e.Message}");
                return null;
            }
        }
        return null;
    }

    public static bool HasKey(string key) => _values.ContainsKey(key);

    public static string GetString(string key, string defaultValue = "") =>
        _values.TryGetValue(key, out var v) ? v : defaultValue;

    public static void SetString(string key, string value)
    {
        _values[key] = value ?? "";
        Write();
    }

    public static void DeleteKey(string key)
    {
        if (_values.Remove(key)) Write();
    }

    private static void Write()
    {
        if (_file == null) return;
        var tmp = _file + ".tmp";
        try
        {
            var dir = Path.GetDirectoryName(_file);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            var bytes = JsonSerializer.SerializeToUtf8Bytes(_values, new JsonSerializerOptions { WriteIndented = true });
            using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                fs.Write(bytes);
                fs.Flush(flushToDisk: true);
            }
            BeforeRename?.Invoke();
            File.Move(tmp, _file, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"settings: could not write {_file}: {e.Message}");
        }
    }
}
