using System.Globalization;
using System.Text;

namespace Quarvel.LevelBot;

/// <summary>
/// The catalogue in a few lines: the table by ranges of entries, and each tuning target with the figure measured
/// against it. Entry i opens a block of ten when (i - 1) is a multiple of ten: its first two are the rest levels,
/// its last the boss.
/// </summary>
public static class SummaryReport
{
    public static readonly (int From, int To)[] RANGES = [(1, 10), (31, 59), (60, 150), (165, 300), (315, 599)];

    public static string Write(IReadOnlyList<BoardStats> rows, string run)
    {
        var byPolicy = rows.GroupBy(r => r.Policy).ToDictionary(g => g.Key, g => g.ToDictionary(r => r.Entry));
        var policies = byPolicy.Keys.OrderBy(p => p).ToList();
        var any = byPolicy[policies[0]];
        int last = any.Keys.Max();
        var sb = new StringBuilder();
        sb.AppendLine(run).AppendLine();
        sb.AppendLine($"| entries | kinds | tiles | win rate: {string.Join(" / ", policies.Select(Name))} |");
        sb.AppendLine("|---|---|---|---|");
        foreach (var (from, to) in RANGES)
        {
            if (from > last) continue;
            var entries = Enumerable.Range(from, Math.Min(to, last) - from + 1).Where(any.ContainsKey).ToList();
            if (entries.Count == 0) continue;
            var rates = policies.Select(p => F2(Pooled(entries.Select(e => byPolicy[p][e]))));
            sb.AppendLine($"| {from}-{Math.Min(to, last)} | {F1(entries.Average(e => any[e].Kinds))} | {entries.Average(e => any[e].Tiles):F0} | {string.Join(" / ", rates)} |");
        }
        sb.AppendLine();
        Targets(sb, byPolicy, any, last);
        return sb.ToString();
    }

    private static void Targets(StringBuilder sb, Dictionary<PolicyKind, Dictionary<int, BoardStats>> byPolicy,
        Dictionary<int, BoardStats> any, int last)
    {
        sb.AppendLine("Targets (win rates pooled over the games of the entries named):").AppendLine();
        if (byPolicy.TryGetValue(PolicyKind.Greedy, out var greedy))
        {
            var first = Span(greedy, 1, 20);
            if (first.Count > 0)
                sb.AppendLine($"- greedy on entries 1-20: {F2(Pooled(first))} (lowest entry {F2(first.Min(r => r.WinRate))})");
            var blocks = Blocks(last).Where(b => Span(greedy, b, b + 9).Count > 0)
                .Select(b => (b, rate: Pooled(Span(greedy, b, b + 9)))).ToList();
            sb.AppendLine("- greedy by block of ten: " + string.Join(", ",
                blocks.Where(x => x.b % 50 == 1).Select(x => $"{x.b}-{x.b + 9}: {F2(x.rate)}")));
            var late = blocks.Where(x => x.b >= 151).Select(x => x.rate).ToList();
            if (late.Count > 0)
                sb.AppendLine($"- greedy, blocks from entry 151 on: lowest {F2(late.Min())}, highest {F2(late.Max())}; entries 141-160: {F2(Pooled(Span(greedy, 141, 160)))}");
            var rest = new List<double>();
            var boss = new List<double>();
            int notEasier = 0;
            foreach (var b in Blocks(last))
            {
                if (!greedy.ContainsKey(b + 9)) continue;
                double r = Pooled(Span(greedy, b, b + 1)), h = greedy[b + 9].WinRate;
                rest.Add(r);
                boss.Add(h);
                if (r <= h) notEasier++;
            }
            if (rest.Count > 0)
                sb.AppendLine($"- rest levels against the boss (greedy): rest {F2(rest.Average())}, boss {F2(boss.Average())}; blocks where the rest levels are not easier: {notEasier} of {rest.Count}");
        }
        if (byPolicy.TryGetValue(PolicyKind.Lookahead, out var look))
        {
            var early = Span(look, 1, 100);
            if (early.Count > 0) sb.AppendLine($"- lookahead on entries 1-100: {F2(Pooled(early))}");
            sb.AppendLine($"- lookahead: lowest entry {F2(look.Values.Where(r => r.Entry >= 1).Min(r => r.WinRate))}; entries below 0.80: {look.Values.Count(r => r.Entry >= 1 && r.WinRate < 0.8)}");
        }
        int threeKinds = any.Values.Count(r => r.Entry > 3 && r.Kinds <= 3);
        sb.Append($"- entries after 3 with 3 kinds: {threeKinds}");
        if (byPolicy.TryGetValue(PolicyKind.Random, out var random))
            sb.Append($"; entries after 3 that random play never lost: {random.Values.Count(r => r.Entry > 3 && r.Wins == r.Games)}");
        sb.AppendLine();
    }

    private static IEnumerable<int> Blocks(int last)
    {
        for (int b = 1; b + 9 <= last; b += 10) yield return b;
    }

    private static List<BoardStats> Span(Dictionary<int, BoardStats> rows, int from, int to) =>
        Enumerable.Range(from, to - from + 1).Where(rows.ContainsKey).Select(e => rows[e]).ToList();

    private static double Pooled(IEnumerable<BoardStats> rows)
    {
        int games = 0, wins = 0;
        foreach (var r in rows)
        {
            games += r.Games;
            wins += r.Wins;
        }
        return games == 0 ? 0 : (double)wins / games;
    }

    public static string Name(PolicyKind p) => p.ToString().ToLowerInvariant();

    private static string F1(double v) => v.ToString("F1", CultureInfo.InvariantCulture);

    private static string F2(double v) => v.ToString("F2", CultureInfo.InvariantCulture);
}
