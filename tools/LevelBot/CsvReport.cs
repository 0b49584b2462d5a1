/*
 * Writes board statistics as comma-separated text that comes out the same on any machine, with
 * numbers in the invariant culture and lines ending in a bare newline.
 */
using System.Globalization;

namespace Quarvel.LevelBot;

/// <summary>One CSV per policy, a row per board: what the level designer reads and the generator steers by.</summary>
public static class CsvReport
{
    /// <summary>
    /// The names must stay in the order Write joins its values, as nothing else ties the two
    /// together.
    /// </summary>
    public const string HEADER = "entry,map,kinds,tiles,layers,policy,games,wins,win_rate,mean_moves,mean_ms,undecided";

    public static void Write(string path, IEnumerable<BoardStats> rows)
    {
        using var w = new StreamWriter(path) { NewLine = "\n" };
        w.WriteLine(HEADER);
        foreach (var r in rows)
            w.WriteLine(string.Join(",",
                I(r.Entry), I(r.Map), I(r.Kinds), I(r.Tiles), I(r.Layers), r.Policy.ToString().ToLowerInvariant(),
                I(r.Games), I(r.Wins), F(r.WinRate, 3), F(r.MeanMoves, 1), F(r.MeanMilliseconds, 2), I(r.Undecided)));
    }

    private static string I(int v) => v.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Keeps a fixed number of decimals, so a win rate of 0.5 is written as 0.500.
    /// </summary>
    private static string F(double v, int digits) => v.ToString("F" + digits, CultureInfo.InvariantCulture);
}
