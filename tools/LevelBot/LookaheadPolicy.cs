using Quarvel.Core;

namespace Quarvel.LevelBot;

/// <summary>
/// Tries every free tile by finishing the level greedily three times, each time with the icons of the tiles the
/// player cannot see shuffled among them (the same three guesses for every tile, so the tiles are compared
/// fairly), and takes the tile that won most often, then the one that cleared most. Tiles are tried in greedy
/// order and the first that wins all three is taken at once: nothing can beat it.
/// </summary>
public sealed class LookaheadPolicy(Random random) : IPolicy
{
    private const int TRIES = 3;

    private readonly GreedyPolicy _greedy = new();
    private readonly List<BoardTile> _onBoard = new();
    private readonly List<BoardTile> _hidden = new();
    private readonly List<BoardTile> _ranked = new();
    private readonly FreeTiles _free = new();
    private readonly List<BoardTile> _scratch = new();
    private readonly Dictionary<int, int>[] _guesses = [new(), new(), new()];

    public BoardTile Choose(Board board, List<BoardTile> free)
    {
        if (free.Count == 1) return free[0];
        Guess(board);
        _greedy.Rank(board, free, _ranked);
        var candidates = _ranked.ToArray();

        BoardTile best = candidates[0];
        int bestScore = -1, bestWins = 0;
        foreach (var candidate in candidates)
        {
            int wins = 0, cleared = 0;
            for (int g = 0; g < TRIES && wins + TRIES - g >= bestWins; g++)
            {
                var (won, gone) = FinishGreedily(board, candidate, _guesses[g]);
                if (won) wins++;
                cleared += gone;
            }
            if (wins == TRIES) return candidate;
            int score = wins * 100_000 + cleared;
            if (score > bestScore)
            {
                bestScore = score;
                bestWins = wins;
                best = candidate;
            }
        }
        return best;
    }

    // Three guesses at the hidden icons: the icons the hidden tiles hold, dealt among them anew.
    private void Guess(Board board)
    {
        BoardPlay.HiddenTiles(board, _onBoard, _hidden);
        var icons = new int[_hidden.Count];
        foreach (var guess in _guesses)
        {
            guess.Clear();
            for (int i = 0; i < icons.Length; i++) icons[i] = _hidden[i].IconId;
            random.Shuffle(icons);
            for (int i = 0; i < icons.Length; i++) guess[_hidden[i].Index] = icons[i];
        }
    }

    private (bool Won, int Cleared) FinishGreedily(Board board, BoardTile first, Dictionary<int, int> guess)
    {
        var copy = BoardPlay.Copy(board, guess, _scratch);
        // The copy lists the board tiles first, in the order the original hands them out.
        var tile = copy.Tiles[_scratch.IndexOf(first)];
        _free.Follow(copy);
        bool over = BoardPlay.Pick(copy, tile);
        while (!over)
        {
            _free.Update();
            over = BoardPlay.Pick(copy, _greedy.Choose(copy, _free.List));
        }
        int cleared = 0;
        foreach (var t in copy.Tiles)
            if (t.Cleared) cleared++;
        return (copy.IsCleared, cleared);
    }
}
