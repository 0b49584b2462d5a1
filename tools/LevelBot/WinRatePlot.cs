using ScottPlot;

namespace Quarvel.LevelBot;

/// <summary>
/// Win rate against catalogue entry, one colour per policy: each entry faint, the rate of each block of ten as a
/// line inside its 95 % band, and the generator's targets for the greedy player and for the lookahead player's
/// bosses as thin lines; the number of kinds on the right-hand axis.
/// </summary>
public static class WinRatePlot
{
    private static readonly Dictionary<PolicyKind, Color> COLOURS = new()
    {
        [PolicyKind.Random] = Colors.Orange,
        [PolicyKind.Greedy] = Colors.RoyalBlue,
        [PolicyKind.Lookahead] = Colors.SeaGreen,
        [PolicyKind.Perfect] = Colors.Black,
    };

    public static void Save(string path, IReadOnlyList<BoardStats> rows, string title, IReadOnlyDictionary<int, EntryTarget>? targets = null)
    {
        var plot = new Plot();
        foreach (var group in rows.GroupBy(r => r.Policy).OrderBy(g => g.Key))
        {
            var entries = group.OrderBy(r => r.Entry).ToList();
            var colour = COLOURS[group.Key];
            var points = plot.Add.ScatterPoints(
                entries.Select(r => (double)r.Entry).ToArray(), entries.Select(r => r.WinRate).ToArray());
            points.Color = colour.WithAlpha(0.3);
            points.MarkerSize = 3;

            var blocks = entries.GroupBy(r => (r.Entry + 9) / 10).Where(b => b.Key > 0)
                .Select(b => (X: b.Average(r => (double)r.Entry), Rate: WinRate.Pool(b))).ToList();
            var xs = blocks.Select(b => b.X).ToArray();
            var band = plot.Add.FillY(xs, blocks.Select(b => b.Rate.Interval.Low).ToArray(), blocks.Select(b => b.Rate.Interval.High).ToArray());
            band.FillColor = colour.WithAlpha(0.22);
            band.LineWidth = 0;
            var line = plot.Add.ScatterLine(xs, blocks.Select(b => b.Rate.Rate).ToArray());
            line.Color = colour;
            line.LineWidth = 2.5f;
            line.LegendText = SummaryReport.Name(group.Key) + " (each block of ten, 95 % band)";
        }

        if (targets != null && targets.Count > 0)
        {
            var all = targets.Values.OrderBy(t => t.Entry).ToList();
            var greedy = plot.Add.ScatterLine(all.Select(t => (double)t.Entry).ToArray(), all.Select(t => t.Greedy).ToArray());
            greedy.Color = COLOURS[PolicyKind.Greedy].WithAlpha(0.55);
            greedy.LineWidth = 1;
            greedy.LegendText = "greedy target";
            var bosses = all.Where(t => t.Role == "boss").ToList();
            var boss = plot.Add.ScatterLine(bosses.Select(t => (double)t.Entry).ToArray(), bosses.Select(t => t.Lookahead).ToArray());
            boss.Color = COLOURS[PolicyKind.Lookahead].WithAlpha(0.8);
            boss.LineWidth = 1.5f;
            boss.LinePattern = LinePattern.Dashed;
            boss.LegendText = "lookahead target of the bosses";
        }

        var first = rows.Where(r => r.Policy == rows[0].Policy).OrderBy(r => r.Entry).ToList();
        var kinds = plot.Add.ScatterLine(first.Select(r => (double)r.Entry).ToArray(), first.Select(r => (double)r.Kinds).ToArray());
        kinds.Color = Colors.Gray.WithAlpha(0.6);
        kinds.LineWidth = 1;
        kinds.LegendText = "kinds (right axis)";
        kinds.Axes.YAxis = plot.Axes.Right;

        plot.Title(title);
        plot.XLabel("catalogue entry");
        plot.YLabel("win rate, no boosters");
        plot.Axes.Right.Label.Text = "icon kinds";
        plot.Axes.SetLimitsY(-0.02, 1.02, plot.Axes.Left);
        plot.Axes.SetLimitsY(0, 40, plot.Axes.Right);
        plot.Axes.SetLimitsX(-5, first.Count == 0 ? 10 : first[^1].Entry + 5);
        plot.Legend.Alignment = Alignment.LowerLeft;
        plot.ShowLegend();
        plot.SavePng(path, 1800, 800);
    }
}
