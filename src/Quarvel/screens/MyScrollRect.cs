using System.Numerics;
using Quarvel.Engine;

namespace Quarvel.Screens;

/// <summary>
/// A horizontal scroll view: the content follows the finger, and each drag step is passed on to the snapping
/// pager, if one is set, after the content has moved.
/// </summary>
public sealed class MyScrollRect : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public RectTransform Content = null!;
    public MySnapScroll? SnapScroll;

    public void OnBeginDrag(PointerEventData eventData) => SnapScroll?.StartDrag(eventData);

    public void OnDrag(PointerEventData eventData)
    {
        var parent = Content.Parent;
        if (parent != null)
        {
            // The pointer moves in screen pixels; the content in its parent's layout units.
            var now = parent.InverseTransformPoint(Camera.ScreenToWorld(eventData.Position));
            var before = parent.InverseTransformPoint(Camera.ScreenToWorld(eventData.Position - eventData.Delta));
            Content.AnchoredPosition += new Vector2(now.X - before.X, 0);
        }
        SnapScroll?.OnDrag(eventData);
    }

    public void OnEndDrag(PointerEventData eventData) => SnapScroll?.StopDrag(eventData);
}
