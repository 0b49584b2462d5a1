/*
 * Plays the game's levels with automatic players and writes the figures as CSV, JSON, a plot or a
 * Markdown page. Main parses the options, sets the resource root and takes one of four branches:
 * dealer sampling, the full report, a sweep over maps, or chosen catalogue entries. The three that
 * play games build BotJob lists, order them with Costliest and pass them to Play, which runs them
 * on threads and gathers one set of statistics. The resource root must be set first, since the
 * catalogue, the maps and the report directory are all found through it.
 */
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
    /// <summary>
    /// Exit code 2 means the command line could not be parsed; help and a finished run return 0.
    /// Exceptions raised after parsing are not caught here and end the process.
    /// </summary>
    public static int Main(string[] args)
    {
        // Looked for before parsing, so help is printed even when the other arguments are invalid.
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
        // An explicit directory wins over the search upwards from the current directory. ReportDir
        // is computed from this value too, so it also decides which targets.csv and dealer.json
        // the report reads.
        Resources.Root = o.ResourcesDir ?? FindResources();
        Directory.CreateDirectory(o.Out);
        var clock = Stopwatch.StartNew();
        var command = "LevelBot " + string.Join(" ", args);
        if (o.Dealer)
        {
            var rows = DealerFigures.MeasureAll(o.Deals, o.Seed, o.Jobs);
            var path = Path.Combine(o.Out, "dealer.json");
            File.WriteAllText(path, DealerFigures.Json(rows, o.Deals, o.Seed, TileDeal.Tutorial));
            Console.WriteLine($"{rows.Count} tile and kind pairs, {o.Deals} deals each: {path}");
        }
        else if (o.Report)
        {
            WriteReport(o, command, clock);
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
            // Taken before the files are written, so the time printed covers the games and not the
            // plot or the CSV output.
            double seconds = clock.Elapsed.TotalSeconds;
            // The rows come from jobs sorted by cost, so each policy's file is put back into entry
            // order here.
            foreach (var g in rows.GroupBy(r => r.Policy))
                CsvReport.Write(Path.Combine(o.Out, SummaryReport.Name(g.Key) + ".csv"), g.OrderBy(r => r.Entry));
            WinRatePlot.Save(Path.Combine(o.Out, "winrate.png"), rows, "Quarvel catalogue: bot win rates");
            Console.WriteLine($"`{command}`: {jobs.Count} games, seed {o.Seed}, {o.Jobs} threads, {seconds.ToString("F0", CultureInfo.InvariantCulture)} s.");
            foreach (var g in rows.GroupBy(r => r.Policy))
                Console.WriteLine($"  {SummaryReport.Name(g.Key)}: {WinRate.Pool(g).Rate.ToString("F3", CultureInfo.InvariantCulture)} over {g.Sum(r => r.Games)} games");
        }
        // Progress and this closing line go to standard error, which leaves standard output to the
        // results.
        Console.Error.WriteLine($"done in {clock.Elapsed.TotalSeconds:F0} s; wrote {o.Out}");
        return 0;
    }

    /// <summary>
    /// Reads its two inputs, targets.csv and dealer.json, from the checkout's report directory but
    /// writes to the output directory. ReportRun.Run calls the play callback once for the first
    /// pass and again only if some entry lies near a limit; sorting inside the callback gives both
    /// passes the costly-first order.
    /// </summary>
    private static void WriteReport(BotOptions o, string command, Stopwatch clock)
    {
        var targets = EntryTarget.Read(Path.Combine(ReportDir(), "targets.csv"));
        int count = CatalogueLength();
        var (rows, replays, games) = ReportRun.Run(count, o.Jobs, o.Seed, targets, jobs => Play(Costliest(jobs), o));
        double seconds = clock.Elapsed.TotalSeconds;
        foreach (var g in rows.GroupBy(r => r.Policy))
            CsvReport.Write(Path.Combine(o.Out, SummaryReport.Name(g.Key) + ".csv"), g.OrderBy(r => r.Entry));
        // The perfect-information search is left out of the plot because its figure says whether a
        // deal can be won, not how often a player wins it.
        WinRatePlot.Save(Path.Combine(o.Out, "winrate.png"), rows.Where(r => r.Policy != PolicyKind.Perfect).ToList(),
            "Quarvel catalogue: bot win rates", targets);
        var run = $"`{command}`: {games} games, seed {o.Seed}, {o.Jobs} threads, {seconds.ToString("F0", CultureInfo.InvariantCulture)} s.";
        var summary = SummaryReport.Write(new SummaryReport.Inputs(rows, replays, targets,
            DealerFigures.Read(Path.Combine(ReportDir(), "dealer.json")), run, ContentChecks(o)));
        File.WriteAllText(Path.Combine(o.Out, "summary.md"), summary);
        Console.WriteLine(summary);
    }

    // The level content's own checks, and the outline sheet, run on this checkout; absent when python3 is.
    private static string? ContentChecks(BotOptions o)
    {
        var root = Path.GetDirectoryName(ReportDir())!;
        // Runs one script and returns its standard output, or null when the process cannot be
        // started. Standard error is not redirected, so the script's own messages still reach the
        // console.
        string? Python(params string[] args)
        {
            try
            {
                var start = new ProcessStartInfo("python3") { RedirectStandardOutput = true, UseShellExecute = false };
                foreach (var a in args) start.ArgumentList.Add(a);
                using var p = Process.Start(start)!;
                // Read to the end before waiting: a script that fills the pipe would otherwise
                // block on writing while this side blocks on its exit.
                var text = p.StandardOutput.ReadToEnd();
                p.WaitForExit();
                return text;
            }
            catch (System.ComponentModel.Win32Exception)
            {
                Console.Error.WriteLine("python3 not found: the report leaves out the content checks");
                return null;
            }
        }
        // Run for the sheet it draws, so its text is dropped; only the output of check.py goes
        // into the summary.
        Python(Path.Combine(root, "render.py"), o.Out, "--outlines", "150");
        return Python(Path.Combine(root, "check.py"));
    }

    // tools/levels/report of this checkout.
    private static string ReportDir() => Path.GetFullPath(Path.Combine(Resources.Root, "..", "..", "..", "tools", "levels", "report"));

    /// <summary>
    /// Both ends of the entry range are inclusive and the upper one is clipped to the catalogue:
    /// with 600 entries, 590-700 plays 590 to 599. A range that starts past the end gives no jobs.
    /// </summary>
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

    /// <summary>
    /// The same job list goes to the runner and to Gather, so any sorting has to happen before this
    /// call.
    /// </summary>
    private static List<BoardStats> Play(List<BotJob> jobs, BotOptions o)
    {
        Console.Error.WriteLine($"{jobs.Count} games on {o.Jobs} threads, seed {o.Seed}, resources {Resources.Root}");
        var results = BotRunner.Run(jobs, o.Jobs, o.Seed);
        return BoardStats.Gather(jobs, results, new LevelSource().Describe);
    }

    // The cheap policies first; lookahead, the slow one, only where greedy play wins often enough to matter. Pairs
    // near the bottom of the greedy range, where the catalogue's hardest entries are chosen, get more games.
    private static List<BoardStats> MeasureMaps(BotOptions o)
    {
        // Made a list because the pairs are walked several times, and each walk of the iterator
        // would read the file or deal the maps again.
        var pairs = MapPairs(o).ToList();
        var cheap = o.Policies.Where(p => p != PolicyKind.Lookahead).ToList();
        var rows = Play(MapJobs(pairs, cheap, o.Games), o);
        // Keeps the first pass's rates. The merge below does not change them, so which pairs are
        // worth lookahead and which are precise is settled by the first figures alone.
        var greedy = rows.Where(r => r.Policy == PolicyKind.Greedy).ToDictionary(r => (r.Map, r.Kinds), r => r.WinRate);
        // A pair without a greedy rate, as when greedy was not asked for, counts as worth trying.
        // With LookaheadFrom at 0.2 and PreciseBelow at 0.4, a rate of 0.1 gets no lookahead, 0.3
        // gets lookahead and extra games, and 0.5 gets lookahead with the usual number.
        bool Worth((int, int) p) => !greedy.TryGetValue(p, out var rate) || rate >= o.LookaheadFrom;
        var precise = pairs.Where(p => Worth(p) && greedy.TryGetValue(p, out var rate) && rate < o.PreciseBelow).ToHashSet();
        // Tops the precise pairs up to PreciseGames in total: with 100 games and 300 precise ones,
        // this batch plays games 100 to 299.
        if (precise.Count > 0 && o.PreciseGames > o.Games)
            rows = BoardStats.Merge(rows, Play(MapJobs([.. precise], cheap, o.PreciseGames - o.Games, o.Games), o));
        if (!o.Policies.Contains(PolicyKind.Lookahead)) return rows;
        int lookGames = o.LookaheadGames ?? o.Games;
        var look = Play(MapJobs(pairs.Where(Worth).ToList(), [PolicyKind.Lookahead], lookGames), o);
        // Precise pairs get a second batch as large as the first, numbered after it, which doubles
        // their lookahead games.
        if (precise.Count > 0) look = BoardStats.Merge(look, Play(MapJobs([.. precise], [PolicyKind.Lookahead], lookGames, lookGames), o));
        rows.AddRange(look);
        return rows;
    }

    // Games numbered from firstGame on, so a second batch meets new deals.
    private static List<BotJob> MapJobs(List<(int Map, int Kinds)> pairs, IEnumerable<PolicyKind> policies, int games, int firstGame = 0)
    {
        var jobs = new List<BotJob>();
        foreach (var policy in policies)
            foreach (var (map, kinds) in pairs)
                for (int g = firstGame; g < firstGame + games; g++)
                    jobs.Add(new BotJob(-1, map, kinds, policy, g));
        return Costliest(jobs);
    }

    /// <summary>
    /// Yields pairs from the file if one is given, otherwise from the range of maps. Lines that are
    /// not exactly two integers, such as a header, are skipped. Being an iterator, it does no work
    /// until it is enumerated.
    /// </summary>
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
            // Gaps in the map numbering are passed over.
            if (Resources.Load<TextAsset>(DATA_RESOURCES.LEVELS.MAP_BASE + m.ToString(CultureInfo.InvariantCulture)) == null) continue;
            // Dealt only to learn the tile count, which bounds the kinds below.
            int tiles = loader.DealMap(m, 3, new Random(0)).Tiles.Count;
            // Each kind needs at least six tiles on average, which is two triples: a map of 60
            // tiles is measured with up to 10 kinds.
            for (int k = o.Kinds.From; k <= o.Kinds.To && k * 6 <= tiles; k++) yield return (m, k);
        }
    }

    // Lookahead games on late entries take longest; starting them first keeps every thread busy to the end.
    private static List<BotJob> Costliest(List<BotJob> jobs) =>
        jobs.OrderByDescending(j => j.Policy).ThenByDescending(j => j.IsMapSweep ? j.Map : j.Entry).ToList();

    /// <summary>
    /// The catalogue is a JSON array with one element per entry, so valid entries run from 0 to
    /// this length minus one.
    /// </summary>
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
        // The nearest ancestor that holds the directory wins, so the tool can be started from any
        // folder inside the checkout.
        for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "src", "Quarvel", "Resources");
            if (Directory.Exists(candidate)) return candidate;
        }
        return Resources.DefaultRoot;
    }
}
