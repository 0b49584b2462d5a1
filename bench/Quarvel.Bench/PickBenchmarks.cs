using System.Numerics;
using BenchmarkDotNet.Attributes;
using Quarvel.Core;
using Quarvel.Engine;
using Quarvel.Play;
using Quarvel.State;

namespace Quarvel.Bench;

/// <summary>
/// The cost of a pick on boards of about 200 and 1,000 tiles: in the board model alone (the free-tile rule and
/// the tray), and on the play screen (the model plus tweens and shading), each paired with the undo that puts
/// the board back, so every round starts from the same state.
/// </summary>
[MemoryDiagnoser]
public class PickBenchmarks
{
    private Board _board = null!;
    private BoardTile _free = null!;
    private HeadlessHost _host = null!;
    private PlayController _play = null!;
    private TileItem _tile = null!;

    [Params(200, 1000)]
    public int Tiles;

    [GlobalSetup]
    public void Setup()
    {
        _board = new Board();
        var sides = BoardMaps.Sides(Tiles);
        for (int l = 0; l < sides.Length; l++)
        {
            int n = sides[l];
            float off = (l % 2) * 59f;
            for (int k = 0; k < n * n; k++)
            {
                var p = new Vector2((k / n - (n - 1) / 2f) * 118f + off, (k % n - (n - 1) / 2f) * 118f + off);
                _board.AddTile(l, k, p, k % 7);
            }
        }
        _board.TakeChanges(new List<BoardTile>());
        _free = _board.Layers[^1][0];

        (_host, _play) = BenchPlayScreen.Open(Tiles, 20);
        Preference.Instance.DataGame.NumUndo = int.MaxValue;
        _tile = _play.GameLayers[^1].ListTile[0];
    }

    [Benchmark(Description = "board model: pick and undo")]
    public void ModelPickAndUndo()
    {
        _board.Pick(_free);
        _board.Return(_free);
    }

    [Benchmark(Description = "play screen: pick, undo and one frame")]
    public void ScenePickUndoFrame()
    {
        _play.PickTile(_tile);
        _play.Undo();
        _host.Step();
    }

    [Benchmark(Baseline = true, Description = "play screen: one frame")]
    public void SceneFrame() => _host.Step();
}
