/*
 * Draws measured win rates into one PNG, layer upon layer. Save first goes through the rows policy
 * by policy, adding faint points, then a band and a line of pooled blocks, both worked out by
 * WinRate. When targets are given, it adds the measured lookahead bosses and the dashed aims for
 * both players. The number of kinds comes last, on its own axis, and the axis limits are fixed by
 * hand before the picture is written.
 */
using ScottPlot;

namespace Quarvel.LevelBot;

/// <summary>
/// Win rate against catalogue entry, one colour per policy: each entry faint, the rate of each block of ten as a
/// line inside its 95 % band; the lookahead player's bosses each with its band, and the generator's targets for the
/// bosses of both players as dashed lines; the number of kinds on the right-hand axis.
/// </summary>
public static class WinRatePlot
{
    /// <summary>
    /// Save looks up each policy found in the rows here, so a policy without an entry ends the plot
    /// with a KeyNotFoundException.
    /// </summary>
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
        // Sorting by the enum's value keeps the drawing order and the legend the same however the
        // rows arrive.
        foreach (var group in rows.GroupBy(r => r.Policy).OrderBy(g => g.Key))
        {
            var entries = group.OrderBy(r => r.Entry).ToList();
            var colour = COLOURS[group.Key];
            var points = plot.Add.ScatterPoints(
                entries.Select(r => (double)r.Entry).ToArray(), entries.Select(r => r.WinRate).ToArray());
            points.Color = colour.WithAlpha(0.3);
            points.MarkerSize = 3;

            // Integer division puts entries 1 to 10 in block 1 and 11 to 20 in block 2; entry 0
            // gives 9 / 10 = 0 and is left out, though its faint point stays. X is the mean of the
            // entries present, so a last block holding only 41 to 43 sits at 42.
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
            // The bosses alone, each with its own band, against the careful player's ramp they aim at.
            var bosses = rows.Where(r => r.Policy == PolicyKind.Lookahead && targets.TryGetValue(r.Entry, out var t) && t.Role == "boss")
                .OrderBy(r => r.Entry).ToList();
            // Without lookahead rows for a boss there is nothing measured to draw, but the dashed
            // targets below still appear, since they come from the targets alone.
            if (bosses.Count > 0)
            {
                var xs = bosses.Select(r => (double)r.Entry).ToArray();
                // One entry's games only, so these bands are wider than those of the blocks: at a
                // rate of one half, 100 games give about 0.10 either way, 1000 games about 0.03.
                var rates = bosses.Select(r => new WinRate(r.Wins, r.Games)).ToList();
                var band = plot.Add.FillY(xs, rates.Select(w => w.Interval.Low).ToArray(), rates.Select(w => w.Interval.High).ToArray());
                band.FillColor = Colors.DarkGreen.WithAlpha(0.15);
                band.LineWidth = 0;
                var line = plot.Add.ScatterLine(xs, rates.Select(w => w.Rate).ToArray());
                line.Color = Colors.DarkGreen;
                line.LineWidth = 1.5f;
                line.LegendText = "lookahead, bosses (each, 95 % band)";
            }
            var aims = targets.Values.Where(t => t.Role == "boss").OrderBy(t => t.Entry).ToList();
            var aim = plot.Add.ScatterLine(aims.Select(t => (double)t.Entry).ToArray(), aims.Select(t => t.Lookahead).ToArray());
            aim.Color = Colors.DarkGreen.WithAlpha(0.8);
            aim.LineWidth = 1.5f;
            aim.LinePattern = LinePattern.Dashed;
            aim.LegendText = "lookahead target of the bosses";
            var greedyAims = targets.Values.Where(t => t.Role == "boss").OrderBy(t => t.Entry).ToList();
            var gaim = plot.Add.ScatterLine(greedyAims.Select(t => (double)t.Entry).ToArray(), greedyAims.Select(t => t.Greedy).ToArray());
            gaim.Color = COLOURS[PolicyKind.Greedy].WithAlpha(0.8);
            gaim.LineWidth = 1.5f;
            gaim.LinePattern = LinePattern.Dashed;
            gaim.LegendText = "greedy target of the bosses";
        }

        // One policy's rows are enough, as the line would otherwise run over the entries again for
        // each further policy. rows[0] is read only inside the filter, so an empty list gives an
        // empty result instead of an exception.
        var first = rows.Where(r => r.Policy == rows[0].Policy).OrderBy(r => r.Entry).ToList();
        var kinds = plot.Add.ScatterLine(first.Select(r => (double)r.Entry).ToArray(), first.Select(r => (double)r.Kinds).ToArray());
        kinds.Color = Colors.Gray.WithAlpha(0.35);
        kinds.LineWidth = 1;
        kinds.LegendText = "kinds (right axis)";
        // Counts of kinds would leave the left axis, which ends just above 1, so this line is
        // measured against the right one.
        kinds.Axes.YAxis = plot.Axes.Right;

        plot.Title(title);
        plot.XLabel("catalogue entry");
        plot.YLabel("win rate, no boosters");
        plot.Axes.Right.Label.Text = "icon kinds";
        plot.Axes.SetLimitsY(-0.02, 1.02, plot.Axes.Left);
        plot.Axes.SetLimitsY(0, 40, plot.Axes.Right);
        // The list is sorted, so its last row holds the highest entry of that first policy; with
        // no rows the axis ends at 10.
        plot.Axes.SetLimitsX(-5, first.Count == 0 ? 10 : first[^1].Entry + 5);
        plot.Legend.Alignment = Alignment.LowerLeft;
        plot.ShowLegend();
        plot.SavePng(path, 1800, 800);
    }
}
