using System.Diagnostics;
using Quarvel.Engine;

namespace Quarvel.LevelBot;

/// <summary>
/// Plays a list of games on several threads. Each game draws its deal and its policy's choices from generators
/// seeded by the run's seed and the game's place in the list, so a run repeats exactly with any number of jobs.
/// </summary>
public static class BotRunner
{
    public static GameResult[] Run(IReadOnlyList<BotJob> jobs, int threads, int seed)
    {
        Preload(jobs);
        // Scene objects are built here, on the main thread; each worker then owns one source.
        var sources = Enumerable.Range(0, threads).Select(_ => new LevelSource()).ToArray();
        var results = new GameResult[jobs.Count];
        int next = -1, done = 0;
        var clock = Stopwatch.StartNew();
        var workers = sources.Select(source => new Thread(() =>
        {
            int i;
            while ((i = Interlocked.Increment(ref next)) < jobs.Count)
            {
                results[i] = PlayOne(source, jobs[i], seed);
                Interlocked.Increment(ref done);
            }
        })).ToArray();
        foreach (var w in workers) w.Start();
        while (!workers.All(w => w.Join(10_000)))
            Console.Error.WriteLine($"  {Volatile.Read(ref done)} / {jobs.Count} games, {clock.Elapsed.TotalSeconds:F0} s");
        return results;
    }

    private static GameResult PlayOne(LevelSource source, BotJob job, int seed)
    {
        var dealRandom = new Random(Seeds.Deal(seed, job.SeedKey, job.Game));
        var board = job.IsMapSweep
            ? source.DealMap(job.Map, job.Kinds, dealRandom)
            : source.DealEntry(job.Entry, dealRandom);
        if (job.Policy == PolicyKind.Perfect) return BotGame.Solve(board, source.Solver);
        var policy = BotGame.NewPolicy(job.Policy, new Random(Seeds.Policy(seed, job.SeedKey, job.Game, job.Policy)));
        return BotGame.Play(board, policy);
    }

    // The resource cache is filled before the workers start, so they only ever read it.
    private static void Preload(IReadOnlyList<BotJob> jobs)
    {
        var loader = new LevelSource();
        var seen = new HashSet<int>();
        foreach (var job in jobs)
        {
            if (!seen.Add(job.SeedKey)) continue;
            if (job.IsMapSweep) loader.DealMap(job.Map, job.Kinds, new Random(0));
            else loader.Describe(job.Entry);
        }
    }
}
