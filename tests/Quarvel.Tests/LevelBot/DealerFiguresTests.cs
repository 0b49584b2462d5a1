using System.Globalization;
using System.Text.Json;
using Quarvel.Core;
using Quarvel.LevelBot;
using Quarvel.Tests.Support;

namespace Quarvel.Tests.LevelBot;

/// <summary>
/// The level tools (check.py, generate.py, render.py) take the dealer's figures and the first level's fixed deal from
/// tools/levels/report/dealer.json instead of modelling the dealer: the file must say what the game's own code does.
/// </summary>
public sealed class DealerFiguresTests
{
    private static readonly string PATH = Path.Combine(Repository.Root, "tools", "levels", "report", "dealer.json");

    [Fact]
    public void The_committed_tutorial_deal_is_the_games()
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(PATH));
        var deal = doc.RootElement.GetProperty("tutorial_deal").EnumerateArray().Select(v => v.GetInt32()).ToList();
        Assert.Equal(TileDeal.Tutorial, deal);
    }

    [Fact]
    public void Committed_rows_are_what_the_games_dealer_gives_again()
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(PATH));
        int seed = doc.RootElement.GetProperty("seed").GetInt32();
        int deals = doc.RootElement.GetProperty("deals").GetInt32();
        var rows = doc.RootElement.GetProperty("rows").EnumerateArray().ToList();
        Assert.Equal(DealerFigures.Table().Count(), rows.Count);
        // Every fortieth row, the first and the last: each dealt again exactly as the file was made.
        var sample = Enumerable.Range(0, rows.Count).Where(i => i % 40 == 0 || i == rows.Count - 1);
        foreach (int i in sample)
        {
            var r = rows[i];
            var again = DealerFigures.Measure(r[0].GetInt32(), r[1].GetInt32(), deals, seed);
            string Written(int k) => r[k].GetRawText();
            Assert.Equal([Written(2), Written(3), Written(4), Written(5)],
                new[] { again.MeanTop, again.P95Top, again.MaxTop, again.OneTriple }.Select(v => v.ToString("F4", CultureInfo.InvariantCulture)));
        }
    }

    [Fact]
    public void Two_triples_per_kind_never_give_one_icon_more_than_three()
    {
        // 30 triples over 15 kinds: every kind starts with two and the swing only adds; the surplus is cut from the end.
        var row = DealerFigures.Measure(90, 15, 500, 5);
        Assert.Equal(1.5, row.MaxTop, 6);
        Assert.InRange(row.P95Top, row.MeanTop, row.MaxTop);
        Assert.InRange(row.OneTriple, 0.5, 1.0);
    }
}
