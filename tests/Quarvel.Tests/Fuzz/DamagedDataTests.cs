using System.Text;
using Quarvel.Desktop.Window;
using Quarvel.Engine;
using Quarvel.Shell;
using Quarvel.StandIns;
using Quarvel.State;
using Quarvel.Tests.Support;
using Xunit.Abstractions;

namespace Quarvel.Tests.Fuzz;

/// <summary>
/// The game started on damaged data-folder files: every case must start (no crash), within its time (no hang),
/// with the good record next to the damage intact and anything it could not read moved aside or kept, never
/// deleted, and one log line per damaged file. The larger sweep runs on demand (see docs/testing.md).
/// </summary>
public sealed class DamagedDataTests : GameTest
{
    private const double CASE_SECONDS = 10;
    private static readonly IReadOnlyList<DamageCase> Corpus = DamageCorpus.Build(variants: 2, seed: 13);
    private readonly ITestOutputHelper _output;

    public DamagedDataTests(ITestOutputHelper output) => _output = output;

    public static TheoryData<string> CaseIds()
    {
        var data = new TheoryData<string>();
        foreach (var c in Corpus) data.Add(c.Id);
        return data;
    }

    [SkippableTheory]
    [MemberData(nameof(CaseIds))]
    public void The_game_starts_on_damaged_data_and_loses_nothing(string id)
    {
        Skip.IfNot(SpecialFiles.Supported, SpecialFiles.Unsupported);
        var run = Run(Corpus.Single(c => c.Id == id));
        Assert.True(run.Fault == null, $"{id}: {run.Fault}\n{string.Join("\n", LogLines)}");
    }

