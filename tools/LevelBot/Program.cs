using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using Quarvel.Core;
using Quarvel.Effects;
using Quarvel.Engine;

namespace Quarvel.LevelBot;

/// <summary>Reads the command line, plays the games and writes the report.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Contains("--help") || args.Contains("-h"))
        {
            Console.WriteLine(BotOptions.USAGE);
            return 0;
        }
        BotOptions o;
        try
        {
            o = BotOptions.Parse(args);
        }
        catch (Exception e) when (e is ArgumentException or FormatException or OverflowException)
        {
            Console.Error.WriteLine(e.Message);
            Console.Error.WriteLine(BotOptions.USAGE);
            return 2;
        }

        // The game's information lines (the whole catalogue at every level start) would drown the report.
        Log.Enabled = false;
        Resources.Root = o.ResourcesDir ?? FindResources();
        Directory.CreateDirectory(o.Out);
        var clock = Stopwatch.StartNew();
        var command = "LevelBot " + string.Join(" ", args);
        if (o.Dealer)
        {
            var rows = DealerFigures.MeasureAll(o.Deals, o.Seed, o.Jobs);
            var path = Path.Combine(o.Out, "dealer.json");
            File.WriteAllText(path, DealerFigures.Json(rows, o.Deals, o.Seed, PlayController.TUTORIAL_DEAL));
            Console.WriteLine($"{rows.Count} tile and kind pairs, {o.Deals} deals each: {path}");
        }
        else if (o.MeasuresMaps)
        {
            var measured = MeasureMaps(o);
            CsvReport.Write(Path.Combine(o.Out, "maps.csv"), measured.OrderBy(r => r.Map).ThenBy(r => r.Kinds).ThenBy(r => r.Policy));
        }
        else
        {
            var jobs = EntryJobs(o);
            var rows = Play(jobs, o);
            double seconds = clock.Elapsed.TotalSeconds;
            foreach (var g in rows.GroupBy(r => r.Policy))
                CsvReport.Write(Path.Combine(o.Out, SummaryReport.Name(g.Key) + ".csv"), g.OrderBy(r => r.Entry));
            WinRatePlot.Save(Path.Combine(o.Out, "winrate.png"), rows, "Quarvel catalogue: bot win rates");
            var run = $"`{command}`: {jobs.Count} games, seed {o.Seed}, {o.Jobs} threads, {seconds.ToString("F0", CultureInfo.InvariantCulture)} s.";
            var summary = SummaryReport.Write(rows, run);
            File.WriteAllText(Path.Combine(o.Out, "summary.md"), summary);
            Console.WriteLine(summary);
        }
        Console.Error.WriteLine($"done in {clock.Elapsed.TotalSeconds:F0} s; wrote {o.Out}");
        return 0;
    }

    private static List<BotJob> EntryJobs(BotOptions o)
    {
        int count = CatalogueLength();
        var (from, to) = o.Entries ?? (0, count - 1);
        to = Math.Min(to, count - 1);
        var jobs = new List<BotJob>();
        foreach (var policy in o.Policies)
            for (int e = from; e <= to; e++)
                for (int g = 0; g < o.GamesFor(e); g++)
                    jobs.Add(new BotJob(e, 0, 0, policy, g));
        return Costliest(jobs);
    }

    private static List<BoardStats> Play(List<BotJob> jobs, BotOptions o)
    {
        Console.Error.WriteLine($"{jobs.Count} games on {o.Jobs} threads, seed {o.Seed}, resources {Resources.Root}");
        var results = BotRunner.Run(jobs, o.Jobs, o.Seed);
        return BoardStats.Gather(jobs, results, new LevelSource().Describe);
    }

    // The cheap policies first; lookahead, the slow one, only where greedy play wins often enough to matter.
    private static List<BoardStats> MeasureMaps(BotOptions o)
    {
        var pairs = MapPairs(o).ToList();
        var rows = Play(MapJobs(pairs, o.Policies.Where(p => p != PolicyKind.Lookahead), o.Games), o);
        if (!o.Policies.Contains(PolicyKind.Lookahead)) return rows;
        var greedy = rows.Where(r => r.Policy == PolicyKind.Greedy).ToDictionary(r => (r.Map, r.Kinds), r => r.WinRate);
        var worth = pairs.Where(p => !greedy.TryGetValue(p, out var rate) || rate >= o.LookaheadFrom).ToList();
        rows.AddRange(Play(MapJobs(worth, [PolicyKind.Lookahead], o.LookaheadGames ?? o.Games), o));
        return rows;
    }

    private static List<BotJob> MapJobs(List<(int Map, int Kinds)> pairs, IEnumerable<PolicyKind> policies, int games)
    {
        var jobs = new List<BotJob>();
        foreach (var policy in policies)
            foreach (var (map, kinds) in pairs)
                for (int g = 0; g < games; g++)
                    jobs.Add(new BotJob(-1, map, kinds, policy, g));
        return Costliest(jobs);
    }

    private static IEnumerable<(int Map, int Kinds)> MapPairs(BotOptions o)
    {
        if (o.Pairs != null)
        {
            foreach (var line in File.ReadLines(o.Pairs))
            {
                var parts = line.Split(',');
                if (parts.Length == 2 && int.TryParse(parts[0], CultureInfo.InvariantCulture, out var m)
                    && int.TryParse(parts[1], CultureInfo.InvariantCulture, out var k))
                    yield return (m, k);
            }
            yield break;
        }
        var (from, to) = o.Maps!.Value;
        var loader = new LevelSource();
        for (int m = from; m <= to; m++)
        {
            if (Resources.Load<TextAsset>(DATA_RESOURCES.LEVELS.MAP_BASE + m.ToString(CultureInfo.InvariantCulture)) == null) continue;
            int tiles = loader.DealMap(m, 3, new Random(0)).Tiles.Count;
            for (int k = o.Kinds.From; k <= o.Kinds.To && k * 6 <= tiles; k++) yield return (m, k);
        }
    }

    // Lookahead games on late entries take longest; starting them first keeps every thread busy to the end.
    private static List<BotJob> Costliest(List<BotJob> jobs) =>
        jobs.OrderByDescending(j => j.Policy).ThenByDescending(j => j.IsMapSweep ? j.Map : j.Entry).ToList();

    private static int CatalogueLength()
    {
        var text = Resources.Load<TextAsset>(DATA_RESOURCES.LEVELS.CATALOGUE)?.Text
                   ?? throw new InvalidOperationException($"no catalogue under {Resources.Root}");
        using var doc = JsonDocument.Parse(text);
        return doc.RootElement.GetArrayLength();
    }

    // This checkout's content, so a freshly generated catalogue is played without a rebuild.
    private static string FindResources()
    {
        for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "src", "Quarvel", "Resources");
            if (Directory.Exists(candidate)) return candidate;
        }
        return Resources.DefaultRoot;
    }
}
