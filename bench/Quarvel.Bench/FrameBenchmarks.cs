using BenchmarkDotNet.Attributes;
using Quarvel.Engine;
using Quarvel.Play;

namespace Quarvel.Bench;

/// <summary>
/// The steady frame of a built play screen must allocate nothing; the free-tile update runs once per pick on
/// boards of about two hundred tiles.
/// </summary>
[MemoryDiagnoser]
public class FrameBenchmarks
{
    private HeadlessHost _host = null!;
    private PlayController _play = null!;
    private readonly DrawList _draw = new();

    [GlobalSetup]
    public void Setup()
    {
        (_host, _play) = BenchPlayScreen.Open(201, 12);
        // A hovering pointer, as on a desktop.
        _host.MovePointer(new System.Numerics.Vector2(540, 900));
        _host.Step(10);
    }

    [Benchmark(Description = "one steady frame with the draw list")]
    public void SteadyFrame()
    {
        EngineLoop.Update(1f / 60f);
        SceneRenderer.Collect(_draw);
        EngineLoop.EndFrame();
    }

    [Benchmark(Description = "free-tile update of a ~200-tile board")]
    public void CheckPickable() => _play.CheckPickable();
}
