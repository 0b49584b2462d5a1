using System.Numerics;
using Quarvel.Engine;

namespace Quarvel.UiKit;

/// <summary>A row of tiles that hop one after another while something loads; runs on unscaled time.</summary>
public sealed class LoadingTiles : Component, IUpdatable
{
    public const float HOP_HEIGHT = 36f;
    public const float PERIOD = 1.2f;

    public List<RectTransform> Tiles = new();
    private readonly List<Vector2> _rest = new();
    private float _time;

    protected override void Start()
    {
        _rest.Clear();
        foreach (var t in Tiles) _rest.Add(t.AnchoredPosition);
    }

    protected override void OnEnable() => _time = 0f;

    public void Update()
    {
        if (_rest.Count != Tiles.Count) return;
        _time += Time.UnscaledDeltaTime;
        for (int i = 0; i < Tiles.Count; i++)
        {
            // Each tile hops during its own third of the period, so the hop runs along the row.
            float phase = (_time / PERIOD - i / (float)Tiles.Count) % 1f;
            if (phase < 0) phase += 1f;
            float hop = phase < 0.4f ? MathF.Sin(phase / 0.4f * MathF.PI) : 0f;
            Tiles[i].AnchoredPosition = _rest[i] + new Vector2(0, hop * HOP_HEIGHT);
            float squash = 1f + 0.06f * hop;
            Tiles[i].LocalScale = new Vector3(1f / squash, squash, 1f);
        }
    }
}
