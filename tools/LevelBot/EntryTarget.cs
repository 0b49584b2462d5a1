using System.Globalization;

namespace Quarvel.LevelBot;

/// <summary>
/// What the catalogue wants of one entry, as the generator wrote it (<c>tools/levels/report/targets.csv</c>): its
/// place in its block of ten, and the greedy and lookahead win rates it aims at.
/// </summary>
public sealed record EntryTarget(int Entry, string Role, double Greedy, double Lookahead)
{
    public static Dictionary<int, EntryTarget> Read(string path)
    {
        var targets = new Dictionary<int, EntryTarget>();
        if (!File.Exists(path)) return targets;
        foreach (var line in File.ReadLines(path).Skip(1))
        {
            var p = line.Split(',');
            if (p.Length < 4) continue;
            var t = new EntryTarget(int.Parse(p[0], CultureInfo.InvariantCulture), p[1],
                double.Parse(p[2], CultureInfo.InvariantCulture), double.Parse(p[3], CultureInfo.InvariantCulture));
            targets[t.Entry] = t;
        }
        return targets;
    }
}
