/*
 * Turns the pooled statistics of a report run into one Markdown page. Write indexes the rows by
 * policy and then by entry, and hands that index with a shared StringBuilder to one method per
 * section, so the order of the calls is the order of the page. The sections select entries by
 * number or by the role in Targets, pool their games through WinRate and format them with Band, F1
 * and F2. Nothing is written to disk here; the caller saves the returned text.
 */
using System.Globalization;
using System.Text;

namespace Quarvel.LevelBot;

/// <summary>
/// The catalogue in a page: every tuning target with the figure measured against it and the games behind it, the
/// careful player's ramp by spans of fifty entries with its 95 % intervals, the table by ranges of entries, the
/// entries played again, and the dealer's figures for the entries. Entry i opens a block of ten when (i - 1) is a
/// multiple of ten: its first two are the rest levels, its last the boss.
/// </summary>
public static class SummaryReport
{
    /// <summary>
    /// Inclusive and ascending. Entry 0 belongs to no range, so it is missing from the tables built
    /// on them.
    /// </summary>
    public static readonly (int From, int To)[] RANGES = [(1, 10), (11, 20), (21, 60), (61, 150), (151, 300), (301, 450), (451, 599)];

    /// <summary>
    /// Rows must hold at most one row per policy and entry, with both passes already merged. Dealer
    /// is keyed by tile count and number of kinds, not by entry. A null ContentChecks drops that
    /// section.
    /// </summary>
    public sealed record Inputs(
        IReadOnlyList<BoardStats> Rows,
        IReadOnlyList<ReportRun.Replay> Replays,
        IReadOnlyDictionary<int, EntryTarget> Targets,
        IReadOnlyDictionary<(int Tiles, int Kinds), DealerFigures.Row> Dealer,
        string Run,
        string? ContentChecks);

    /// <summary>
    /// Needs rows for the greedy, lookahead and perfect policies, since the sections look those up
    /// directly and a missing one throws.
    /// </summary>
    public static string Write(Inputs x)
    {
        // ToDictionary throws on a repeated key, so two unmerged rows for the same policy and
        // entry stop the report instead of being counted twice.
        var by = x.Rows.GroupBy(r => r.Policy).ToDictionary(g => g.Key, g => g.ToDictionary(r => r.Entry));
        // One policy's rows stand for all of them wherever only the board matters, such as its
        // map, tiles, kinds and layers.
        var any = by.Values.First();
        int last = any.Keys.Max();
        var sb = new StringBuilder();
        sb.AppendLine("# Level bot report: the shipped catalogue").AppendLine();
        sb.AppendLine($"{any.Count} entries on {any.Values.Select(r => r.Map).Distinct().Count()} maps, played by `tools/LevelBot` through the game's own");
        sb.AppendLine("level start, deal and board rules, no boosters (`tools/levels/README.md`, \"Level bot\"). Entry i is level i + 1");
        sb.AppendLine("on screen. Made by one command, from the repository root:").AppendLine();
        sb.AppendLine("```").AppendLine("dotnet run -c Release --project tools/LevelBot -- --report").AppendLine("```").AppendLine();
        sb.AppendLine(x.Run).AppendLine();
        // The counts come from the tables that ReportRun plays from, so this paragraph follows
        // when they are changed.
        sb.AppendLine("Games per entry: " + string.Join(", ", ReportRun.GAMES.Select(kv => $"{Name(kv.Key)} {kv.Value}"))
            + " (the perfect-information search tries the deals the greedy games met). An entry whose first figure lies within "
            + $"{F2(ReportRun.NEAR)} of a limit is played again with " + string.Join(", ", ReportRun.REPLAY.Select(kv => $"{kv.Value} more {Name(kv.Key)}"))
            + $" games, and its figures below pool both passes: {x.Replays.Count} entries (listed under \"Played again\"). "
            + "Rates pooled over several entries carry their 95 % Wilson interval in brackets.").AppendLine();

        Targets(sb, x, by, last);
        Ramp(sb, x, by, last);
        Ranges(sb, by, any, last);
        Replayed(sb, x, by);
        Dealer(sb, x, any);
        if (x.ContentChecks != null)
        {
            sb.AppendLine("## Content checks").AppendLine();
            sb.AppendLine("`python3 tools/levels/check.py` on the same checkout (maps, catalogue, dealer figures, icons, outlines):").AppendLine();
            // Trailing line breaks are trimmed and one is put back, so the closing fence stands on
            // its own line straight after the script's text.
            sb.AppendLine("```").Append(x.ContentChecks.TrimEnd()).AppendLine().AppendLine("```").AppendLine();
            sb.AppendLine("`outlines_150.png` draws the outlines alone of the boards above 150 tiles (no tiles), as `tools/levels/render.py --outlines 150` does.").AppendLine();
        }
        sb.AppendLine("Files: `random.csv`, `greedy.csv`, `lookahead.csv`, `perfect.csv` (a row per entry; for `perfect`, `wins` are the deals");
        sb.AppendLine("the search won, `undecided` those it could not settle within its budget), `winrate.png` (the curve by block of ten");
        sb.AppendLine("with its 95 % band, and each entry faint), `maps.csv` (the measurement of every map and kinds that steers the");
        sb.AppendLine("catalogue), `targets.csv` (what the generator aimed at), `dealer.json` (the game's dealer, sampled).");
        return sb.ToString();
    }

