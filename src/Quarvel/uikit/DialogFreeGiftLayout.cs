/*
 * Creates the dialog's node tree in one pass under the given parent and hands back, in a
 * DialogFreeGiftView, the parts that code elsewhere has to reach. No click handler is attached
 * here, so the three buttons do nothing until the view's user wires them. Translated captions get
 * their text from Loc and are then bound under the same key, so both uses of a key must change
 * together. Pictures that only decorate have RaycastTarget turned off, which keeps them from
 * taking taps.
 */
using System.Numerics;
using Quarvel.Effects;
using Quarvel.Engine;

namespace Quarvel.UiKit;

/// <summary>Builds the free gift dialog: the gift, the offer, the three boosters with their +2, and the watch button.</summary>
public static class DialogFreeGiftLayout
{
    public static DialogFreeGiftView Build(Transform parent)
    {
        var root = UiFactory.Fill("DialogFreeGift", parent);
        var group = UiFactory.DialogFrame(root, new Vector2(880, 1080), 700, "gift_title", out var backdrop);

        var close = UiFactory.RoundButton("ButtonClose", group, "orange", "close", 110, new Vector2(405, 475));

        var glow = UiFactory.Image("Glow", group, "glow", new Vector2(520, 520), new Vector2(0, 260));
        glow.Color = new Color(1f, 0.85f, 0.45f, 0.75f);
        glow.RaycastTarget = false;
        UiFactory.Image("Gift", group, "deco_gift", new Vector2(300, 300), new Vector2(0, 260)).RaycastTarget = false;

        Loc.Bind(UiFactory.Label("Message", group, Loc.Text("gift_message"), 46, UiFactory.Ink, new Vector2(740, 140), new Vector2(0, 30)), "gift_message");

        string[] glyphs = ["undo", "help", "shuffle"];
        for (int i = 0; i < glyphs.Length; i++)
        {
            // Centres three items on the group: x is -200, 0 and 200, leaving 80 between discs 120
            // wide. A fourth glyph would put the row off centre.
            var x = (i - 1) * 200f;
            var item = UiFactory.Image("Booster" + i, group, "button_round_blue", new Vector2(120, 120), new Vector2(x, -140));
            item.RaycastTarget = false;
            UiFactory.Image("Glyph", item.Transform, "glyph_" + glyphs[i], new Vector2(66, 66), new Vector2(0, 2)).RaycastTarget = false;
            // The amount is literal text, the same for each booster; nothing here ties it to what
            // is granted.
            UiFactory.Label("Amount", item.Transform, "+2", 40, UiFactory.Ink, new Vector2(100, 50), new Vector2(0, -88));
        }

        var watch = UiFactory.PillButton("ButtonWatch", group, "green", new Vector2(560, 150), new Vector2(0, -345), Loc.Text("gift_watch"), out var watchLabel);
        Loc.Bind(watchLabel, "gift_watch");
        // Makes room for the video glyph: the label spans -120 to 220, while the glyph ends at
        // -128.
        watchLabel.RectTransform.SizeDelta = new Vector2(340, 110);
        watchLabel.RectTransform.AnchoredPosition = new Vector2(50, 4);
        UiFactory.Image("Glyph", watch.Transform, "glyph_video", new Vector2(84, 84), new Vector2(-170, 6)).RaycastTarget = false;

        // A quieter way out under the main button.
        var later = UiFactory.Image("ButtonClose2", group, (Sprite?)null, new Vector2(400, 80), new Vector2(0, -470));
        // Invisible, but it still takes taps, giving the plain text a 400 by 80 target.
        later.Color = Color.Clear;
        var noThanks = later.GameObject.AddComponent<Button>();
        noThanks.Transition = ButtonTransition.None;
        later.GameObject.AddComponent<AdditionButton>();
        Loc.Bind(UiFactory.Label("Label", later.Transform, Loc.Text("gift_no_thanks"), 40, UiFactory.SoftInk, new Vector2(400, 70)), "gift_no_thanks");

        // Over the boosters, just above the button it answers.
        var toast = ToastLayout.Build(group, new Vector2(0, -200), 760);

        return new DialogFreeGiftView
        {
            Toast = toast,
            Root = root,
            Group = group,
            Backdrop = backdrop,
            ButtonWatch = watch,
            ButtonClose = close,
            ButtonClose2 = noThanks,
        };
    }
}
