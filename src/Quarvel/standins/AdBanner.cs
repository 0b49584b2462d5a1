using System.Numerics;
using Quarvel.Engine;
using Quarvel.Services;
using Quarvel.UiKit;

namespace Quarvel.StandIns;

/// <summary>
/// A banner of the desktop ad network: a strip of <see cref="HEIGHT"/> layout units at the top or bottom of the
/// window showing a line about the game; full width when adaptive. Created hidden.
/// </summary>
internal sealed class AdBanner
{
    public const float HEIGHT = 150f;
    public const float FIXED_WIDTH = 960f;

    private readonly RectTransform _strip;
    private readonly Image _background;
    private readonly AdBannerPosition _position;

    public AdBanner(string unitId, Transform canvas, AdBannerPosition position)
    {
        _position = position;
        _strip = UiFactory.Node("Banner " + unitId, canvas, new Vector2(FIXED_WIDTH, HEIGHT));
        float edge = position == AdBannerPosition.TopCenter ? 1f : 0f;
        _strip.AnchorMin = _strip.AnchorMax = _strip.Pivot = new Vector2(0.5f, edge);
        _background = _strip.GameObject.AddComponent<Image>();
        _background.Sprite = UiFactory.Sprite("white");
        _background.Color = Color.White;

        var tag = UiFactory.Anchored("AdTag", _strip, new Vector2(0f, 1f), new Vector2(90, 44), new Vector2(12, -10));
        var tagImage = tag.GameObject.AddComponent<Image>();
        tagImage.Sprite = UiFactory.Sprite("white");
        tagImage.Color = Color.FromHex("#f0a23c");
        tagImage.RaycastTarget = false;
        Loc.Bind(UiFactory.Label("Label", tag, Loc.Text("ad_label", "Ad"), 30, Color.White, new Vector2(84, 40)), "ad_label");

        UiFactory.Image("Logo", _strip, "logo", new Vector2(216, 90), new Vector2(-300, 0)).PreserveAspect = true;
        Loc.Bind(UiFactory.Label("Text", _strip, Loc.Text("banner_text", "Quarvel: match three, clear the board!"), 40, UiFactory.Ink, new Vector2(560, 110), new Vector2(120, 0)), "banner_text");
        _strip.GameObject.SetActive(false);
    }

    public bool Visible => _strip.GameObject.ActiveSelf;

    public RectTransform Strip => _strip;

    public void SetExtraParameter(string key, string value)
    {
        if (key != "adaptive_banner") return;
        bool adaptive = string.Equals(value, "true", StringComparison.OrdinalIgnoreCase);
        // Adaptive banners take the window's whole width.
        float edge = _position == AdBannerPosition.TopCenter ? 1f : 0f;
        _strip.AnchorMin = new Vector2(adaptive ? 0f : 0.5f, edge);
        _strip.AnchorMax = new Vector2(adaptive ? 1f : 0.5f, edge);
        _strip.SizeDelta = new Vector2(adaptive ? 0f : FIXED_WIDTH, HEIGHT);
    }

    public void SetBackgroundColor(Color color) => _background.Color = color;

    public void SetVisible(bool visible)
    {
        if (_strip.IsDestroyed) return;
        _strip.GameObject.SetActive(visible);
        if (visible) _strip.SetAsFirstSibling(); // a full-window advert stays above it
    }
}
