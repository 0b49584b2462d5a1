using BenchmarkDotNet.Attributes;
using Quarvel.Play;
using Quarvel.State;

namespace Quarvel.Bench;

/// <summary>
/// A pick and its undo on the play screen (the model plus tweens and shading) with one frame, against a bare
/// frame, on boards of 201 tiles and of 600, the most a level may hold. Each round starts from the same state.
/// </summary>
[MemoryDiagnoser]
public class ScenePickBenchmarks
{
    private Quarvel.Engine.HeadlessHost _host = null!;
    private PlayController _play = null!;
    private TileItem _tile = null!;

    // Whole triples: the dealer deals in threes.
    [Params(201, 600)]
    public int Tiles;

    [GlobalSetup]
    public void Setup()
    {
        (_host, _play) = BenchPlayScreen.Open(Tiles, 20);
        Preference.Instance.DataGame.NumUndo = int.MaxValue;
        _tile = _play.GameLayers[^1].ListTile[0];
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
