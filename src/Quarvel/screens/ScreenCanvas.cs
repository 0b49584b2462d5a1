using System.Numerics;
using Quarvel.Engine;

namespace Quarvel.Screens;

/// <summary>
/// Lays a canvas that sits under a plain object (the root's dialog and advert canvases) over the whole screen,
/// as the engine does for canvases at the top of a scene, which it lays out by itself.
/// </summary>
public sealed class ScreenCanvas : Component
{
    protected override void Awake() => Fit();

    protected override void LateUpdate() => Fit();

    public void Fit()
    {
        if (Transform is not RectTransform rt) return;
        float w = Screen.Width, h = Screen.Height;
        float factor = GetComponent<CanvasScaler>()?.ScaleFactor(w, h) ?? 1f;
        var size = new Vector2(w / factor, h / factor);
        rt.AnchorMin = rt.AnchorMax = rt.Pivot = new Vector2(0.5f);
        rt.SizeDelta = size;
        rt.AnchoredPosition = Vector2.Zero;
        float s = size.Y > 0 ? 2f * Camera.OrthographicSize / size.Y : 1f;
        rt.LocalScale = new Vector3(s, s, s);
        rt.LocalRotation = 0;
    }

    /// <summary>A canvas object under <paramref name="parent"/>, drawn at <paramref name="sortingOrder"/>, matching width or height.</summary>
    public static GameObject Create(string name, Transform parent, int sortingOrder, float matchWidthOrHeight)
    {
        var go = new GameObject(name, parent, rect: true);
        go.AddComponent<CanvasScaler>().MatchWidthOrHeight = matchWidthOrHeight;
        go.AddComponent<Canvas>().SortingOrder = sortingOrder;
        go.AddComponent<ScreenCanvas>();
        return go;
    }
}
