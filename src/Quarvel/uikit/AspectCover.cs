using System.Numerics;
using Quarvel.Engine;

namespace Quarvel.UiKit;

/// <summary>Sizes its image to cover the parent's rectangle without stretching the picture (the rest is cut off).</summary>
public sealed class AspectCover : Component, ILateUpdatable
{
    protected override void Awake() => Fit();

    public void LateUpdate() => Fit();

    private void Fit()
    {
        var sprite = GetComponent<Image>()?.Sprite;
        if (sprite == null || Transform is not RectTransform rt || rt.Parent is not RectTransform parent) return;
        var area = parent.Size;
        var native = sprite.Size;
        if (native.X <= 0 || native.Y <= 0) return;
        float scale = MathF.Max(area.X / native.X, area.Y / native.Y);
        rt.AnchorMin = rt.AnchorMax = rt.Pivot = new Vector2(0.5f);
        rt.AnchoredPosition = Vector2.Zero;
        rt.SizeDelta = native * scale;
    }
}
