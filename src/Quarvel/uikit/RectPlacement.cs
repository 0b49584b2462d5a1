using System.Numerics;
using Quarvel.Engine;

namespace Quarvel.UiKit;

/// <summary>Where a rectangle stands within its parent and at what scale: enough to put a widget back exactly.</summary>
public readonly record struct RectPlacement(Vector2 AnchorMin, Vector2 AnchorMax, Vector2 Pivot, Vector2 Position, Vector2 Size, Vector3 Scale)
{
    public static RectPlacement Of(RectTransform rt) =>
        new(rt.AnchorMin, rt.AnchorMax, rt.Pivot, rt.AnchoredPosition, rt.SizeDelta, rt.LocalScale);

    /// <summary>A rectangle centred at <paramref name="position"/> from its parent's centre.</summary>
    public static RectPlacement Centred(Vector2 position, Vector2 size, float scale) =>
        new(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), position, size, new Vector3(scale, scale, 1f));

    public void ApplyTo(RectTransform rt)
    {
        rt.AnchorMin = AnchorMin;
        rt.AnchorMax = AnchorMax;
        rt.Pivot = Pivot;
        rt.AnchoredPosition = Position;
        rt.SizeDelta = Size;
        rt.LocalScale = Scale;
    }
}
