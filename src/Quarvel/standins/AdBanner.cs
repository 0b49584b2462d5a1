using System.Numerics;
using Quarvel.Engine;
using Quarvel.Services;
using Quarvel.UiKit;

namespace Quarvel.StandIns;

/// <summary>
/// A banner of the desktop ad network: a strip of <see cref="AdBannerLayout.HEIGHT"/> layout units at the top or
/// bottom of the window showing a line about the game; full width when adaptive. Created hidden.
/// </summary>
internal sealed class AdBanner
{
    private readonly RectTransform _strip;
    private readonly ThemeTint _background;
    private readonly AdBannerPosition _position;

    public AdBanner(string unitId, Transform canvas, AdBannerPosition position)
    {
        _position = position;
        var view = AdBannerLayout.Build(canvas, unitId, position == AdBannerPosition.TopCenter);
        _strip = view.Strip;
        _background = view.BackgroundTint;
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
        _strip.SizeDelta = new Vector2(adaptive ? 0f : AdBannerLayout.FIXED_WIDTH, AdBannerLayout.HEIGHT);
    }

    // The colour asked for is the light theme's; the dark theme keeps its own dark strip.
    public void SetBackgroundColor(Color color)
    {
        _background.Light = color;
        _background.Refresh();
    }

    public void SetVisible(bool visible)
    {
        if (_strip.IsDestroyed) return;
        _strip.GameObject.SetActive(visible);
        if (visible) _strip.SetAsFirstSibling(); // a full-window advert stays above it
    }
}