    /// <summary>
    /// Sets what was wanted beside what was measured and passes no verdict: a row that misses its
    /// target looks like any other. Some wanted values are fixed text, others come from the
    /// ReportRun limits or the target file.
    /// </summary>
    private static void Targets(StringBuilder sb, Inputs x, Dictionary<PolicyKind, Dictionary<int, BoardStats>> by, int last)
    {
        var greedy = by[PolicyKind.Greedy];
        var look = by[PolicyKind.Lookahead];
        var perfect = by[PolicyKind.Perfect];
        sb.AppendLine("## Targets").AppendLine();
        sb.AppendLine("| target | wanted | measured | games |");
        sb.AppendLine("|---|---|---|---|");
        void Row(string what, string wanted, string measured, int games) =>
            sb.AppendLine($"| {what} | {wanted} | {measured} | {games} |");
        // The rate is pooled over all the games of the range, while the lowest figure is that of a
        // single entry. Entry 0 is left out. Min throws on an empty selection, so the catalogue
        // must reach into each range asked for below.
        void Pooled(string what, string wanted, Dictionary<int, BoardStats> rows, Func<int, bool> pick)
        {
            var sel = rows.Values.Where(r => r.Entry >= 1 && pick(r.Entry)).ToList();
            var w = WinRate.Pool(sel);
            Row(what, wanted, $"{Band(w)}, lowest entry {F2(sel.Min(r => r.WinRate))}", w.Games);
        }
        Pooled("greedy, entries 1-20", "0.99 as before", greedy, e => e <= 20);
        Pooled("greedy, entries 61-150", "0.54 as before", greedy, e => e is >= 61 and <= 150);
        Pooled("greedy, entries 151-599", "0.36 as before", greedy, e => e >= 151);
        // Starts after entry 20, as the replay rule in ReportRun.NearLimits does for the same
        // floor.
        var low = greedy.Values.Where(r => r.Entry > 20).MinBy(r => r.WinRate)!;
        Row("no wall: every entry's greedy rate", $"at least {F2(ReportRun.GREEDY_FLOOR)}",
            $"lowest {F2(low.WinRate)} (entry {low.Entry}); entries below: {greedy.Values.Count(r => r.Entry > 20 && r.WinRate < ReportRun.GREEDY_FLOOR)}",
            greedy.Values.Where(r => r.Entry > 20).Sum(r => r.Games));
        // Twenty neighbouring entries are pooled to narrow the interval: at 50 first-pass games
        // each, a full span rests on at least 1000 games, where entry 150 alone might have only
        // 50.
        var ramp = WinRate.Pool(look.Values.Where(r => r.Entry is >= 141 and <= 160));
        Row("lookahead at entry 150 (entries 141-160)", $"at least {F2(ReportRun.RAMP_START)}", Band(ramp), ramp.Games);
        // Unlike the row above, this one looks for the weakest single entry, so one bad level
        // shows even when the pooled rate is high.
        var early = look.Values.Where(r => r.Entry is >= 1 and <= 150).ToList();
        Row("lookahead, every entry 1-150", $"at least {F2(ReportRun.RAMP_START)}",
            $"lowest {F2(early.Min(r => r.WinRate))} (entry {early.MinBy(r => r.WinRate)!.Entry})", early.Sum(r => r.Games));
        var endBoss = BossesIn(x, look, 551, last);
        // Average throws on an empty list, so a catalogue with no boss this late gets 0 here and a
        // dash for the rate.
        var endTarget = endBoss.Count == 0 ? 0 : endBoss.Average(r => x.Targets[r.Entry].Lookahead);
        var endRate = WinRate.Pool(endBoss);
        Row("lookahead, bosses of entries 551-599", $"about {F2(endTarget)}", Band(endRate), endRate.Games);
        // Roles come from the target file; without targets the list is empty and the row is left
        // out.
        var rest = look.Values.Where(r => r.Entry > 150 && Role(x, r.Entry) == "rest").ToList();
        if (rest.Count > 0)
        {
            var worst = rest.MinBy(r => r.WinRate)!;
            Row("lookahead, rest levels after 150", $"each at least {F2(ReportRun.REST_LOOKAHEAD)}",
                $"lowest {F2(worst.WinRate)} (entry {worst.Entry}); pooled {Band(WinRate.Pool(rest))}", rest.Sum(r => r.Games));
        }
        var bosses = BossesIn(x, look, 1, last);
        if (bosses.Count > 0)
        {
            // The worst boss is the one furthest below its own target, not the one with the lowest
            // rate. A rate of 0.75 against 0.80 (-0.05) is worse than 0.58 against 0.60 (-0.02).
            var worst = bosses.MinBy(r => r.WinRate - x.Targets[r.Entry].Lookahead)!;
            // Positive when the boss falls short of its target. At zero or below, even the worst
            // boss reaches its target and the row says that none is under.
            double gap = x.Targets[worst.Entry].Lookahead - worst.WinRate;
            string closest = $"entry {worst.Entry}: {F2(worst.WinRate)} against {F2(x.Targets[worst.Entry].Lookahead)}";
            Row("no wall: every boss's lookahead against its block's target", $"at most {F2(ReportRun.BOSS_BELOW_TARGET)} under",
                gap > 0 ? $"{F2(gap)} under at worst ({closest})" : $"none under (the closest, {closest})", bosses.Sum(r => r.Games));
        }
        // Undecided deals are shown apart from lost ones, but either kind puts an entry among
        // those counted, because a deal the search could not settle has not been shown to be
        // winnable.
        int lost = perfect.Values.Sum(r => r.Losses), undecided = perfect.Values.Sum(r => r.Undecided);
        int unfairEntries = perfect.Values.Count(r => r.Losses + r.Undecided > 0);
        Row("deals that cannot be won at all (perfect-information search)", "0 on every entry",
            $"{lost} lost, {undecided} undecided; entries with any: {unfairEntries}", perfect.Values.Sum(r => r.Games));
        var shares = EntryShares(x, by[PolicyKind.Greedy]);
        if (shares.Count > 0)
        {
            // The two maxima are taken separately, so the two rows may name different entries.
            var mean = shares.MaxBy(s => s.Row.MeanTop);
            var p95 = shares.MaxBy(s => s.Row.P95Top);
            Row("most common icon against the mean count per kind, mean over deals", "at most 1.50",
                $"{F2(mean.Row.MeanTop)} at worst (entry {mean.Entry})", shares.Count);
            // The small tolerance keeps a share of exactly 1.5, pushed up a little by
            // floating-point rounding, from being counted as above it.
            Row("the same in the 95th-percentile deal", "at most 1.67",
                $"{F2(p95.Row.P95Top)} at worst (entry {p95.Entry}); entries above 1.5: {shares.Count(s => s.Row.P95Top > 1.5 + 1e-9)}",
                shares.Count);
        }
        sb.AppendLine();
        sb.AppendLine("The figures of the last two rows are the game's dealer sampled 2000 times for each tile count and number of kinds");
        sb.AppendLine("(`dealer.json`); \"games\" counts the entries there.").AppendLine();
    }

