using System.Numerics;
using Quarvel.Effects;
using Quarvel.Engine;

namespace Quarvel.UiKit;

/// <summary>
/// Builds the play screen's heads-up display, piece by piece so the stage can put the board and the tray between
/// them: the backgrounds, the top bar, the tutorial hint and the booster row. Positions are units from the canvas
/// centre on the 1080 x 1920 design.
/// </summary>
public static class HudLayout
{
    /// <summary>
    /// The stars' table: each star sits along the progress bar at its share of the length from the left, and lights
    /// once the share of cleared tiles reaches it.
    /// </summary>
    public static readonly float[] StarPositions = [0.1f, 0.5f, 1.0f];

    private static Sprite? Load(string path) => Resources.Load<Sprite>(path);

    public static HudBackgroundsView Backgrounds(Transform canvas)
    {
        var bg = UiFactory.Fill("Background", canvas).GameObject.AddComponent<Image>();
        bg.Sprite = Load(DATA_RESOURCES.SPRITES.BACKGROUNDS + "bg_play");
        bg.RectTransform.SizeDelta = new Vector2(0, 0);
        var center = UiFactory.Image("CenterBkg", canvas, Load(DATA_RESOURCES.SPRITES.BACKGROUNDS + "center_bkg"), new Vector2(1040, 1000), new Vector2(0, 100));
        center.RaycastTarget = false;
        var top = UiFactory.Anchored("TopBkg", canvas, new Vector2(0.5f, 1f), new Vector2(1080, 340)).GameObject.AddComponent<Image>();
        top.Sprite = Load(DATA_RESOURCES.SPRITES.BACKGROUNDS + "top_bkg");
        return new HudBackgroundsView { Background = bg, CenterBkg = center, TopBkg = top };
    }

    public static HudTopBarView TopBar(Transform canvas)
    {
        var bar = UiFactory.Anchored("TopBar", canvas, new Vector2(0.5f, 1f), new Vector2(1080, 330));
        var pause = UiFactory.RoundButton("ButtonPause", bar, "blue", "pause", 128, new Vector2(-430, 95));
        var gift = UiFactory.RoundButton("ButtonGift", bar, "orange", "gift", 128, new Vector2(430, 95));
        // White with a dark outline reads on the light bar and on its dark-mode tint alike.
        var title = UiFactory.Label("TextLevel", bar, "Level 1", 80, Color.White, new Vector2(600, 110), new Vector2(0, 95));
        title.OutlineColor = UiFactory.Ink;
        title.OutlineSize = 5f;
        title.ShadowColor = UiFactory.TextShadow;
        title.ShadowOffset = new Vector2(0, -5);

        var track = UiFactory.Image("ProgressBkg", bar, "progress_bg", new Vector2(560, 40), new Vector2(0, -35));
        track.RaycastTarget = false;
        var fill = UiFactory.Image("ProgressFill", track.Transform, "progress_fill", new Vector2(560, 40));
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;
        fill.RaycastTarget = false;

        var starOff = UiFactory.Sprite("star_off");
        var starOn = UiFactory.Sprite("star_on");
        var stars = new Image[StarPositions.Length];
        for (int i = 0; i < stars.Length; i++)
        {
            var star = UiFactory.Image("Star" + (i + 1), track.Transform, starOff, new Vector2(78, 78), new Vector2(-280 + 560 * StarPositions[i], 4));
            star.RaycastTarget = false;
            stars[i] = star;
        }
        return new HudTopBarView
        {
            ButtonPause = pause,
            ButtonGift = gift,
            TextLevel = title,
            ImageProgress = fill,
            ImageStars = stars,
            SpStarW = starOff,
            SpStarY = starOn,
        };
    }

    /// <summary>The tutorial's hint above the tray; built hidden.</summary>
    public static GameObject TutorialHint(Transform canvas)
    {
        var hint = UiFactory.Sliced("TextTut", canvas, "panel", new Vector2(920, 130), new Vector2(0, -372));
        hint.Color = new Color(1f, 1f, 1f, 0.92f);
        hint.RaycastTarget = false;
        var label = UiFactory.Label("Hint", hint.Transform, Loc.Text("tut_hint"), 38, UiFactory.Ink, new Vector2(860, 110));
        label.LineSpacing = 1.05f;
        Loc.Bind(label, "tut_hint");
        NightTheme.Apply(hint.Transform);
        hint.GameObject.SetActive(false);
        return hint.GameObject;
    }

    /// <summary>The booster row, centred <paramref name="y"/> units from the canvas centre.</summary>
    public static HudBoostersView Boosters(Transform canvas, float y)
    {
        var row = UiFactory.Node("Boosters", canvas, new Vector2(900, 170), new Vector2(0, y));
        // The three captions read as one row, so they share one size.
        var captions = new TextSizeGroup();
        var undo = Booster(row, captions, "ButtonRedo", "blue", "undo", -250, "booster_undo", "Z", GameKeys.PAD_UNDO, out var undoCount);
        var help = Booster(row, captions, "ButtonHelp", "purple", "help", 0, "booster_help", "H", GameKeys.PAD_HELP, out var helpCount);
        var shuffle = Booster(row, captions, "ButtonRefresh", "green", "shuffle", 250, "booster_shuffle", "S", GameKeys.PAD_SHUFFLE, out var shuffleCount);
        return new HudBoostersView
        {
            ButtonRedo = undo,
            TextRedo = undoCount,
            ButtonHelp = help,
            TextHelp = helpCount,
            ButtonRefresh = shuffle,
            TextRefresh = shuffleCount,
            Captions = [.. captions.Members],
        };
    }

    // A round booster with its stock badge and a caption naming it and its key (its pad button, while a pad is in use).
    private static Button Booster(Transform row, TextSizeGroup captions, string name, string color, string glyph, float x, string key, string shortcut, string padButton, out Text count)
    {
        const float d = 146;
        var button = UiFactory.RoundButton(name, row, color, glyph, d, new Vector2(x, 8));
        count = UiFactory.Badge(button.Transform, d, out _);
        var caption = UiFactory.Label("Caption", button.Transform, Loc.Text(key) + " (" + shortcut + ")", 30, UiFactory.SoftInk, new Vector2(230, 40), new Vector2(0, -d / 2 - 20));
        captions.Add(caption);
        ThemeTint.Follow(caption, UiFactory.NightSoftInk);
        Loc.BindFormat(caption, "{0} (" + shortcut + ")", key);
        PadHint.Follow(caption, "{0} (" + padButton + ")");
        return button;
    }
}
