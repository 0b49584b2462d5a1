namespace Quarvel.LevelBot;

/// <summary>
/// What one policy did on one board: a catalogue entry, or a map at a number of kinds. <see cref="Entry"/> is -1
/// for a map measured outside the catalogue.
/// </summary>
public sealed record BoardStats(int Entry, int Map, int Kinds, int Tiles, int Layers, PolicyKind Policy,
    int Games, int Wins, double MeanMoves, double MeanMilliseconds, int Undecided = 0)
{
    /// <summary>Games that ended in a loss: for the perfect-information search, deals that cannot be won at all.</summary>
    public int Losses => Games - Wins - Undecided;

    public double WinRate => Games == 0 ? 0 : (double)Wins / Games;

    /// <summary>Gathers the games of each board and policy, in the order the jobs first name them.</summary>
    public static List<BoardStats> Gather(IReadOnlyList<BotJob> jobs, IReadOnlyList<GameResult> results, Func<int, (int Map, int Kinds)> describe)
    {
        var groups = new Dictionary<(int, PolicyKind), List<int>>();
        var order = new List<(int, PolicyKind)>();
        for (int i = 0; i < jobs.Count; i++)
        {
            var key = (jobs[i].SeedKey, jobs[i].Policy);
            if (!groups.TryGetValue(key, out var list))
            {
                groups[key] = list = new List<int>();
                order.Add(key);
            }
            list.Add(i);
        }
        var rows = new List<BoardStats>(order.Count);
        foreach (var key in order)
        {
            var idx = groups[key];
            var job = jobs[idx[0]];
            var (map, kinds) = job.IsMapSweep ? (job.Map, job.Kinds) : describe(job.Entry);
            var r = idx.Select(i => results[i]).ToList();
            rows.Add(new BoardStats(job.IsMapSweep ? -1 : job.Entry, map, kinds, r[0].Tiles, r[0].Layers, job.Policy,
                r.Count, r.Count(g => g.Won), r.Average(g => g.Moves), r.Average(g => g.Milliseconds), r.Count(g => g.Undecided)));
        }
        return rows;
    }

    /// <summary>The rows of <paramref name="first"/>, each pooled with the row of <paramref name="more"/> for the same board and policy.</summary>
    public static List<BoardStats> Merge(IReadOnlyList<BoardStats> first, IReadOnlyList<BoardStats> more)
    {
        var extra = more.ToDictionary(r => (r.Entry, r.Map, r.Kinds, r.Policy));
        return first.Select(r =>
        {
            if (!extra.TryGetValue((r.Entry, r.Map, r.Kinds, r.Policy), out var m)) return r;
            int games = r.Games + m.Games;
            return r with
            {
                Games = games,
                Wins = r.Wins + m.Wins,
                Undecided = r.Undecided + m.Undecided,
                MeanMoves = (r.MeanMoves * r.Games + m.MeanMoves * m.Games) / games,
                MeanMilliseconds = (r.MeanMilliseconds * r.Games + m.MeanMilliseconds * m.Games) / games,
            };
        }).ToList();
    }
}