    /// <summary>
    /// Spans start at 1, 51, 101 and so on, and the last is cut at the final entry: with 599 as the
    /// last, it is 551-599 and holds 49 entries. A role with no entry in a span shows a dash.
    /// </summary>
    private static void Ramp(StringBuilder sb, Inputs x, Dictionary<PolicyKind, Dictionary<int, BoardStats>> by, int last)
    {
        var greedy = by[PolicyKind.Greedy];
        var look = by[PolicyKind.Lookahead];
        sb.AppendLine("## The careful player's ramp").AppendLine();
        sb.AppendLine("Lookahead and greedy win rates by span of fifty entries, pooled over the rest levels (first two of each block),");
        sb.AppendLine("the bosses (last of each block) and the whole span; the lookahead target is the generator's, averaged over the bosses.").AppendLine();
        sb.AppendLine("| entries | lookahead: rest | lookahead: boss (target) | lookahead: all | greedy: rest | greedy: boss | greedy: all |");
        sb.AppendLine("|---|---|---|---|---|---|---|");
        for (int from = 1; from <= last; from += 50)
        {
            int to = Math.Min(last, from + 49);
            // A null role takes every entry of the span, whether or not the target file knows it.
            List<BoardStats> Pick(Dictionary<int, BoardStats> rows, string? role) =>
                rows.Values.Where(r => r.Entry >= from && r.Entry <= to && (role == null || Role(x, r.Entry) == role)).ToList();
            var bosses = Pick(look, "boss");
            string target = bosses.Count == 0 || x.Targets.Count == 0 ? "" : $" ({F2(bosses.Average(r => x.Targets.TryGetValue(r.Entry, out var t) ? t.Lookahead : 0))})";
            sb.AppendLine($"| {from}-{to} | {Band(WinRate.Pool(Pick(look, "rest")))} | {Band(WinRate.Pool(bosses))}{target} | {Band(WinRate.Pool(Pick(look, null)))} | "
                + $"{Band(WinRate.Pool(Pick(greedy, "rest")))} | {Band(WinRate.Pool(Pick(greedy, "boss")))} | {Band(WinRate.Pool(Pick(greedy, null)))} |");
        }
        sb.AppendLine();
    }

