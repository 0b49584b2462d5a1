using System.Diagnostics;
using Quarvel.Core;

namespace Quarvel.LevelBot;

/// <summary>One game to its end: the policy picks free tiles until the board is cleared or the tray is full.</summary>
public static class BotGame
{
    public static IPolicy NewPolicy(PolicyKind kind, Random random) => kind switch
    {
        PolicyKind.Random => new RandomPolicy(random),
        PolicyKind.Greedy => new GreedyPolicy(random),
        PolicyKind.Lookahead => new LookaheadPolicy(random),
        _ => throw new ArgumentException($"{kind} is not a player", nameof(kind)),
    };

    /// <summary>Whether the dealt board can be cleared at all, every icon known.</summary>
    public static GameResult Solve(Board board, Solver solver)
    {
        int layers = board.Layers.Count(l => l.Count > 0);
        var clock = Stopwatch.StartNew();
        var r = solver.Solve(board);
        return new GameResult(r.Outcome == SolveOutcome.Winnable, r.Nodes, clock.Elapsed.TotalMilliseconds,
            board.Tiles.Count, layers, r.Outcome == SolveOutcome.Undecided);
    }

    public static GameResult Play(Board board, IPolicy policy)
    {
        int layers = board.Layers.Count(l => l.Count > 0);
        var clock = Stopwatch.StartNew();
        var free = new FreeTiles();
        free.Follow(board);
        int moves = 0;
        bool over = board.IsCleared;
        while (!over)
        {
            // A board with tiles left but none free cannot go on (no shipped map does this): a loss.
            if (free.List.Count == 0) break;
            // The policy may play other boards meanwhile; it gets a list of its own.
            over = BoardPlay.Pick(board, policy.Choose(board, [.. free.List]));
            free.Update();
            moves++;
        }
        return new GameResult(board.IsCleared, moves, clock.Elapsed.TotalMilliseconds, board.Tiles.Count, layers);
    }
}
