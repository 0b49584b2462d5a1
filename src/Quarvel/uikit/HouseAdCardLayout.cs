using System.Numerics;
using Quarvel.Engine;

namespace Quarvel.UiKit;

/// <summary>
/// Builds a full-window house advert: a near-opaque backdrop, the "Ad" tag, the logo, a title, a picture, one tip,
/// a status line and the close button. A rewarded card shows the gift and a grey close button above the status.
/// </summary>
public static class HouseAdCardLayout
{
    /// <summary>Builds a card on <paramref name="canvas"/> showing the tip of <paramref name="tipKey"/>; its fixed texts follow the language.</summary>
    public static HouseAdCardView Build(Transform canvas, bool rewarded, string tipKey)
    {
        var root = UiFactory.Fill(rewarded ? "RewardedAd" : "InterstitialAd", canvas);

        // Opaque enough to hide the game, and it catches every tap meant for it.
        UiFactory.Backdrop(root, new Color(0.11f, 0.09f, 0.2f, 0.94f));

        var panel = UiFactory.Sliced("Panel", root, "panel", new Vector2(800, 1240), new Vector2(0, 20));
        var body = panel.GameObject.AddComponent<Button>();
        body.Transition = ButtonTransition.None;

        UiFactory.CornerTag("AdTag", panel.Transform, UiFactory.TagColor, new Vector2(110, 56), new Vector2(36, -36), "ad_label", 36);

        UiFactory.Image("Logo", panel.Transform, "logo", new Vector2(600, 250), new Vector2(0, 400)).PreserveAspect = true;
        Loc.Bind(UiFactory.Label("Title", panel.Transform, "", 60, UiFactory.Ink, new Vector2(760, 90), new Vector2(0, 210)), "ad_house_title");

        var picture = UiFactory.Image("Glow", panel.Transform, "glow", new Vector2(420, 420), new Vector2(0, 20));
        picture.Color = new Color(1f, 0.85f, 0.45f, 0.7f);
        picture.RaycastTarget = false;
        UiFactory.Image("Picture", panel.Transform, rewarded ? "deco_gift" : "hand_click", new Vector2(240, 240), new Vector2(0, 20)).RaycastTarget = false;

        Loc.Bind(UiFactory.Label("Tip", panel.Transform, "", 46, UiFactory.SoftInk, new Vector2(700, 220), new Vector2(0, -230)), tipKey);

        var status = UiFactory.Label("Status", panel.Transform, "", 44, UiFactory.Ink, new Vector2(620, 80), new Vector2(0, rewarded ? -355 : -480));
        var close = UiFactory.PillButton("ButtonClose", panel.Transform, rewarded ? "grey" : "green", new Vector2(420, 130), new Vector2(0, -480), "", out var closeLabel, 48);
        Loc.Bind(closeLabel, "ad_close");
        return new HouseAdCardView { Root = root, Body = body, Status = status, ButtonClose = close };
    }
}