    private static void Ranges(StringBuilder sb, Dictionary<PolicyKind, Dictionary<int, BoardStats>> by, Dictionary<int, BoardStats> any, int last)
    {
        // The heading and the rates in each line both follow this list, so they stay in the same
        // order, that of the enum.
        var policies = by.Keys.Order().ToList();
        sb.AppendLine("## By range of entries").AppendLine();
        sb.AppendLine($"| entries | kinds | tiles | layers | win rate: {string.Join(" / ", policies.Select(Name))} |");
        sb.AppendLine("|---|---|---|---|---|");
        foreach (var (from, to) in RANGES)
        {
            // Ranges past the catalogue are skipped and the one it ends in is shortened: with 320
            // as the last entry, 301-450 is printed as 301-320 and 451-599 is dropped.
            if (from > last) continue;
            var entries = Enumerable.Range(from, Math.Min(to, last) - from + 1).Where(any.ContainsKey).ToList();
            // The entries are taken from one policy's rows but looked up in every policy, so each
            // policy must have played all of them.
            var rates = policies.Select(p => F2(WinRate.Pool(entries.Select(e => by[p][e])).Rate));
            sb.AppendLine($"| {from}-{Math.Min(to, last)} | {F1(entries.Average(e => any[e].Kinds))} | {entries.Average(e => any[e].Tiles):F0} | "
                + $"{F1(entries.Average(e => any[e].Layers))} | {string.Join(" / ", rates)} |");
        }
        sb.AppendLine();
    }

    /// <summary>
    /// The reason quotes the first pass, while the other columns pool both, so the figures can
    /// differ. An entry with 100 greedy games and 200 more shows its rate "of 300".
    /// </summary>
    private static void Replayed(StringBuilder sb, Inputs x, Dictionary<PolicyKind, Dictionary<int, BoardStats>> by)
    {
        sb.AppendLine("## Played again").AppendLine();
        if (x.Replays.Count == 0)
        {
            sb.AppendLine("No entry's first figure lay near a limit.").AppendLine();
            return;
        }
        sb.AppendLine("| entry | first figure | greedy after | lookahead after | search: lost / deals |");
        sb.AppendLine("|---|---|---|---|---|");
        foreach (var r in x.Replays)
        {
            var g = by[PolicyKind.Greedy][r.Entry];
            var l = by[PolicyKind.Lookahead][r.Entry];
            var p = by[PolicyKind.Perfect][r.Entry];
            // The last column adds undecided deals to the lost ones, so it counts every deal the
            // search did not win.
            sb.AppendLine($"| {r.Entry} | {r.Why} | {F2(g.WinRate)} of {g.Games} | {F2(l.WinRate)} of {l.Games} | {p.Losses + p.Undecided} / {p.Games} |");
        }
        sb.AppendLine();
    }

