using System.Numerics;
using Quarvel.Engine;

namespace Quarvel.UiKit;

/// <summary>
/// Builds a banner: a white strip (a dark one in the dark theme) of <see cref="HEIGHT"/> layout units, centred at the top or bottom edge of its
/// canvas, with the "Ad" tag, the logo and a line about the game, both labels following the language.
/// </summary>
public static class AdBannerLayout
{
    public const float HEIGHT = 150f;
    public const float FIXED_WIDTH = 960f;

    /// <summary>The least room between the "Ad" tag and the logo: half the tag's height.</summary>
    public const float TAG_GAP = 22f;

    public static AdBannerView Build(Transform canvas, string unitId, bool atTop)
    {
        var strip = UiFactory.Node("Banner " + unitId, canvas, new Vector2(FIXED_WIDTH, HEIGHT));
        float edge = atTop ? 1f : 0f;
        strip.AnchorMin = strip.AnchorMax = strip.Pivot = new Vector2(0.5f, edge);
        var background = strip.GameObject.AddComponent<Image>();
        background.Sprite = UiFactory.Sprite("white");
        background.Color = Color.White;
        var night = ThemeTint.Follow(background, UiFactory.NightPanel);

        var tag = UiFactory.CornerTag("AdTag", strip, UiFactory.TagColor, new Vector2(90, 44), new Vector2(12, -10), "ad_label", 30);

        var logo = UiFactory.Image("Logo", strip, "logo", new Vector2(216, 90), new Vector2(-300, 0));
        logo.PreserveAspect = true;
        var line = UiFactory.Label("Text", strip, Loc.Text("banner_text"), 40, UiFactory.Ink, new Vector2(560, 110), new Vector2(120, 0));
        Loc.Bind(line, "banner_text");
        ThemeTint.Follow(line, UiFactory.NightInk);
        // A longer word for "Ad" moves the logo and the line along, rather than letting the tag cover the logo.
        var clearance = strip.GameObject.AddComponent<TagClearance>();
        clearance.Tag = tag.Transform.Parent!.GetComponent<TagSizer>()!;
        clearance.Content = [logo.RectTransform, line.RectTransform];
        clearance.Gap = TAG_GAP;
        clearance.Fit();
        return new AdBannerView { Strip = strip, Background = background, BackgroundTint = night };
    }
}