    /// <summary>The larger sweep: QUARVEL_SWEEP=1 dotnet test --filter Category=Sweep (prints its table).</summary>
    [SkippableFact]
    [Trait("Category", "Sweep")]
    public void Sweep()
    {
        Skip.IfNot(SpecialFiles.Supported, SpecialFiles.Unsupported);
        Skip.IfNot(Environment.GetEnvironmentVariable("QUARVEL_SWEEP") == "1", "the larger sweep runs on demand: QUARVEL_SWEEP=1 dotnet test --filter Category=Sweep");
        var sweep = DamageCorpus.Build(variants: 30, seed: 2026, mounts: Environment.UserName == "root");
        // The first case, and a first child process, load what the runtime keeps for good (assemblies, its pipe
        // for child processes); the count starts after them.
        SpecialFiles.Run("true");
        List<string>? filesBefore = null;
        var table = new SortedDictionary<string, Dictionary<string, int>>(StringComparer.Ordinal);
        var faults = new List<string>();
        foreach (var c in sweep)
        {
            var run = Run(c);
            filesBefore ??= OpenFileNames();
            if (run.Fault != null) faults.Add($"{c.Id}: {run.Fault}");
            var kind = System.Text.RegularExpressions.Regex.Replace(c.Kind, @"( #\d+)?( at \d+)?$", "");
            var row = table.TryGetValue($"{c.Target} | {kind}", out var r) ? r : table[$"{c.Target} | {kind}"] = new();
            row[run.Outcome] = row.GetValueOrDefault(run.Outcome) + 1;
            ResetWorld();
        }
        // A leak is a file the game opened and never closed: the process holds as many after the sweep as before.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        var left = OpenFileNames();
        foreach (var name in filesBefore!) left.Remove(name);
        int leaked = left.Count;
        if (leaked > 0) faults.Add($"{leaked} files left open after the sweep: {string.Join(", ", left)}");
        var text = new StringBuilder($"{sweep.Count} damaged inputs, {faults.Count} faults, {Math.Max(leaked, 0)} files left open\n| file | damage | runs | outcome |\n|---|---|---|---|\n");
        foreach (var (key, outcomes) in table)
            text.Append($"| {key.Replace(" | ", " | ")} | {outcomes.Values.Sum()} | {string.Join("; ", outcomes.Select(o => o.Value == outcomes.Values.Sum() ? o.Key : $"{o.Key} ({o.Value})"))} |\n");
        File.WriteAllText(Path.Combine(Path.GetTempPath(), "quarvel-sweep.md"), text.ToString());
        _output.WriteLine(text.ToString());
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    private DamageRun Run(DamageCase c)
    {
        var dir = DataDir;
        if (c.Mount != null) SpecialFiles.Run("mount", "-t", "tmpfs", "-o", "size=64k", "tmpfs", dir);
        try
        {
            return RunIn(c, dir);
        }
        finally
        {
            if (c.Mount != null) SpecialFiles.Run("umount", "-l", dir);
        }
    }

    private DamageRun RunIn(DamageCase c, string dir)
    {
        var settings = Path.Combine(dir, DamageCorpus.SETTINGS);
        File.WriteAllText(settings, DamageCorpus.GoodSettings(DamageCorpus.GoodRecord()));
        File.WriteAllText(Path.Combine(dir, AdNetwork.OVERRIDE_FILE), """{"failLoads": false}""");
        File.WriteAllText(Path.Combine(dir, RemoteConfigService.FILE_NAME), """{"time_watchads": "30"}""");
        File.WriteAllText(Path.Combine(dir, AnalyticsLog.FILE_NAME), "{\"name\":\"earlier\"}\n");

        using var held = c.Apply(dir);
        byte[]? snapshot = DataFile.KindOf(settings) == DataFileKind.Regular ? DataFile.Read(settings, int.MaxValue - 1).Bytes : null;
        if (c.Mount == "full") Fill(Path.Combine(dir, "filler"));
        if (c.Mount == "read-only") SpecialFiles.Run("mount", "-o", "remount,ro", dir);
        if (c.DiskFull) SettingsStore.BeforeRename = () => throw new IOException("No space left on device");

        Exception? error = null;
        try
        {
            SpecialFiles.Within(CASE_SECONDS, () => c.AsPlayer ? Unprivileged.Run(StartOnce) : StartOnce());
            int StartOnce()
            {
                // What the desktop host does with the folder around the game: the lock, the window's placement.
                using var folderLock = FolderLock.Take(Path.Combine(dir, DamageCorpus.LOCK));
                var window = Path.Combine(dir, DamageCorpus.WINDOW);
                var placement = WindowMemory.Read(window) ?? new WindowPlacement { X = 10, Y = 20, Width = 540, Height = 960 };
                SettingsStore.Open(settings);
                GameBoot.Start();
                SceneManager.Register("Play", () => _ = new GameObject("Play")); // this run is about the data, not a level
                Host.StepSeconds(0.4f); 
                Pump(() => GameController.RemoteConfigController.RemoteConfig.LastFetchStatus != Quarvel.Services.FetchStatus.Pending);
                GameController.AnalyticsController.LogEvent("fuzz_probe");
                Host.Pause();
                WindowMemory.Write(window, placement);
                return 0;
            }
        }
        catch (Exception e)
        {
            error = e;
        }
        SettingsStore.BeforeRename = null;
        if (c.Mount == null && c.Kind.Contains("read")) SpecialFiles.Run("chmod", "-R", "u+rwX", dir);
        var lines = LogLines.ToList();
        var run = DamageRun.Judge(c, dir, snapshot, lines, Preference.Instance.DataGame, error, held);
        _output.WriteLine($"{c.Id}: {run.Outcome} ({run.DamageLines} line)");
        return run;
    }

    // What the open descriptors point at; sockets and pipes of the runtime's own show as "socket:[n]", "pipe:[n]".
    private static List<string> OpenFileNames() =>
        Directory.GetFiles("/proc/self/fd").Select(fd => new FileInfo(fd).LinkTarget ?? "?")
            .Where(name => !name.EndsWith(".dll", StringComparison.Ordinal)).ToList();

    private static void Fill(string path)
    {
        using var fs = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 0);
        var block = new byte[512];
        try
        {
            while (true) fs.Write(block);
        }
        catch (IOException)
        {
            // the disk is full
        }
    }

    // Between sweep cases: a new world and an empty data folder.
    private void ResetWorld()
    {
        EngineLoop.Reset();
        EngineLoop.Initialize(Host, Host.Audio);
        LogLines.Clear();
        Log.Sink = (_, line) => { lock (LogLines) LogLines.Add(line); };
        foreach (var entry in Directory.EnumerateFileSystemEntries(DataDir))
        {
            if (Directory.Exists(entry) && new DirectoryInfo(entry).LinkTarget == null) Directory.Delete(entry, true);
            else File.Delete(entry);
        }
        DataPaths.DataDir = DataDir;
        BuildSettings.Current = BuildSettings.Current with { AdInitDelaySeconds = 0.1f, AdLoadDelaySeconds = 0.2f, Notifications = false };
    }
}
