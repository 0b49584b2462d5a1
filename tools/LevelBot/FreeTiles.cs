using Quarvel.Core;

namespace Quarvel.LevelBot;

/// <summary>
/// The free tiles of one board, kept up to date from the board's own change reports, so a move looks at the few
/// tiles it touched instead of the whole board. Listed in board order.
/// </summary>
public sealed class FreeTiles
{
    private readonly List<BoardTile> _changed = new();
    private readonly List<BoardTile> _free = new();
    private readonly IComparer<BoardTile> _byIndex = Comparer<BoardTile>.Create(static (a, b) => a.Index.CompareTo(b.Index));
    private bool[] _isFree = [];
    private Board? _board;

    public List<BoardTile> List => _free;

    /// <summary>Starts following <paramref name="board"/>.</summary>
    public void Follow(Board board)
    {
        _board = board;
        var tiles = board.Tiles;
        if (_isFree.Length < tiles.Count) _isFree = new bool[tiles.Count * 2];
        Array.Clear(_isFree);
        _free.Clear();
        board.TakeChanges(_changed);
        for (int i = 0; i < tiles.Count; i++)
        {
            var t = tiles[i];
            if (!IsFree(t)) continue;
            _isFree[t.Index] = true;
            _free.Add(t);
        }
    }

    /// <summary>Takes in what the last moves changed.</summary>
    public void Update()
    {
        _board!.TakeChanges(_changed);
        foreach (var t in _changed)
        {
            bool free = IsFree(t);
            if (free == _isFree[t.Index]) continue;
            _isFree[t.Index] = free;
            int at = _free.BinarySearch(t, _byIndex);
            if (free) _free.Insert(~at, t);
            else _free.RemoveAt(at);
        }
    }

    private static bool IsFree(BoardTile t) => !t.Picked && t.CoverCount == 0;
}
