using BenchmarkDotNet.Attributes;
using Quarvel.Core;

namespace Quarvel.Bench;

/// <summary>
/// A pick and the undo that puts it back, in the board model alone (the free-tile rule and the tray), on boards of
/// 1,000 and 5,000 tiles: larger than any level may be (the loader stops at <see cref="BoardRange.MAX_TILES"/>), to
/// show the model's cost does not grow with the board. Target: at most 20 µs and 1 KB a pick at either size.
/// </summary>
[MemoryDiagnoser]
public class PickBenchmarks
{
    private Board _board = null!;
    private BoardTile _free = null!;

    [Params(1000, 5000)]
    public int Tiles;

    [GlobalSetup]
    public void Setup()
    {
        _board = new Board();
        var tiles = BoardMaps.Tiles(Tiles);
        for (int i = 0; i < tiles.Count; i++)
        {
            // Map units are hundredths of a cell, and a cell is 118 layout units.
            var (layer, place) = tiles[i];
            _board.AddTile(layer, i, place * 1.18f, i % 7);
        }
        _board.TakeChanges(new List<BoardTile>());
        _free = _board.Layers[^1][0];
        if (_board.Tiles.Count != Tiles) throw new InvalidOperationException($"the model holds {_board.Tiles.Count} tiles, not {Tiles}");
        if (Board.IsCovered(_free)) throw new InvalidOperationException("the top layer's first tile is covered");
        ModelPickAndUndo();
        if (_board.Tray.Count != 0 || Board.IsCovered(_free)) throw new InvalidOperationException("a pick and its undo do not put the board back");
    }

    [Benchmark(Description = "board model: pick and undo")]
    public void ModelPickAndUndo()
    {
        _board.Pick(_free);
        _board.Return(_free);
    }
}
