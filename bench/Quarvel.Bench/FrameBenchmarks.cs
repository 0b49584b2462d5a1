using System.Text;
using BenchmarkDotNet.Attributes;
using Quarvel.Core;
using Quarvel.Engine;
using Quarvel.Screens;
using Quarvel.Shell;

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
        _host = HeadlessHost.Start((int)GameController.SCREEN_GRAPHIC_WIDTH, (int)GameController.SCREEN_GRAPHIC_HEIGHT);
        Log.Sink = null;
        var map = BigMap();
        Resources.Put("Levels/MapData/0", new TextAsset("Levels/MapData/0", map));
        Resources.Put("Levels/Level", new TextAsset("Levels/Level", "[{\"Map\":0,\"Difficulty\":12,\"MapID\":0},{\"Map\":0,\"Difficulty\":12,\"MapID\":0}]"));
        Preference.Instance.DataGame.TutDone = true;
        Preference.Instance.DataGame.CurrentLevel = 1;
        PlayStage.Register();
        SceneManager.LoadScene(PlayStage.SceneName);
        _host.StepSeconds(1f);
        _play = EngineObject.FindObjectOfType<PlayController>()!;
        // A hovering pointer, as on a desktop.
        _host.MovePointer(new System.Numerics.Vector2(540, 900));
        _host.Step(10);
    }

    // Six layers, about two hundred tiles.
    private static string BigMap()
    {
        var sb = new StringBuilder("{\"p\":[0,0,0],\"l\":[");
        int[] sizes = [8, 7, 6, 5, 4, 3];
        for (int l = 0; l < sizes.Length; l++)
        {
            if (l > 0) sb.Append(',');
            int n = sizes[l];
            int off = (l % 2) * 50;
            sb.Append("{\"p\":[").Append(off).Append(',').Append(off).Append(",0],\"t\":[");
            bool first = true;
            for (int x = 0; x < n; x++)
                for (int y = 0; y < n; y++)
                {
                    if (!first) sb.Append(',');
                    first = false;
                    sb.Append('[').Append(x * 100 - (n - 1) * 50).Append(',').Append(y * 100 - (n - 1) * 50).Append(",0]");
                }
            sb.Append("]}");
        }
        return sb.Append("]}").ToString();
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
