using System.Numerics;

namespace Quarvel.Core;

/// <summary>
/// The rules of the level in play, free of scene objects: the layers of tiles where they rest, which tiles are
/// free, the tray with its insertion and clearing, the loss and win tests, undo, and the choices of the help and
/// refresh boosters. Every change takes effect at once; the play controller animates it afterwards.
/// </summary>
public sealed class Board
{
    /// <summary>Places in the tray.</summary>
    public const int TRAY_SIZE = 7;

    /// <summary>Tiles of different layers overlap when closer than this on both axes (a cell is 118).</summary>
    public const float OVERLAP = 100f;

    private readonly List<List<BoardTile>> _layers = new();
    private readonly List<BoardTile> _tiles = new();
    private readonly List<BoardTile> _tray = new();
    private readonly List<BoardTile> _picks = new();
    private readonly List<BoardTile> _changed = new();
    private readonly CoverGrid _grid;
    private int _left;

    public Board() => _grid = new CoverGrid(MarkChanged);

    /// <summary>Each layer's tiles not yet cleared, in list order, whether on the board or in the tray; index 0 lowest.</summary>
    public IReadOnlyList<IReadOnlyList<BoardTile>> Layers => _layers;

    /// <summary>The tray in display order; equal icons stand together.</summary>
    public IReadOnlyList<BoardTile> Tray => _tray;

    /// <summary>The tray tiles in the order they were picked, oldest first.</summary>
    public IReadOnlyList<BoardTile> PickOrder => _picks;

    /// <summary>Every tile ever placed, in order of creation.</summary>
    public IReadOnlyList<BoardTile> Tiles => _tiles;

    /// <summary>No tile is left uncleared: the level is won.</summary>
    public bool IsCleared => _left == 0;

    /// <summary>Seven tiles in the tray after clearing: the attempt is lost.</summary>
    public bool IsTrayFull => _tray.Count >= TRAY_SIZE;

    /// <summary>True when the two tiles' resting places are closer than <see cref="OVERLAP"/> on both axes.</summary>
    public static bool Overlaps(BoardTile a, BoardTile b) =>
        MathF.Abs(a.Position.X - b.Position.X) < OVERLAP && MathF.Abs(a.Position.Y - b.Position.Y) < OVERLAP;

    /// <summary>A tile is covered while a tile of a higher layer that is still on the board overlaps it.</summary>
    public static bool IsCovered(BoardTile tile) => tile.CoverCount > 0;

    /// <summary>While the tutorial runs, only these tiles may be picked: layer 1, icon 0.</summary>
    public static bool IsTutorialTile(BoardTile tile) => tile.LayerId == 1 && tile.IconId == 0;

    /// <summary>Makes sure layers up to <paramref name="layerId"/> exist, even empty ones.</summary>
    public void EnsureLayer(int layerId)
    {
        while (_layers.Count <= layerId) _layers.Add(new List<BoardTile>());
    }

    /// <summary>Places a tile at its resting <paramref name="position"/> and works out what it covers.</summary>
    public BoardTile AddTile(int layerId, int id, Vector2 position, int iconId)
    {
        if (layerId < 0) throw new ArgumentOutOfRangeException(nameof(layerId), layerId, "layers count from 0");
        EnsureLayer(layerId);
        var tile = new BoardTile(_tiles.Count, layerId, id, position, iconId);
        _tiles.Add(tile);
        _layers[layerId].Add(tile);
        _left++;
        _grid.Add(tile);
        MarkChanged(tile);
        return tile;
    }

    public void SetIcon(BoardTile tile, int iconId) => tile.IconId = iconId;

    /// <summary>Moves a board tile into the tray, after the right-most tile of its icon; returns its tray index.</summary>
    public int Pick(BoardTile tile)
    {
        if (tile.Picked) throw new InvalidOperationException($"tile {tile.Index} is already in the tray");
        tile.Picked = true;
        MarkChanged(tile);
        foreach (var below in tile.Below)
            if (--below.CoverCount == 0) MarkChanged(below);

        int at = _tray.Count;
        for (int i = _tray.Count - 1; i >= 0; i--)
        {
            if (_tray[i].IconId == tile.IconId)
            {
                at = i + 1;
                break;
            }
        }
        _tray.Insert(at, tile);
        _picks.Add(tile);
        return at;
    }

    /// <summary>Clears the left-most run of three equal icons from the tray, if there is one.</summary>
    public bool TryClearTriple(out ClearedTriple triple)
    {
        int start = -1, count = 0;
        for (int j = 0; j + 1 < _tray.Count; j++)
        {
            if (_tray[j].IconId != _tray[j + 1].IconId)
            {
                count = 0;
                continue;
            }
            if (++count == 2)
            {
                start = j - 1;
                break;
            }
        }
        if (start < 0)
        {
            triple = default;
            return false;
        }
        triple = new ClearedTriple(start, _tray[start], _tray[start + 1], _tray[start + 2]);
        Clear(triple.First);
        Clear(triple.Second);
        Clear(triple.Third);
        _tray.RemoveRange(start, 3);
        return true;
    }

    private void Clear(BoardTile tile)
    {
        tile.Cleared = true;
        _layers[tile.LayerId].Remove(tile);
        _picks.Remove(tile);
        _left--;
    }

