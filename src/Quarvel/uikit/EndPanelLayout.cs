/*
 * Each public builder gets a hidden root, a framed group and a backdrop from Panel, fills the
 * group with pictures, texts and buttons, and returns them in a view. Handlers are not attached
 * here, and the root stays inactive until something else activates it. Texts are set from a key
 * and then bound to that same key, so the two must be changed together. Only the win panel adds a
 * layer for effects and a glint on its ribbon.
 */
using System.Numerics;
using Quarvel.Effects;
using Quarvel.Engine;

namespace Quarvel.UiKit;

/// <summary>
/// Builds the win and lose panels of the play screen, and the notice of a level that cannot start, on the common
/// dialog frame; all are built hidden.
/// </summary>
public static class EndPanelLayout
{
    public static WinPanelView Win(Transform canvas)
    {
        var (root, group, backdrop) = Panel(canvas, "Win", "win_title", 980);
        // Relies on DialogFrame having made a child named exactly "Ribbon" that carries an Image;
        // under another name the lookup would yield null and this line would throw.
        Shine(group.Find("Ribbon")!.GameObject.GetComponent<Image>()!);
        // Over the dimmed screen, under the panel: confetti never covers the title.
        var effects = UiFactory.Fill("Effects", root);
        // Taking the group's own index pushes the group one place later, so it draws over the
        // effects: with the group at 1, Effects takes 1 and the group becomes 2.
        effects.SetSiblingIndex(group.GetSiblingIndex());

        // One sprite serves all three stars. The outer two are smaller, sit 40 units lower and
        // tilt by opposite angles, so a change to one side needs its mirror on the other.
        var starOn = UiFactory.Sprite("star_on");
        var s1 = UiFactory.Image("Star1", group, starOn, new Vector2(150, 150), new Vector2(-175, 250));
        s1.Transform.LocalRotation = 14;
        UiFactory.Image("Star2", group, starOn, new Vector2(190, 190), new Vector2(0, 290));
        var s3 = UiFactory.Image("Star3", group, starOn, new Vector2(150, 150), new Vector2(175, 250));
        s3.Transform.LocalRotation = -14;

        // Kept in left, middle, right order, which is the order the view's ImagesAnimal exposes.
        Image[] pictures =
        [
            UiFactory.Image("Deco1", group, "deco_win_1", new Vector2(160, 160), new Vector2(-290, 40)),
            UiFactory.Image("Deco2", group, "deco_win_2", new Vector2(220, 220), new Vector2(0, 60)),
            UiFactory.Image("Deco3", group, "deco_win_3", new Vector2(160, 160), new Vector2(290, 40)),
        ];
        var msg = UiFactory.Label("Message", group, Loc.Text("win_message"), 54, UiFactory.Ink, new Vector2(760, 90), new Vector2(0, -130));
        Loc.Bind(msg, "win_message");

        var next = UiFactory.PillButton("ButtonNext", group, "green", new Vector2(540, 160), new Vector2(0, -330), Loc.Text("win_next"), out var nextLabel, 64);
        Loc.Bind(nextLabel, "win_next");
        return new WinPanelView { Root = root, Group = group, Backdrop = backdrop, ButtonNext = next, ImagesAnimal = pictures, Effects = effects };
    }

