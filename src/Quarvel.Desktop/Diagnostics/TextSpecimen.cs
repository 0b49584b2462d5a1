using System.Numerics;
using Quarvel.Engine;
using Quarvel.Shell;
using Quarvel.StandIns;
using Quarvel.State;
using Quarvel.UiKit;

namespace Quarvel.Desktop.Diagnostics;

/// <summary>
/// Two stages that gather, in the language chosen with <c>--language</c>, the labels whose line breaks and sizes a
/// reader notices first, each taken from the layout the game builds it in, at its own box, size and colour:
/// <c>--scene TextSpecimen</c> shows the six advert tips and the free gift's message, <c>--scene TextSpecimenRows</c>
/// the tutorial hint, the banner, the booster row and the key legend. A screenshot of each compares languages and
/// versions at a glance.
/// </summary>
internal static class TextSpecimen
{
    public const string TipsScene = "TextSpecimen";
    public const string RowsScene = "TextSpecimenRows";

    private static readonly Color Ground = Color.FromHex("#d9d3e8");
    private static readonly Color Frame = Color.FromHex("#b3a9cc");

    public static void Register()
    {
        SceneManager.Register(TipsScene, BuildTips);
        SceneManager.Register(RowsScene, BuildRows);
    }

    private static Transform Canvas()
    {
        // Started on its own, the stage sets up the language the command line chose.
        LocalizationService.Instance!.Localization = Preference.Instance.DataGame.Language;
        UiFactory.Canvas("Canvas", null, GameController.DesignSize, 0, 0f, out var canvas);
        var ground = UiFactory.Image("Ground", canvas, "white", Vector2.Zero);
        ground.RectTransform.Stretch();
        ground.Color = Ground;
        ground.RaycastTarget = false;
        return canvas;
    }

    private static void BuildTips()
    {
        var canvas = Canvas();
        float y = 830;
        for (int n = 1; n <= HouseAdCard.TIP_COUNT; n++)
        {
            var key = "ad_tip_" + n;
            var card = HouseAdCardLayout.Build(canvas, false, key);
            Lift(card.Root, key, canvas, ref y, 250);
        }
        var gift = DialogFreeGiftLayout.Build(canvas);
        Lift(gift.Root, "gift_message", canvas, ref y, 170);
    }

    private static void BuildRows()
    {
        var canvas = Canvas();
        var hint = HudLayout.TutorialHint(canvas);
        hint.SetActive(true);
        ((RectTransform)hint.Transform).AnchoredPosition = new Vector2(0, 760);

        var banner = AdBannerLayout.Build(canvas, "specimen", atTop: false);
        banner.Strip.AnchorMin = banner.Strip.AnchorMax = banner.Strip.Pivot = new Vector2(0.5f, 0.5f);
        banner.Strip.AnchoredPosition = new Vector2(0, 520);

        HudLayout.Boosters(canvas, 250);

        var legend = UiFactory.Sliced("LegendPanel", canvas, "panel", new Vector2(900, 330), new Vector2(0, -120));
        legend.RaycastTarget = false;
        KeyLegend.Build(legend.Transform, 120);
    }

    // Moves the label bound to `key` out of the layout built under `root` onto a white card of its own, and drops the rest.
    private static void Lift(Transform root, string key, Transform canvas, ref float y, float rowHeight)
    {
        var bindings = new List<UILocalization>();
        root.GameObject.GetComponentsInChildren(bindings, includeInactive: true);
        var label = bindings.First(b => b.Key == key).GameObject.GetComponent<Text>()!;
        var box = label.RectTransform.Size;
        var card = UiFactory.Image("Card " + key, canvas, "white", box + new Vector2(40, 20), new Vector2(0, y));
        card.RaycastTarget = false;
        var edge = UiFactory.Image("Edge", card.Transform, "white", box, Vector2.Zero);
        edge.Color = Frame.WithAlpha(0.25f);
        edge.RaycastTarget = false;
        label.Transform.SetParent(card.Transform, false);
        label.RectTransform.AnchoredPosition = Vector2.Zero;
        EngineObject.Destroy(root.GameObject);
        y -= rowHeight;
    }
}
