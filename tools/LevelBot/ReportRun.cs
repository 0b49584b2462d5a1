namespace Quarvel.LevelBot;

/// <summary>
/// The committed report's games: every catalogue entry under every policy, then more games on the entries whose
/// first figure lies near a limit, so that a wall or a miss is not chance. Both passes are pooled.
/// </summary>
public static class ReportRun
{
    /// <summary>Games per entry in the first pass. The search tries the greedy games' deals (the deal depends only
    /// on the entry and the game's number).</summary>
    public static readonly IReadOnlyDictionary<PolicyKind, int> GAMES = new Dictionary<PolicyKind, int>
    {
        [PolicyKind.Random] = 20,
        [PolicyKind.Greedy] = 100,
        [PolicyKind.Lookahead] = 50,
        [PolicyKind.Perfect] = 100,
    };

    /// <summary>Games added to an entry that is played again.</summary>
    public static readonly IReadOnlyDictionary<PolicyKind, int> REPLAY = new Dictionary<PolicyKind, int>
    {
        [PolicyKind.Greedy] = 200,
        [PolicyKind.Lookahead] = 100,
        [PolicyKind.Perfect] = 200,
    };

    /// <summary>Limits of the catalogue (tools/levels/README.md, "Difficulty curve").</summary>
    public const double GREEDY_FLOOR = 0.05, REST_LOOKAHEAD = 0.90, RAMP_START = 0.97, BOSS_BELOW_TARGET = 0.10;

    /// <summary>A first figure this close to its limit gets the replay's games.</summary>
    public const double NEAR = 0.05;

    public sealed record Replay(int Entry, string Why);

    public static (List<BoardStats> Rows, List<Replay> Replays, int Games) Run(int entries, int threads, int seed,
        IReadOnlyDictionary<int, EntryTarget> targets, Func<List<BotJob>, List<BoardStats>> play)
    {
        var first = new List<BotJob>();
        foreach (var (policy, games) in GAMES)
            for (int e = 0; e < entries; e++)
                for (int g = 0; g < games; g++)
                    first.Add(new BotJob(e, 0, 0, policy, g));
        var rows = play(first);

        var replays = NearLimits(rows, targets);
        var again = new List<BotJob>();
        foreach (var r in replays)
            foreach (var (policy, games) in REPLAY)
                for (int g = 0; g < games; g++)
                    again.Add(new BotJob(r.Entry, 0, 0, policy, GAMES[policy] + g));
        if (again.Count > 0) rows = BoardStats.Merge(rows, play(again));
        return (rows, replays, first.Count + again.Count);
    }

    /// <summary>The entries whose first figure lies within <see cref="NEAR"/> of a limit, each with the reason.</summary>
    public static List<Replay> NearLimits(IReadOnlyList<BoardStats> rows, IReadOnlyDictionary<int, EntryTarget> targets)
    {
        var greedy = rows.Where(r => r.Policy == PolicyKind.Greedy).ToDictionary(r => r.Entry);
        var look = rows.Where(r => r.Policy == PolicyKind.Lookahead).ToDictionary(r => r.Entry);
        var perfect = rows.Where(r => r.Policy == PolicyKind.Perfect).ToDictionary(r => r.Entry);
        var list = new List<Replay>();
        foreach (var e in greedy.Keys.Order())
        {
            var why = new List<string>();
            if (e > 20 && greedy[e].WinRate < GREEDY_FLOOR + NEAR) why.Add($"greedy {greedy[e].WinRate:F2}");
            if (look.TryGetValue(e, out var l) && targets.TryGetValue(e, out var t))
            {
                if (e > 150 && t.Role == "rest" && l.WinRate < REST_LOOKAHEAD + NEAR) why.Add($"rest level, lookahead {l.WinRate:F2}");
                if (t.Role == "boss" && l.WinRate < t.Lookahead - BOSS_BELOW_TARGET + NEAR)
                    why.Add($"boss, lookahead {l.WinRate:F2} against {t.Lookahead:F2}");
                if (e is >= 141 and <= 160 && l.WinRate < RAMP_START + NEAR / 2) why.Add($"ramp start, lookahead {l.WinRate:F2}");
            }
            if (perfect.TryGetValue(e, out var p) && p.Wins < p.Games) why.Add($"{p.Games - p.Wins} deal(s) not won by the search");
            if (why.Count > 0) list.Add(new Replay(e, string.Join("; ", why)));
        }
        return list;
    }
}
