using Quarvel.Core;

namespace Quarvel.LevelBot;

/// <summary>
/// Perfect-information play: with every icon of the deal known, can the board be cleared at all, no boosters?
/// A depth-first search over the tiles taken so far. The tray needs no state of its own: a triple clears the
/// moment it is complete, so each icon stands in the tray as often as its taken count modulo three, and the order
/// of the picks never matters. Positions already searched are remembered by a 128-bit hash of the taken set.
/// A search that runs past its node budget is undecided, never counted as either.
/// </summary>
public sealed class Solver
{
    /// <summary>Positions searched before a deal is called undecided.</summary>
    public const int DEFAULT_BUDGET = 2_000_000;

    private readonly int _budget;
    private readonly HashSet<(ulong, ulong)> _seen = new();
    private int _n;
    private int[] _icon = [];
    private int[][] _below = [];
    private bool[] _coversNothing = [];
    private int[] _cover = [];
    private bool[] _taken = [];
    private int[] _inTray = new int[TileDeal.ICON_KINDS];
    private int[] _freeOf = new int[TileDeal.ICON_KINDS];
    private ulong[] _keyA = [], _keyB = [];
    private int _traySize, _takenCount, _nodes;
    private ulong _hashA, _hashB;
    private List<int>[] _moves = [];

    public Solver(int budget = DEFAULT_BUDGET) => _budget = budget;

    /// <summary>Searches <paramref name="board"/> as dealt (nothing picked yet); the board itself is not changed.</summary>
    public SolveResult Solve(Board board)
    {
        Load(board);
        _seen.Clear();
        _nodes = 0;
        SolveOutcome outcome;
        try
        {
            outcome = Search(0) ? SolveOutcome.Winnable : SolveOutcome.Unwinnable;
        }
        catch (BudgetSpent)
        {
            outcome = SolveOutcome.Undecided;
        }
        return new SolveResult(outcome, _nodes);
    }

    private void Load(Board board)
    {
        var tiles = board.Tiles;
        _n = tiles.Count;
        _icon = new int[_n];
        _cover = new int[_n];
        _taken = new bool[_n];
        _coversNothing = new bool[_n];
        _below = new int[_n][];
        var below = new List<int>();
        for (int i = 0; i < _n; i++)
        {
            _icon[i] = tiles[i].IconId;
            below.Clear();
            for (int j = 0; j < _n; j++)
                if (tiles[j].LayerId < tiles[i].LayerId && Board.Overlaps(tiles[i], tiles[j])) below.Add(j);
            _below[i] = below.ToArray();
            _coversNothing[i] = _below[i].Length == 0;
        }
        for (int i = 0; i < _n; i++)
            foreach (int j in _below[i])
                _cover[j]++;
        var seeds = new Random(_n * 7919 + 17);
        _keyA = new ulong[_n];
        _keyB = new ulong[_n];
        for (int i = 0; i < _n; i++)
        {
            _keyA[i] = (ulong)seeds.NextInt64() ^ ((ulong)seeds.NextInt64() << 1);
            _keyB[i] = (ulong)seeds.NextInt64() ^ ((ulong)seeds.NextInt64() << 1);
        }
        Array.Clear(_inTray);
        _traySize = _takenCount = 0;
        _hashA = _hashB = 0;
        if (_moves.Length < _n + 1) _moves = Enumerable.Range(0, _n + 1).Select(_ => new List<int>()).ToArray();
    }

    private bool Search(int depth)
    {
        if (_takenCount == _n) return true;
        if (++_nodes > _budget) throw new BudgetSpent();
        if (!_seen.Add((_hashA, _hashB))) return false;

        var moves = _moves[depth];
        Moves(moves);
        foreach (int t in moves)
        {
            Take(t);
            bool won = Search(depth + 1);
            Untake(t);
            if (won) return true;
        }
        return false;
    }

    // The free tiles worth trying, most promising first: those that complete a triple, then those that make a
    // pair, then icons with many free copies; a pick that would fill the tray is left out. Free tiles of one icon
    // that cover nothing lead to the same position up to their names, so only one of them is tried.
    private void Moves(List<int> into)
    {
        into.Clear();
        Array.Clear(_freeOf);
        for (int i = 0; i < _n; i++)
            if (!_taken[i] && _cover[i] == 0) _freeOf[_icon[i]]++;
        Span<bool> bareTried = stackalloc bool[TileDeal.ICON_KINDS];
        for (int i = _n - 1; i >= 0; i--)
        {
            if (_taken[i] || _cover[i] != 0) continue;
            int ic = _icon[i];
            if (_inTray[ic] < 2 && _traySize == Board.TRAY_SIZE - 1) continue;
            if (_coversNothing[i])
            {
                if (bareTried[ic]) continue;
                bareTried[ic] = true;
            }
            into.Add(i);
        }
        into.Sort((a, b) => Score(b).CompareTo(Score(a)));
    }

    private int Score(int t)
    {
        int ic = _icon[t];
        return _inTray[ic] * 10_000 + _freeOf[ic] * 100 + _below[t].Length;
    }

    private void Take(int t)
    {
        _taken[t] = true;
        _takenCount++;
        _hashA ^= _keyA[t];
        _hashB ^= _keyB[t];
        foreach (int j in _below[t]) _cover[j]--;
        int ic = _icon[t];
        if (_inTray[ic] == 2)
        {
            _inTray[ic] = 0;
            _traySize -= 2;
        }
        else
        {
            _inTray[ic]++;
            _traySize++;
        }
    }

    private void Untake(int t)
    {
        int ic = _icon[t];
        if (_inTray[ic] == 0)
        {
            _inTray[ic] = 2;
            _traySize += 2;
        }
        else
        {
            _inTray[ic]--;
            _traySize--;
        }
        foreach (int j in _below[t]) _cover[j]++;
        _hashA ^= _keyA[t];
        _hashB ^= _keyB[t];
        _takenCount--;
        _taken[t] = false;
    }

    private sealed class BudgetSpent : Exception;
}