    /// <summary>Puts a tray tile back on the board at its resting place, covering what lies under it again.</summary>
    public void Return(BoardTile tile)
    {
        if (!tile.Picked || tile.Cleared) throw new InvalidOperationException($"tile {tile.Index} is not in the tray");
        _tray.Remove(tile);
        _picks.Remove(tile);
        tile.Picked = false;
        MarkChanged(tile);
        foreach (var below in tile.Below)
            if (below.CoverCount++ == 0) MarkChanged(below);
    }

    /// <summary>Every tile on the board (not in the tray), layers bottom first, covered ones included.</summary>
    public void BoardTiles(List<BoardTile> into)
    {
        into.Clear();
        foreach (var layer in _layers)
            foreach (var tile in layer)
                if (!tile.Picked) into.Add(tile);
    }

    /// <summary>The first tutorial tile still on the board, or null.</summary>
    public BoardTile? TutorialTile()
    {
        foreach (var layer in _layers)
            foreach (var tile in layer)
                if (!tile.Picked && IsTutorialTile(tile)) return tile;
        return null;
    }

    /// <summary>
    /// The help booster's choice: the tiles that bring one icon to three in a row, lowest layers first. With a pair
    /// in the tray one more of its icon; otherwise two more of the left-most tray tile's icon; with an empty tray
    /// the last tile of the highest layer and two more of its icon. False when there is no target or no room.
    /// </summary>
    public bool PlanHelp(List<BoardTile> picks)
    {
        picks.Clear();
        BoardTile? target = null;
        int need;
        if (_tray.Count > 0)
        {
            need = 2;
            target = _tray[0];
            for (int i = 0; i + 1 < _tray.Count; i++)
            {
                if (_tray[i].IconId == _tray[i + 1].IconId)
                {
                    target = _tray[i];
                    need = 1;
                    break;
                }
            }
        }
        else
        {
            need = 3;
            foreach (var layer in _layers)
                foreach (var tile in layer)
                    if (!tile.Picked) target = tile;
            if (target != null) picks.Add(target);
        }

        if (target == null || _tray.Count + need > TRAY_SIZE)
        {
            picks.Clear();
            return false;
        }

        foreach (var layer in _layers)
        {
            foreach (var tile in layer)
            {
                if (picks.Count >= need) break;
                if (!tile.Picked && tile.IconId == target.IconId && !picks.Contains(tile)) picks.Add(tile);
            }
            if (picks.Count >= need) break;
        }
        return true;
    }

    /// <summary>
    /// The refresh booster: the icons of the board tiles (in board order) move among those tiles, tile i taking the
    /// icon that tile <paramref name="permutation"/>[i] had. Positions, layers, cover and the tray stay as they are.
    /// </summary>
    public void ShuffleIcons(IReadOnlyList<int> permutation, List<BoardTile> boardTiles)
    {
        BoardTiles(boardTiles);
        int n = boardTiles.Count;
        if (permutation.Count != n) throw new ArgumentException($"a shuffle of {n} tiles needs {n} indices, not {permutation.Count}", nameof(permutation));
        Span<int> icons = n <= 256 ? stackalloc int[n] : new int[n];
        for (int i = 0; i < n; i++) icons[i] = boardTiles[i].IconId;
        for (int i = 0; i < n; i++) boardTiles[i].IconId = icons[permutation[i]];
    }

    /// <summary>Draws a shuffle may make before it gives up on chance and swaps two icons itself.</summary>
    public const int SHUFFLE_DRAWS = 64;

    /// <summary>
    /// The refresh booster as the player sees it: a shuffle of the board's icons (<see cref="ShuffleIcons"/>) that
    /// always changes the layout. A permutation from <paramref name="draw"/> that would leave every tile with its
    /// icon is drawn again; should chance keep doing so, two tiles of different icons swap. False, with nothing
    /// changed, when no shuffle could change anything: an empty board, or one whose tiles all show one icon.
    /// </summary>
    public bool Shuffle(Func<int, IReadOnlyList<int>?> draw, List<BoardTile> boardTiles)
    {
        BoardTiles(boardTiles);
        int n = boardTiles.Count;
        int other = -1;
        for (int i = 1; i < n && other < 0; i++)
            if (boardTiles[i].IconId != boardTiles[0].IconId) other = i;
        if (other < 0) return false;

        for (int attempt = 1; attempt <= SHUFFLE_DRAWS; attempt++)
        {
            var permutation = draw(n);
            if (permutation == null) return false;
            if (!Changes(permutation, boardTiles)) continue;
            ShuffleIcons(permutation, boardTiles);
            return true;
        }
        (boardTiles[0].IconId, boardTiles[other].IconId) = (boardTiles[other].IconId, boardTiles[0].IconId);
        return true;
    }

    // Whether some tile would end with an icon other than its own.
    private static bool Changes(IReadOnlyList<int> permutation, List<BoardTile> boardTiles)
    {
        if (permutation.Count != boardTiles.Count) return true; // refused with its reason by ShuffleIcons
        for (int i = 0; i < permutation.Count; i++)
            if (boardTiles[permutation[i]].IconId != boardTiles[i].IconId) return true;
        return false;
    }

    /// <summary>Hands over the tiles whose pickable state may have changed since the last call, and forgets them.</summary>
    public void TakeChanges(List<BoardTile> into)
    {
        into.Clear();
        foreach (var tile in _changed)
        {
            tile.Changed = false;
            into.Add(tile);
        }
        _changed.Clear();
    }

    private void MarkChanged(BoardTile tile)
    {
        if (tile.Changed) return;
        tile.Changed = true;
        _changed.Add(tile);
    }
}