    /// <summary>
    /// Offers two ways on, revive above replay; the hint and the video glyph hang on the revive
    /// button, so they move and hide with it.
    /// </summary>
    public static LosePanelView Lose(Transform canvas)
    {
        var (root, group, backdrop) = Panel(canvas, "Lose", "lose_title", 1000);

        UiFactory.Image("Deco", group, "deco_lose", new Vector2(220, 220), new Vector2(0, 220));
        var msg = UiFactory.Label("Message", group, Loc.Text("lose_message"), 50, UiFactory.Ink, new Vector2(760, 90), new Vector2(0, 50));
        Loc.Bind(msg, "lose_message");

        var revive = UiFactory.PillButton("ButtonRevive", group, "orange", new Vector2(600, 160), new Vector2(0, -120), Loc.Text("lose_revive"), out var reviveLabel, 62);
        // Shifts the caption right to make room for the video glyph, which spans x from -212 to
        // -128 on the button.
        reviveLabel.RectTransform.AnchoredPosition = new Vector2(40, 4);
        Loc.Bind(reviveLabel, "lose_revive");
        // Not a raycast target, so the glyph does not catch a tap meant for the button.
        UiFactory.Image("Video", revive.Transform, "glyph_video", new Vector2(84, 84), new Vector2(-170, 6)).RaycastTarget = false;
        // Placed relative to the button, whose lower edge is at -80: the hint spans -82 to -142,
        // just beneath it. In the group that ends at -262, 23 units above the replay button's top
        // at -285.
        var hint = UiFactory.Label("ReviveHint", revive.Transform, Loc.Text("revive_hint"), 32, UiFactory.SoftInk, new Vector2(720, 60), new Vector2(0, -112));
        Loc.Bind(hint, "revive_hint");

        var replay = UiFactory.PillButton("ButtonReplay", group, "blue", new Vector2(600, 150), new Vector2(0, -360), Loc.Text("lose_replay"), out var replayLabel, 60);
        Loc.Bind(replayLabel, "lose_replay");
        return new LosePanelView { Root = root, Group = group, Backdrop = backdrop, ButtonRevive = revive, ButtonReplay = replay };
    }

    public static LevelNoticeView LevelNotice(Transform canvas)
    {
        var (root, group, backdrop) = Panel(canvas, "LevelNotice", "level_error_title", 900);

        UiFactory.Image("Deco", group, "deco_lose", new Vector2(200, 200), new Vector2(0, 190));
        var msg = UiFactory.Label("Message", group, Loc.Text("level_error_message"), 50, UiFactory.Ink, new Vector2(760, 130), new Vector2(0, 10));
        Loc.Bind(msg, "level_error_message");

        // The two buttons are 150 tall and 170 apart, which leaves 20 units between them.
        var retry = UiFactory.PillButton("ButtonRetry", group, "green", new Vector2(600, 150), new Vector2(0, -170), Loc.Text("level_error_retry"), out var retryLabel, 60);
        Loc.Bind(retryLabel, "level_error_retry");
        var next = UiFactory.PillButton("ButtonNext", group, "blue", new Vector2(600, 150), new Vector2(0, -340), Loc.Text("level_error_next"), out var nextLabel, 60);
        Loc.Bind(nextLabel, "level_error_next");
        return new LevelNoticeView { Root = root, Group = group, Backdrop = backdrop, ButtonRetry = retry, ButtonNext = next };
    }

    // Now and then a glint crosses the ribbon's band, under the title; the tails and the edges clip it.
    private static void Shine(Image ribbon)
    {
        // The band is 65 units narrower than the ribbon at each side, and its mask cuts off
        // whatever part of the strip lies outside it.
        var band = UiFactory.Node("Shine", ribbon.Transform, new Vector2(ribbon.RectTransform.Size.X - 130, 84), new Vector2(0, 5));
        // First among the ribbon's children, so the others draw over the glint.
        band.SetAsFirstSibling();
        band.GameObject.AddComponent<RectMask2D>();
        // Far taller than the 84-unit band, so that once tilted its ends still fall outside the
        // mask and only a slanted streak shows.
        var strip = UiFactory.Image("Flash", band, "glow", new Vector2(150, 420));
        strip.Transform.LocalRotation = -18;
        strip.Color = new Color(1f, 1f, 1f, 0.3f);
        strip.Glow = 0.7f;
        strip.RaycastTarget = false;
        // Only the parts are set up here; FlashEfffect receives both the ribbon and the strip.
        var flash = band.GameObject.AddComponent<FlashEfffect>();
        flash.Image = ribbon;
        flash.Flash = strip;
    }

    /// <summary>
    /// Common start of the three panels: the width is fixed at 880 and just the name, title key and
    /// height vary. The root is deactivated before the caller adds its content, so that content is
    /// built under an inactive parent.
    /// </summary>
    private static (RectTransform Root, RectTransform Group, Image Backdrop) Panel(Transform canvas, string name, string titleKey, float height)
    {
        var root = UiFactory.Fill(name, canvas);
        var group = UiFactory.DialogFrame(root, new Vector2(880, height), 780, titleKey, out var backdrop);
        root.GameObject.SetActive(false);
        return (root, group, backdrop);
    }
}
