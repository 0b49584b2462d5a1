using System.Globalization;
using System.Text;
using Quarvel.Core;
using Quarvel.Engine;

namespace Quarvel.LevelBot;

/// <summary>
/// What the game's own dealer does with a number of tiles and kinds, sampled over many deals: how far its most
/// common icon stands above the mean count per kind (the mean over deals, the 95th-percentile deal and the worst
/// one), and how often some kind gets a single triple. The level tools read these figures from
/// <c>tools/levels/report/dealer.json</c> instead of modelling the dealer themselves; a test ties the file to the
/// game's code. The file also carries the first level's fixed deal, which the tools check the tutorial map with.
/// </summary>
public static class DealerFigures
{
    public const int DEFAULT_DEALS = 2000;

    /// <summary>Smallest and largest triples per board the tables cover (30 to 204 tiles).</summary>
    public const int MIN_TRIPLES = 10, MAX_TRIPLES = 68;

    public const int MIN_KINDS = 3;

    /// <summary>One row: what <paramref name="deals"/> deals of <paramref name="tiles"/> tiles over <paramref name="kinds"/> kinds gave.</summary>
    public readonly record struct Row(int Tiles, int Kinds, double MeanTop, double P95Top, double MaxTop, double OneTriple);

    /// <summary>Every (tiles, kinds) that leaves each kind at least two triples, in order.</summary>
    public static IEnumerable<(int Tiles, int Kinds)> Table()
    {
        for (int t3 = MIN_TRIPLES; t3 <= MAX_TRIPLES; t3++)
            for (int d = MIN_KINDS; 2 * d <= t3; d++)
                yield return (3 * t3, d);
    }

    /// <summary>Deals <paramref name="tiles"/> positions over <paramref name="kinds"/> kinds through the game's dealer, from a generator seeded by the run's seed and the pair.</summary>
    public static Row Measure(int tiles, int kinds, int deals, int seed)
    {
        var random = new Random(Seeds.Deal(seed, 2_000_000 + tiles * 100 + kinds, 0));
        var shares = new double[deals];
        int single = 0;
        var counts = new int[TileDeal.ICON_KINDS];
        double mean = (double)tiles / kinds;
        GameRandom.UseOnThisThread(random);
        try
        {
            for (int g = 0; g < deals; g++)
            {
                var deal = TileDeal.Deal(Level(tiles, kinds));
                Array.Clear(counts);
                foreach (int icon in deal) counts[icon]++;
                int top = 0;
                bool one = false;
                foreach (int c in counts)
                {
                    top = Math.Max(top, c);
                    if (c == 3) one = true;
                }
                shares[g] = top / mean;
                if (one) single++;
            }
        }
        finally
        {
            GameRandom.UseOnThisThread(null);
        }
        Array.Sort(shares);
        int p95 = (int)Math.Ceiling(0.95 * deals) - 1;
        return new Row(tiles, kinds, shares.Average(), shares[p95], shares[^1], (double)single / deals);
    }

    /// <summary>Every row of <see cref="Table"/>, measured on <paramref name="threads"/> threads.</summary>
    public static List<Row> MeasureAll(int deals, int seed, int threads)
    {
        var pairs = Table().ToList();
        var rows = new Row[pairs.Count];
        int next = -1;
        var workers = Enumerable.Range(0, threads).Select(_ => new Thread(() =>
        {
            int i;
            while ((i = Interlocked.Increment(ref next)) < pairs.Count)
                rows[i] = Measure(pairs[i].Tiles, pairs[i].Kinds, deals, seed);
        })).ToArray();
        foreach (var w in workers) w.Start();
        foreach (var w in workers) w.Join();
        return rows.ToList();
    }

    /// <summary>The JSON the level tools read: the run, the tutorial's deal and one row per pair.</summary>
    public static string Json(IReadOnlyList<Row> rows, int deals, int seed, IReadOnlyList<int> tutorialDeal)
    {
        var sb = new StringBuilder();
        sb.Append("{\n");
        sb.Append("  \"source\": \"LevelBot --dealer: the game's own dealer, sampled; shares are the most common icon's count over the mean count per kind\",\n");
        sb.Append($"  \"seed\": {I(seed)},\n");
        sb.Append($"  \"deals\": {I(deals)},\n");
        sb.Append($"  \"tutorial_deal\": [{string.Join(", ", tutorialDeal.Select(I))}],\n");
        sb.Append("  \"columns\": [\"tiles\", \"kinds\", \"mean_top\", \"p95_top\", \"max_top\", \"one_triple\"],\n");
        sb.Append("  \"rows\": [\n");
        for (int i = 0; i < rows.Count; i++)
        {
            var r = rows[i];
            sb.Append($"    [{I(r.Tiles)}, {I(r.Kinds)}, {F(r.MeanTop)}, {F(r.P95Top)}, {F(r.MaxTop)}, {F(r.OneTriple)}]");
            sb.Append(i + 1 < rows.Count ? ",\n" : "\n");
        }
        sb.Append("  ]\n}\n");
        return sb.ToString();
    }

    /// <summary>The rows of a dealer.json by (tiles, kinds); empty when the file is missing.</summary>
    public static Dictionary<(int Tiles, int Kinds), Row> Read(string path)
    {
        var rows = new Dictionary<(int, int), Row>();
        if (!File.Exists(path)) return rows;
        using var doc = System.Text.Json.JsonDocument.Parse(File.ReadAllText(path));
        foreach (var r in doc.RootElement.GetProperty("rows").EnumerateArray())
        {
            var row = new Row(r[0].GetInt32(), r[1].GetInt32(), r[2].GetDouble(), r[3].GetDouble(), r[4].GetDouble(), r[5].GetDouble());
            rows[(row.Tiles, row.Kinds)] = row;
        }
        return rows;
    }

    // One layer of plain positions: the dealer looks only at the count (a multiple of three, so nothing is trimmed).
    private static LevelInfo Level(int tiles, int kinds)
    {
        var layer = new LayerInfo { LayerId = 0 };
        for (int i = 0; i < tiles; i++) layer.TilePosition.Add(new Vector3Int(i * 100, 0, 0));
        return new LevelInfo { Level = 1, Difficulty = kinds, LayerInfos = [layer] };
    }

    private static string I(int v) => v.ToString(CultureInfo.InvariantCulture);

    private static string F(double v) => v.ToString("F4", CultureInfo.InvariantCulture);
}
