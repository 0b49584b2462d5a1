using Quarvel.Engine;

namespace Quarvel.State;

/// <summary>
/// Owns the live saved record: reads it from the settings store at first use and writes it back, as XML under
/// "Quarvel", when the app is paused, resumed or quits. A record that cannot be read is kept under a backup key,
/// logged, and play starts from the defaults (or from whatever values could be read).
/// </summary>
public sealed class Preference
{
    private static Preference? _instance;

    public readonly string DATA;
    public DataGame DataGame;
    private bool _isLoad;

    static Preference() => StaticReset.Register(() => _instance = null);

    private Preference()
    {
        DATA = "Quarvel";
        DataGame = new DataGame();
        LoadData();
    }

    public static Preference Instance => _instance ??= new Preference();

    /// <summary>Key under which an unreadable record is kept.</summary>
    public string BackupKey => DATA + ".damaged";

    private void LoadData()
    {
        if (!SettingsStore.HasKey(DATA))
        {
            // A new player starts in the device's language when the game speaks it; a stored record keeps its own.
            DataGame.Language = DeviceLanguage.Current;
            _isLoad = true;
            SaveData();
            return;
        }

        var text = SettingsStore.GetString(DATA);
        var problems = new List<string>();
        var read = DataGameXml.Read(text, problems);
        if (problems.Count > 0)
        {
            var backup = FreeBackupKey();
            // Say only what happened: a copy that did not reach the disk is not "kept".
            var kept = SettingsStore.TrySetString(backup, text, out var error) ? $"the stored text is kept under '{backup}'"
                : SettingsStore.FilePath == null ? $"the stored text is held under '{backup}' for this run only (no settings file)"
                : $"the stored text could not be written under '{backup}' ({error}); the settings file still holds it as it was, "
                  + "and the copy goes with the next save that succeeds";
            Log.Error($"saved game: {string.Join("; ", problems)}; {kept}"
                      + (read == null ? ", starting from a fresh record" : ", the readable values are kept"));
        }
        if (read != null) DataGame = read;
        // Numbers out of their ranges are no damage to keep a copy of: the line names the value that was read.
        foreach (var line in RecordRanges.Clamp(DataGame)) Log.Warning("saved game: " + line);
        _isLoad = true;
    }

    // Each damaged start keeps its text; a few copies are plenty, and unbounded copies would one day push the
    // settings file past what the store will write, which would stop every save.
    private const int MAX_BACKUPS = 3;

    private string BackupKeyAt(int slot) =>
        slot == 1 ? BackupKey : BackupKey + "." + slot.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>A free backup slot; when all are taken the oldest copy is dropped and the others move down.</summary>
    private string FreeBackupKey()
    {
        for (int slot = 1; slot <= MAX_BACKUPS; slot++)
            if (!SettingsStore.HasKey(BackupKeyAt(slot))) return BackupKeyAt(slot);
        Log.Warning($"saved game: {MAX_BACKUPS} damaged copies are already kept; the oldest, '{BackupKey}', makes room");
        for (int slot = 1; slot < MAX_BACKUPS; slot++)
            SettingsStore.SetString(BackupKeyAt(slot), SettingsStore.GetString(BackupKeyAt(slot + 1)));
        return BackupKeyAt(MAX_BACKUPS);
    }

    /// <summary>Writes the live record to the settings store.</summary>
    public void SaveData()
    {
        if (!_isLoad) return;
        SettingsStore.SetString(DATA, DataGameXml.Write(DataGame));
    }
}
