using ScottPlot;

namespace Quarvel.LevelBot;

/// <summary>
/// Win rate against catalogue entry, one colour per policy (each entry faint, the mean of each block of ten as a
/// line), with the number of kinds on the right-hand axis.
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

    public static void Save(string path, IReadOnlyList<BoardStats> rows, string title)
    {
        var plot = new Plot();
        foreach (var group in rows.GroupBy(r => r.Policy).OrderBy(g => g.Key))
        {
            var entries = group.OrderBy(r => r.Entry).ToList();
            var colour = COLOURS[group.Key];
            var points = plot.Add.ScatterPoints(
                entries.Select(r => (double)r.Entry).ToArray(), entries.Select(r => r.WinRate).ToArray());
            points.Color = colour.WithAlpha(0.45);
            points.MarkerSize = 4;

            var blocks = entries.GroupBy(r => (r.Entry + 9) / 10).Where(b => b.Key > 0).ToList();
            var line = plot.Add.ScatterLine(
                blocks.Select(b => b.Average(r => (double)r.Entry)).ToArray(),
                blocks.Select(b => (double)b.Sum(r => r.Wins) / b.Sum(r => r.Games)).ToArray());
            line.Color = colour;
            line.LineWidth = 2.5f;
            line.LegendText = SummaryReport.Name(group.Key) + " (mean of each ten)";
        }

        var first = rows.Where(r => r.Policy == rows[0].Policy).OrderBy(r => r.Entry).ToList();
        var kinds = plot.Add.ScatterLine(first.Select(r => (double)r.Entry).ToArray(), first.Select(r => (double)r.Kinds).ToArray());
        kinds.Color = Colors.Gray.WithAlpha(0.8);
        kinds.LineWidth = 1;
        kinds.LegendText = "kinds (right axis)";
        kinds.Axes.YAxis = plot.Axes.Right;

        plot.Title(title);
        plot.XLabel("catalogue entry");
        plot.YLabel("win rate, no boosters");
        plot.Axes.Right.Label.Text = "icon kinds";
        plot.Axes.SetLimitsY(-0.02, 1.02, plot.Axes.Left);
        plot.Axes.SetLimitsY(0, 24, plot.Axes.Right);
        plot.Axes.SetLimitsX(-5, first.Count == 0 ? 10 : first[^1].Entry + 5);
        plot.Legend.Alignment = Alignment.LowerLeft;
        plot.ShowLegend();
        plot.SavePng(path, 1600, 700);
    }
}
