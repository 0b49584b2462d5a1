using System.Text.Json;
using Quarvel.Engine;
using Quarvel.State;
using Quarvel.Tests.Support;

namespace Quarvel.Tests.Fuzz;

/// <summary>How one damaged input went: what became of the file and of the record, and what was wrong, if anything.</summary>
public sealed record DamageRun(string File, string Record, int DamageLines, string? Fault)
{
    /// <summary>The row of the sweep's table: outcome words, without the counts.</summary>
    public string Outcome => Fault ?? $"{File}; record {Record}";

    /// <summary>Judges the data folder after a run of <paramref name="c"/>; <paramref name="snapshot"/> is the settings file as damaged.</summary>
    public static DamageRun Judge(DamageCase c, string dir, byte[]? snapshot, IReadOnlyList<string> lines, DataGame live, Exception? error, IDisposable? held = null)
    {
        if (error is TimeoutException) return new DamageRun("", "", 0, "HANG");
        if (error != null) return new DamageRun("", "", 0, "CRASH: " + error.GetType().Name + ": " + error.Message);
        if (held is OutsideFile { Untouched: false } outside) return new DamageRun("", "", 0, $"WROTE OUTSIDE THE DATA FOLDER: {outside.Path}");
        if (lines.Any(l => l.Contains("\n   at "))) return new DamageRun("", "", 0, "CRASH (logged): " + lines.First(l => l.Contains("\n   at ")));

        // Damage to the settings file may land in the record it holds, which its own line reports.
        // and damage to the record may make the whole settings file go aside.
        bool inSettings = c.Target is DamageCorpus.RECORD or DamageCorpus.SETTINGS;
        string[] names = inSettings ? ["saved game", DamageCorpus.SETTINGS + " "] : [c.Target];
        var fileName = inSettings ? DamageCorpus.SETTINGS : c.Target;
        int damageLines = lines.Count(l => names.Any(l.Contains) && !l.Contains("could not write"));
        var stored = StoredValues(Path.Combine(dir, DamageCorpus.SETTINGS));
        bool aside = Directory.EnumerateFileSystemEntries(dir, fileName + DataFile.ASIDE_SUFFIX + "*").Any();
        bool backedUp = stored != null && stored.Keys.Any(k => k.StartsWith("Quarvel.damaged", StringComparison.Ordinal));
        string file = aside ? "moved aside" : backedUp ? "kept under Quarvel.damaged" : "left in place";
        string record = live.CurrentLevel == DamageCorpus.GOOD_LEVEL && live.Language == DamageCorpus.GOOD_LANGUAGE ? "kept"
            : live.CurrentLevel == 0 && live.NumHelp == 5 ? "from defaults" : "partly read";

        string? fault = null;
        if (damageLines > 1) fault = $"{damageLines} log lines for one damaged file";
        else if ((aside || backedUp) && damageLines == 0) fault = "moved aside without a log line";
        else if (c.Target is DamageCorpus.SETTINGS or DamageCorpus.RECORD) fault = LostSettings(dir, snapshot, stored, live);
        else if (record != "kept" || (!c.DiskFull && !HoldsGoodRecord(stored))) fault = "RECORD LOST: a good record next to the damage did not survive";
        return new DamageRun(file, record, damageLines, fault);
    }

    // The damaged settings file survives byte for byte somewhere, or the game took in what it held.
    private static string? LostSettings(string dir, byte[]? snapshot, Dictionary<string, string>? stored, DataGame live)
    {
        if (snapshot == null) return null; // not a regular file: nothing in it to lose
        foreach (var f in Directory.EnumerateFiles(dir, DamageCorpus.SETTINGS + "*"))
        {
            if (f.EndsWith(".tmp", StringComparison.Ordinal)) continue;
            if (DataFile.Read(f, int.MaxValue - 1).Bytes.AsSpan().SequenceEqual(snapshot)) return null;
        }
        Dictionary<string, string>? before;
        try { before = JsonSerializer.Deserialize<Dictionary<string, string>>(System.Text.Encoding.UTF8.GetString(snapshot).TrimStart('\uFEFF')); }
        catch (JsonException) { return "RECORD LOST: an unreadable settings file is gone"; }
        if (before == null || !before.TryGetValue("Quarvel", out var text)) return null;
        if (stored != null && stored.Any(kv => kv.Key.StartsWith("Quarvel.damaged", StringComparison.Ordinal) && kv.Value == text)) return null;
        var problems = new List<string>();
        var read = DataGameXml.Read(text, problems);
        if (problems.Count == 0 && read != null && read.CurrentLevel == live.CurrentLevel && read.NumHelp == live.NumHelp) return null;
        return "RECORD LOST: the damaged record is neither kept nor read";
    }

    private static bool HoldsGoodRecord(Dictionary<string, string>? stored)
    {
        if (stored == null || !stored.TryGetValue("Quarvel", out var text)) return false;
        var read = DataGameXml.Read(text, []);
        return read is { CurrentLevel: DamageCorpus.GOOD_LEVEL, Language: DamageCorpus.GOOD_LANGUAGE };
    }

    private static Dictionary<string, string>? StoredValues(string file)
    {
        var read = DataFile.Read(file, int.MaxValue - 1);
        if (!read.IsRead) return null;
        try { return JsonSerializer.Deserialize<Dictionary<string, string>>(read.Text); }
        catch (JsonException) { return null; }
    }
}
