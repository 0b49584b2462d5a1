using Quarvel.Core;
using Quarvel.Play;

namespace Quarvel.LevelBot;

/// <summary>
/// A tile whose icon already stands in the tray (a pair before a single), otherwise the icon with the most free
/// copies; among equals any one, each as likely, as a player who does not look further would take.
/// </summary>
public sealed class GreedyPolicy(Random random) : IPolicy
{
    private readonly int[] _inTray = new int[TileDeal.ICON_KINDS];
    private readonly int[] _free = new int[TileDeal.ICON_KINDS];

    public BoardTile Choose(Board board, List<BoardTile> free)
    {
        Count(board, free);
        BoardTile best = free[0];
        int bestScore = -1, ties = 0;
        foreach (var tile in free)
        {
            int score = Score(tile);
            if (score > bestScore)
            {
                bestScore = score;
                best = tile;
                ties = 1;
            }
            // Each of the k equal tiles seen so far stays chosen with chance 1 / k.
            else if (score == bestScore && random.Next(++ties) == 0)
            {
                best = tile;
            }
        }
        return best;
    }

    /// <summary>The free tiles in the order this policy prefers them, the higher layer first among equals.</summary>
    public void Rank(Board board, List<BoardTile> free, List<BoardTile> into)
    {
        Count(board, free);
        into.Clear();
        for (int i = free.Count - 1; i >= 0; i--) into.Add(free[i]);
        // Walked back from the top layer; the stable sort keeps that order among equal scores.
        var ranked = into.OrderByDescending(Score).ToList();
        into.Clear();
        into.AddRange(ranked);
    }

    private void Count(Board board, List<BoardTile> free)
    {
        Array.Clear(_inTray);
        Array.Clear(_free);
        foreach (var t in board.Tray) _inTray[t.IconId]++;
        foreach (var t in free) _free[t.IconId]++;
    }

    private int Score(BoardTile t) => _inTray[t.IconId] * 1000 + _free[t.IconId];
}
