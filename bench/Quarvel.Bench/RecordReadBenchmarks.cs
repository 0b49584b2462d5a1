using System.Text;
using System.Text.Json;
using BenchmarkDotNet.Attributes;
using Quarvel.Engine;
using Quarvel.State;

namespace Quarvel.Bench;

/// <summary>
/// What start-up spends reading the saved game: the settings file through the bounded reader, then the record
/// inside it. The largest record accepted (every field at its cap, unknown elements nested to the depth cap,
/// entities expanded to their cap, the value at the store's cap, the file at its cap) against a first run's record.
/// Target: the largest under 100 ms.
/// </summary>
[MemoryDiagnoser]
public class RecordReadBenchmarks
{
    private string _minimal = null!;
    private string _largest = null!;

    [GlobalSetup]
    public void Setup()
    {
        Log.Sink = null;
        var dir = Path.Combine(Path.GetTempPath(), "quarvel-bench-" + Environment.ProcessId);
        Directory.CreateDirectory(dir);
        _minimal = Path.Combine(dir, "minimal.json");
        File.WriteAllText(_minimal, JsonSerializer.Serialize(new Dictionary<string, string> { ["Quarvel"] = DataGameXml.Write(new DataGame()) }));
        _largest = Path.Combine(dir, "largest.json");
        File.WriteAllText(_largest, LargestSettings());
        if (new FileInfo(_largest).Length > SettingsStore.MAX_FILE_BYTES) throw new InvalidOperationException("the largest file is over the cap");
        if (Read(_largest).Language.Length != DataGameXml.MAX_LANGUAGE_LENGTH) throw new InvalidOperationException("the largest record was not accepted");
    }

    [Benchmark(Baseline = true, Description = "start-up read of a first run's record")]
    public DataGame Minimal() => Read(_minimal);

    [Benchmark(Description = "start-up read of the largest accepted record")]
    public DataGame Largest() => Read(_largest);

    private static DataGame Read(string file)
    {
        SettingsStore.Open(file);
        return DataGameXml.Read(SettingsStore.GetString("Quarvel"), []) ?? throw new InvalidOperationException("not read");
    }

    private static string LargestSettings()
    {
        var entity = new string('e', 1024);
        var fields = new StringBuilder();
        fields.Append($"<!DOCTYPE DataGame [<!ENTITY e \"{entity}\">]>\n<DataGame>");
        foreach (var name in new[] { "CurrentLevel", "UnlockLevel", "NumUndo", "NumHelp", "NumRefresh", "NumRevive" })
            fields.Append($"<{name}>{new string(' ', DataGameXml.MAX_VALUE_LENGTH - 10)}2147483647</{name}>");
        fields.Append($"<GameConfig><TimeCanWatchAds>{new string('0', DataGameXml.MAX_VALUE_LENGTH - 4)}45.5</TimeCanWatchAds></GameConfig>");
        fields.Append($"<Language>{new string('L', DataGameXml.MAX_LANGUAGE_LENGTH)}</Language>");
        // Entity references up to the expansion cap, inside an element the record does not know.
        fields.Append("<Future>").Append(string.Concat(Enumerable.Repeat("&e;", DataGameXml.MAX_ENTITY_CHARACTERS / entity.Length - 1))).Append("</Future>");
        var deep = string.Concat(Enumerable.Repeat("<a>", DataGameXml.MAX_DEPTH - 1)) + "x" + string.Concat(Enumerable.Repeat("</a>", DataGameXml.MAX_DEPTH - 1));
        while (fields.Length + deep.Length + 20 < SettingsStore.MAX_VALUE_LENGTH) fields.Append(deep);
        fields.Append("</DataGame>");
        var values = new Dictionary<string, string> { ["Quarvel"] = fields.ToString() };
        // The rest of the file filled to its cap with other values at the store's cap.
        for (int i = 0; ; i++)
        {
            var more = new Dictionary<string, string>(values) { ["other." + i] = new string('v', SettingsStore.MAX_VALUE_LENGTH) };
            if (JsonSerializer.SerializeToUtf8Bytes(more).Length > SettingsStore.MAX_FILE_BYTES) break;
            values = more;
        }
        return JsonSerializer.Serialize(values);
    }
}
