using Quarvel.Engine;
using Quarvel.Shell;

namespace Quarvel.Tests.Support;

/// <summary>Each test starts from a fresh world with a headless host; log lines are captured.</summary>
public abstract class EngineTest : IDisposable
{
    /// <summary>The headless screen is the game's design size, so screen pixels are layout units.</summary>
    protected static readonly int DesignWidth = (int)GameController.SCREEN_GRAPHIC_WIDTH;

    protected static readonly int DesignHeight = (int)GameController.SCREEN_GRAPHIC_HEIGHT;

    protected readonly HeadlessHost Host;
    protected readonly List<string> LogLines = new();
    private readonly List<string> _tempDirs = new();

    protected EngineTest()
    {
        Host = HeadlessHost.Start(DesignWidth, DesignHeight);
        Log.Sink = (_, line) => { lock (LogLines) LogLines.Add(line); };
    }

    protected string TempDir()
    {
        var dir = Path.Combine(Path.GetTempPath(), "quarvel-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        _tempDirs.Add(dir);
        return dir;
    }

    /// <summary>A canvas scaled like the game's (1080 x 1920 layout).</summary>
    protected static GameObject NewCanvas(string name = "Canvas", int sortingOrder = 0)
    {
        var go = new GameObject(name, rect: true);
        var scaler = go.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = GameController.DesignSize;
        scaler.MatchWidthOrHeight = 1;
        go.AddComponent<Canvas>().SortingOrder = sortingOrder;
        return go;
    }

    /// <summary>An image of the given size at a layout position relative to the centre of its parent.</summary>
    protected static Image NewImage(string name, Transform parent, float x, float y, float w = 100, float h = 100)
    {
        var go = new GameObject(name, parent);
        go.RectTransform.AnchoredPosition = new System.Numerics.Vector2(x, y);
        go.RectTransform.SizeDelta = new System.Numerics.Vector2(w, h);
        return go.AddComponent<Image>();
    }

    public virtual void Dispose()
    {
        EngineLoop.Reset();
        foreach (var d in _tempDirs)
        {
            try { Directory.Delete(d, true); } catch (IOException) { }
        }
        GC.SuppressFinalize(this);
    }
}