    /// <summary>
    /// Left out altogether when no entry has a dealer row for its tiles and kinds.
    /// </summary>
    private static void Dealer(StringBuilder sb, Inputs x, Dictionary<int, BoardStats> any)
    {
        var shares = EntryShares(x, any);
        if (shares.Count == 0) return;
        sb.AppendLine("## The dealer's swing").AppendLine();
        sb.AppendLine("How far the most common icon stands above the mean count per kind, by range of entries: the mean over deals and the");
        sb.AppendLine("95th-percentile deal, each averaged over the entries and at worst, and the share of deals that leave some kind a");
        sb.AppendLine("single triple.").AppendLine();
        sb.AppendLine("| entries | mean over deals: average / worst | 95th-percentile deal: average / worst | deals with a kind of one triple |");
        sb.AppendLine("|---|---|---|---|");
        foreach (var (from, to) in RANGES)
        {
            var sel = shares.Where(s => s.Entry >= from && s.Entry <= to).ToList();
            if (sel.Count == 0) continue;
            // Averages run over entries, not over distinct tile and kind pairs, so a pair used by
            // five entries weighs five times. OneTriple is a fraction and is printed as a
            // percentage.
            sb.AppendLine($"| {from}-{to} | {F2(sel.Average(s => s.Row.MeanTop))} / {F2(sel.Max(s => s.Row.MeanTop))} | "
                + $"{F2(sel.Average(s => s.Row.P95Top))} / {F2(sel.Max(s => s.Row.P95Top))} | {sel.Average(s => s.Row.OneTriple) * 100:F0} % |");
        }
        sb.AppendLine();
    }

    /// <summary>
    /// Joins each entry to the dealer's sample for its tile count and kinds; entries without a
    /// sample, and entry 0, drop out. Sorting by entry makes the earliest one win when MaxBy meets
    /// a tie.
    /// </summary>
    private static List<(int Entry, DealerFigures.Row Row)> EntryShares(Inputs x, Dictionary<int, BoardStats> rows) =>
        rows.Values.Where(r => r.Entry >= 1 && x.Dealer.ContainsKey((r.Tiles, r.Kinds)))
            .Select(r => (r.Entry, x.Dealer[(r.Tiles, r.Kinds)])).OrderBy(s => s.Entry).ToList();

    /// <summary>
    /// Both bounds are inclusive. The returned entries are certain to be in Targets, which lets
    /// callers index it without a check.
    /// </summary>
    private static List<BoardStats> BossesIn(Inputs x, Dictionary<int, BoardStats> rows, int from, int to) =>
        rows.Values.Where(r => r.Entry >= from && r.Entry <= to && Role(x, r.Entry) == "boss" && x.Targets.ContainsKey(r.Entry)).ToList();

    /// <summary>
    /// An entry without a target gets an empty role, which matches neither "rest" nor "boss".
    /// </summary>
    private static string Role(Inputs x, int entry) => x.Targets.TryGetValue(entry, out var t) ? t.Role : "";

    /// <summary>
    /// Gives the rate with its interval, as in "0.54 [0.53, 0.55]", or a dash when no games were
    /// pooled, so an empty selection does not read as a rate of zero.
    /// </summary>
    private static string Band(WinRate w)
    {
        var (lo, hi) = w.Interval;
        return w.Games == 0 ? "-" : $"{F2(w.Rate)} [{F2(lo)}, {F2(hi)}]";
    }

    /// <summary>
    /// Also names the CSV files that Program writes, so renaming a PolicyKind member renames its
    /// file, while the list of files at the end of Write is fixed text.
    /// </summary>
    public static string Name(PolicyKind p) => p.ToString().ToLowerInvariant();

    /// <summary>
    /// The invariant culture keeps a point as the decimal mark whatever the machine's settings.
    /// </summary>
    private static string F1(double v) => v.ToString("F1", CultureInfo.InvariantCulture);

    private static string F2(double v) => v.ToString("F2", CultureInfo.InvariantCulture);
}
