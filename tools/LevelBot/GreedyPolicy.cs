using Quarvel.Core;

namespace Quarvel.LevelBot;

/// <summary>
/// A tile whose icon already stands in the tray (a pair before a single), otherwise the icon with the most free
/// copies; among equals the tile of the highest layer, which uncovers the most.
/// </summary>
public sealed class GreedyPolicy : IPolicy
{
    private readonly int[] _inTray = new int[LevelController.ICON_KINDS];
    private readonly int[] _free = new int[LevelController.ICON_KINDS];

    public BoardTile Choose(Board board, List<BoardTile> free)
    {
        Count(board, free);
        BoardTile best = free[^1];
        int bestScore = -1;
        // Board order runs bottom layer first, so walking back meets the higher layers first.
        for (int i = free.Count - 1; i >= 0; i--)
        {
            int score = Score(free[i]);
            if (score > bestScore)
            {
                bestScore = score;
                best = free[i];
            }
        }
        return best;
    }

    /// <summary>The free tiles in the order this policy prefers them.</summary>
    public void Rank(Board board, List<BoardTile> free, List<BoardTile> into)
    {
        Count(board, free);
        into.Clear();
        for (int i = free.Count - 1; i >= 0; i--) into.Add(free[i]);
        // A stable sort keeps the higher layers first among equal scores.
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
