using System.Numerics;
using Raylib_cs;

namespace Quarvel.Desktop.Rendering;

/// <summary>
/// Keeps every quad the scene drawer sends to raylib during one frame (texture, source, place, turn, tint), so a
/// benchmark can draw the very same quads again with plain raylib calls and compare the cost.
/// </summary>
internal sealed class DrawRecorder
{
    private RecordedQuad[] _quads = new RecordedQuad[1024];

    public int Count { get; private set; }

    /// <summary>True while a frame is being taken down.</summary>
    public bool Recording { get; set; }

    public ReadOnlySpan<RecordedQuad> Quads => _quads.AsSpan(0, Count);

    private bool _clipped;

    public void Clear() => Count = 0;

    /// <summary>Whether the quads that follow are clipped to less than the layout area.</summary>
    public void Clip(bool clipped) => _clipped = clipped;

    public void Add(Texture2D texture, bool textured, Rectangle source, Rectangle dest, Vector2 origin, float rotation, Color tint)
    {
        if (!Recording) return;
        if (Count == _quads.Length) Array.Resize(ref _quads, _quads.Length * 2);
        _quads[Count++] = new RecordedQuad(textured ? texture : default, textured, source, dest, origin, rotation, tint, _clipped);
    }
}
