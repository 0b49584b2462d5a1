using System.Numerics;
using Quarvel.Engine;

namespace Quarvel.Desktop.Diagnostics;

/// <summary>Drags the gallery's clipped list up and down, to see the clip hold while its content moves.</summary>
internal sealed class GalleryScroll : Component, IBeginDragHandler, IDragHandler
{
    public RectTransform? Content { get; set; }

    /// <summary>How far the content may move, in layout units of its anchored y.</summary>
    public float MinY { get; set; }

    public float MaxY { get; set; }

    public void OnBeginDrag(PointerEventData eventData) { }

    public void OnDrag(PointerEventData eventData)
    {
        if (Content == null) return;
        float scale = GetComponentInParent<Canvas>()?.ScaleFactor ?? 1f;
        var p = Content.AnchoredPosition;
        // Pointer deltas are screen pixels with y up, like layout units.
        Content.AnchoredPosition = new Vector2(p.X, Math.Clamp(p.Y + eventData.Delta.Y / scale, MinY, MaxY));
    }
}
