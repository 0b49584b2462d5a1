/*
 * Assembles the play scene in code. Register hands Build to the scene manager, and Build creates
 * the canvas, fills it from back to front through the helper methods, then adds the two
 * controllers and links them with the UI and the panels. Helpers either fill fields of the UiPlay
 * they are given or return the component they made for Build to assign. Tiles, layers and win
 * effects are not placed here: they go to the play controller as templates whose sprites are
 * loaded beforehand. The hint, the hand and both panels start inactive.
 */
using System.Globalization;
using System.Numerics;
using Quarvel.Core;
using Quarvel.Effects;
using Quarvel.Engine;
using Quarvel.UiKit;

namespace Quarvel.Screens;

/// <summary>
/// Builds the "Play" stage: the board, the tray, the heads-up display, the win and lose panels and the tutorial
/// hand, on one canvas laid out on the 1080 x 1920 design. The bottom 150 units stay free for the banner.
/// </summary>
public static class PlayStage
{
    public const string SceneName = "Play";

    // Layout anchors, in units from the canvas centre (y up).
    public static readonly Vector2 BoardOrigin = new(0, 218);
    /// <summary>
    /// The tray picture and the node for picked tiles are both placed from this point, so changing
    /// it moves them together.
    /// </summary>
    public static readonly Vector2 TrayCentre = new(0, -510);
    /// <summary>
    /// Booster captions reach lowest: row -672, button +8, caption -93, half its height -20, which
    /// gives -777. The design ends at -960, so the banner's 150 units begin at -810 and 33 units
    /// stay clear.
    /// </summary>
    public const float BoosterRow = -672f;

    /// <summary>
    /// Passes Build as a delegate, so the stage is made when the scene manager calls it, not here.
    /// </summary>
    public static void Register() => SceneManager.Register(SceneName, Build);

    /// <summary>
    /// Takes a bare picture name, whereas Load below takes a resource path; either may give null,
    /// which is passed on as it is.
    /// </summary>
    private static Sprite? UiSprite(string name) => UiFactory.Sprite(name);

    private static Sprite? Load(string path) => Resources.Load<Sprite>(path);

    public static Sprite?[] IconSprites()
    {
        // The index is the icon kind, and the file number equals it in two digits: kind 3 loads
        // "03", kind 12 loads "12". Raising ICON_KINDS therefore needs pictures with the next
        // numbers.
        var icons = new Sprite?[LevelController.ICON_KINDS];
        for (int i = 0; i < icons.Length; i++)
            icons[i] = Load(DATA_RESOURCES.SPRITES.ICON_BASE + i.ToString("00", CultureInfo.InvariantCulture));
        return icons;
    }

    /// <summary>
    /// Loads the shared pictures once, outside the delegate, so the tiles made from the template
    /// refer to the same sprites and the same icon array.
    /// </summary>
    public static Template TileTemplate(Sprite?[] icons)
    {
        var face = Load(DATA_RESOURCES.SPRITES.TILE_FACE);
        var shade = Load(DATA_RESOURCES.SPRITES.TILE_SHADE);
        var hover = Load(DATA_RESOURCES.SPRITES.TILE_HOVER);
        return new Template("Tile", parent =>
        {
            var root = new GameObject("Tile", parent, rect: true);
            root.RectTransform.SizeDelta = new Vector2(112, 124);
            // The face sits on the root and is the tile's one image that still takes taps; the
            // child images switch RaycastTarget off so they don't block the button beneath them.
            var faceImage = root.AddComponent<Image>();
            faceImage.Sprite = face;
            // Starts without a picture because the kind isn't known here; TileItem receives this
            // image together with the whole icon array.
            var icon = UiFactory.Image("Icon", root.Transform, (Sprite?)null, new Vector2(86, 86), new Vector2(0, 6));
            icon.RaycastTarget = false;
            var blur = UiFactory.Image("Blur", root.Transform, shade, new Vector2(112, 124));
            blur.RaycastTarget = false;
            // Created after the icon and the shade, so it is drawn over both. It stays off here
            // and is handed to the button as its HoverObject.
            var glow = UiFactory.Image("Hover", root.Transform, hover, new Vector2(112, 124));
            glow.RaycastTarget = false;
            glow.GameObject.SetActive(false);

            var button = root.AddComponent<Button>();
            button.TargetGraphic = faceImage;
            button.HoverObject = glow.GameObject;
            button.HoverGlow = 0.06f;

            var tile = root.AddComponent<TileItem>();
            tile.ImageIcon = icon;
            tile.Button = button;
            tile.SpritesIcon = icons;
            tile.ImageBlur = blur;
            return root;
        });
    }

    /// <summary>
    /// A layer has no size of its own, only a centre point. It carries the tile template, so
    /// GameLayer can make its tiles without knowing how they are built.
    /// </summary>
    public static Template LayerTemplate(Template tile) => new("Layer", parent =>
    {
        var go = new GameObject("Layer", parent, rect: true);
        go.RectTransform.SizeDelta = Vector2.Zero;
        go.AddComponent<GameLayer>().GoGameTile = tile;
        return go;
    });

    public static Template WinEffectTemplate()
    {
        // Pieces and palette are prepared once and shared by the bursts this template makes.
        var pieces = new[] { UiSprite("confetti_rect"), UiSprite("confetti_circle"), UiSprite("confetti_star") };
        var palette = new[]
        {
            Color.FromHex("#ff5d73"), Color.FromHex("#ffc145"), Color.FromHex("#4ecdc4"),
            Color.FromHex("#5b8def"), Color.FromHex("#a66cff"), Color.FromHex("#7bd389"),
        };
        return new Template("WinEffect", parent =>
        {
            var go = new GameObject("WinEffect", parent, rect: true);
            go.RectTransform.SizeDelta = Vector2.Zero;
            var burst = go.AddComponent<ConfettiBurst>();
            burst.Pieces = pieces;
            burst.Palette = palette;
            // The effect carries its own lifetime, so nothing here keeps a reference in order to
            // remove it.
            go.AddComponent<AutoDestroy>().DestructionTime = 2.5f;
            return go;
        });
    }

    /// <summary>
    /// Later siblings are drawn over earlier ones, so the order of creation is the drawing order:
    /// backgrounds, top bar, tray, board, hint, boosters, hand, panels, controller. Moving a call
    /// changes what covers what.
    /// </summary>
    private static void Build()
    {
        var canvasGo = UiFactory.Canvas("PlayCanvas", null, 0, 1f);
        var canvas = canvasGo.Transform;

        // Added first because the helpers below write into its fields; until the end of Build some
        // of them, such as PlayController, are still unset.
        var ui = canvasGo.AddComponent<UiPlay>();

        // Backgrounds, tinted by the theme.
        var bg = UiFactory.Fill("Background", canvas).GameObject.AddComponent<Image>();
        bg.Sprite = Load(DATA_RESOURCES.SPRITES.BACKGROUNDS + "bg_play");
        bg.RectTransform.SizeDelta = new Vector2(0, 0);
        ui.ImageBackground = bg;
        ui.ImageCenterBkg = UiFactory.Image("CenterBkg", canvas, Load(DATA_RESOURCES.SPRITES.BACKGROUNDS + "center_bkg"), new Vector2(1040, 1000), new Vector2(0, 100));
        ui.ImageCenterBkg.RaycastTarget = false;
        // Anchored to the middle of the top edge, unlike the pieces placed from the canvas centre.
        var top = UiFactory.Anchored("TopBkg", canvas, new Vector2(0.5f, 1f), new Vector2(1080, 340));
        ui.ImageTopBkg = top.GameObject.AddComponent<Image>();
        ui.ImageTopBkg.Sprite = Load(DATA_RESOURCES.SPRITES.BACKGROUNDS + "top_bkg");

        BuildTopBar(canvas, ui);

        // The tray and the board.
        UiFactory.Image("TrayBkg", canvas, "tray", new Vector2(870, 150), TrayCentre).RaycastTarget = false;
        var board = UiFactory.Node("GameBoard", canvas, Vector2.Zero, BoardOrigin);
        // Drawn over the tray picture and set 9.5 units below its centre, at y -519.5.
        var picked = UiFactory.Node("PickedBoard", canvas, Vector2.Zero, TrayCentre - new Vector2(0, 9.5f));

        var tutorial = BuildTutorialHint(canvas);
        BuildBoosters(canvas, ui);
        var hand = BuildHand(canvas);
        // Both panels come after the hand and the boosters, so an open panel covers them.
        ui.Win = BuildWin(canvas);
        ui.Lose = BuildLose(canvas);

        // The controller sits last so that the win effects it spawns are drawn over everything.
        var controllerGo = new GameObject("PlayController", canvas, rect: true);
        controllerGo.RectTransform.SizeDelta = Vector2.Zero;
        var play = controllerGo.AddComponent<PlayController>();
        // Both controllers live on one object and refer to each other, so each must exist before
        // the links are set.
        var level = controllerGo.AddComponent<LevelController>();
        level.PlayController = play;

        var icons = IconSprites();
        play.LevelController = level;
        play.UiPlay = ui;
        // Templates nest: the play controller gets the layer template, which holds the tile
        // template, which holds the icons.
        play.GoGameLayer = LayerTemplate(TileTemplate(icons));
        play.GameBoard = board;
        play.PickedBoard = picked;
        play.WinEffect = WinEffectTemplate();
        play.Hand = hand;
        play.TextTut = tutorial;
        // These back references can only be set now that the controller exists, so the builders
        // above must not rely on them.
        ui.PlayController = play;
        ui.Win.PlayController = play;
        ui.Lose.PlayController = play;
    }

    /// <summary>
    /// Fills the UI's top bar fields. Offsets are measured from the bar's own centre, so the whole
    /// group moves with the bar.
    /// </summary>
    private static void BuildTopBar(Transform canvas, UiPlay ui)
    {
        var bar = UiFactory.Anchored("TopBar", canvas, new Vector2(0.5f, 1f), new Vector2(1080, 330));
        ui.ButtonPause = UiFactory.RoundButton("ButtonPause", bar, "blue", "pause", 128, new Vector2(-430, 95));
        ui.ButtonGift = UiFactory.RoundButton("ButtonGift", bar, "orange", "gift", 128, new Vector2(430, 95));
        // White with a dark outline reads on the light bar and on its dark-mode tint alike.
        ui.TextLevel = UiFactory.Label("TextLevel", bar, "Level 1", 80, Color.White, new Vector2(600, 110), new Vector2(0, 95));
        ui.TextLevel.OutlineColor = UiFactory.Ink;
        ui.TextLevel.OutlineSize = 5f;
        ui.TextLevel.ShadowColor = UiFactory.TextShadow;
        ui.TextLevel.ShadowOffset = new Vector2(0, -5);

        var track = UiFactory.Image("ProgressBkg", bar, "progress_bg", new Vector2(560, 40), new Vector2(0, -35));
        track.RaycastTarget = false;
        var fill = UiFactory.Image("ProgressFill", track.Transform, "progress_fill", new Vector2(560, 40));
        // A filled image shows only the share given by FillAmount, so progress is set as 0 to 1
        // without resizing the picture.
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;
        fill.RaycastTarget = false;
        ui.ImageProgress = fill;

        // Both star pictures are kept on the UI so that it can swap them later; the stars start
        // with the unlit one.
        ui.SpStarW = UiSprite("star_off");
        ui.SpStarY = UiSprite("star_on");
        // Star places as shares of the track, which also fix the number of stars.
        float[] at = [0.1f, 0.5f, 1.0f];
        ui.ImageStars = new Image[at.Length];
        for (int i = 0; i < at.Length; i++)
        {
            // The track is 560 wide and centred, so x runs from -280 to 280: share 0.1 gives -224,
            // 0.5 gives 0 and 1.0 gives 280. A new track width must be changed here too.
            var star = UiFactory.Image("Star" + (i + 1), track.Transform, ui.SpStarW, new Vector2(78, 78), new Vector2(-280 + 560 * at[i], 4));
            star.RaycastTarget = false;
            ui.ImageStars[i] = star;
        }
    }

    private static GameObject BuildTutorialHint(Transform canvas)
    {
        // At 130 high the hint spans y -437 to -307, so it meets the tray's upper edge at -435.
        var hint = UiFactory.Sliced("TextTut", canvas, "panel", new Vector2(920, 130), new Vector2(0, -372));
        hint.Color = new Color(1f, 1f, 1f, 0.92f);
        // Taps pass through the hint to the tiles it may cover.
        hint.RaycastTarget = false;
        var label = UiFactory.Label("Hint", hint.Transform, "Tap the tile the hand shows you to move it into the tray.\nThree alike clear!", 38, UiFactory.Ink, new Vector2(860, 110));
        label.LineSpacing = 1.05f;
        Loc.Bind(label, "tut_hint");
        hint.GameObject.SetActive(false);
        return hint.GameObject;
    }

    private static void BuildBoosters(Transform canvas, UiPlay ui)
    {
        var row = UiFactory.Node("Boosters", canvas, new Vector2(900, 170), new Vector2(0, BoosterRow));
        // The out argument writes the stock label straight into the UI's field. Buttons stand 250
        // apart, which leaves 20 units between captions 230 wide.
        ui.ButtonRedo = Booster(row, "ButtonRedo", "blue", "undo", -250, "booster_undo", "Undo", "Z", out ui.TextRedo);
        ui.ButtonHelp = Booster(row, "ButtonHelp", "purple", "help", 0, "booster_help", "Help", "H", out ui.TextHelp);
        ui.ButtonRefresh = Booster(row, "ButtonRefresh", "green", "shuffle", 250, "booster_shuffle", "Shuffle", "S", out ui.TextRefresh);
    }

    // A round booster with its stock badge and a caption naming it and its key.
    private static Button Booster(Transform row, string name, string color, string glyph, float x, string key, string english, string shortcut, out Text count)
    {
        // The button size, the badge and the caption's place all follow from this diameter; the
        // caption centre lies at -73 - 20 = -93.
        const float d = 146;
        var button = UiFactory.RoundButton(name, row, color, glyph, d, new Vector2(x, 8));
        count = UiFactory.Badge(button.Transform, d, out _);
        var caption = UiFactory.Label("Caption", button.Transform, english + " (" + shortcut + ")", 30, UiFactory.SoftInk, new Vector2(230, 40), new Vector2(0, -d / 2 - 20));
        var loc = caption.GameObject.AddComponent<Quarvel.Shell.UILocalizationKeys>();
        // "{0}" is literal here and stands for the text of the one key below, giving for example
        // "{0} (Z)". The letter is caption text only; changing it does not change which key acts.
        loc.Key = "{0} (" + shortcut + ")";
        loc.Keys = [key];
        return button;
    }

    private static Hand BuildHand(Transform canvas)
    {
        // The root is a point without size, to be put on the target; only the child picture is
        // shifted. At 150 high and -58 down, the picture reaches from 17 above that point to 133
        // below it.
        var go = new GameObject("Hand", canvas, rect: true);
        go.RectTransform.SizeDelta = Vector2.Zero;
        var hand = go.AddComponent<Hand>();
        hand.SpNormal = UiSprite("hand_normal");
        hand.SpClick = UiSprite("hand_click");
        // The fingertip sits near the top of the picture: shift it so the tip touches the tile's centre.
        hand.ImageHand = UiFactory.Image("ImageHand", go.Transform, hand.SpNormal, new Vector2(150, 150), new Vector2(14, -58));
        hand.ImageHand.RaycastTarget = false;
        go.SetActive(false);
        return hand;
    }

    /// <summary>
    /// The frame shared by the win and lose panels. The root is switched off before the caller adds
    /// its dialog component, so Group and BackgroundBlur are assigned before the first activation;
    /// a Popup reads its backdrop's colour in Awake.
    /// </summary>
    private static (GameObject Root, RectTransform Group, Image Backdrop) Panel(Transform canvas, string name, string title, string titleKey, float height)
    {
        var root = UiFactory.Fill(name, canvas).GameObject;
        var group = UiFactory.DialogFrame(root.Transform, new Vector2(880, height), 780, titleKey, title, out var backdrop);
        root.SetActive(false);
        return (root, group, backdrop);
    }

    private static Win BuildWin(Transform canvas)
    {
        var (root, group, backdrop) = Panel(canvas, "Win", "Level Complete!", "win_title", 980);
        var win = root.AddComponent<Win>();
        win.Group = group;
        win.BackgroundBlur = backdrop;

        var starOn = UiSprite("star_on");
        // The three stars are fixed decoration, lit whatever the result, and no reference to them
        // is kept. The outer two tilt by 14 and -14 to mirror each other.
        var s1 = UiFactory.Image("Star1", group, starOn, new Vector2(150, 150), new Vector2(-175, 250));
        s1.Transform.LocalRotation = 14;
        UiFactory.Image("Star2", group, starOn, new Vector2(190, 190), new Vector2(0, 290));
        var s3 = UiFactory.Image("Star3", group, starOn, new Vector2(150, 150), new Vector2(175, 250));
        s3.Transform.LocalRotation = -14;

        // Kept in order from left to right for the Win component, with the larger picture in the
        // middle.
        win.ImagesAnimal =
        [
            UiFactory.Image("Deco1", group, "deco_win_1", new Vector2(160, 160), new Vector2(-290, 40)),
            UiFactory.Image("Deco2", group, "deco_win_2", new Vector2(220, 220), new Vector2(0, 60)),
            UiFactory.Image("Deco3", group, "deco_win_3", new Vector2(160, 160), new Vector2(290, 40)),
        ];
        var msg = UiFactory.Label("Message", group, "Well played!", 54, UiFactory.Ink, new Vector2(760, 90), new Vector2(0, -130));
        Loc.Bind(msg, "win_message");

        // The label comes back through the out argument so that its text can be bound to a key.
        win.ButtonNext = UiFactory.PillButton("ButtonNext", group, "green", new Vector2(540, 160), new Vector2(0, -330), "Next", out var next, 64);
        Loc.Bind(next, "win_next");
        return win;
    }

    private static Lose BuildLose(Transform canvas)
    {
        var (root, group, backdrop) = Panel(canvas, "Lose", "Tray Full!", "lose_title", 1000);
        var lose = root.AddComponent<Lose>();
        lose.Group = group;
        lose.BackgroundBlur = backdrop;

        UiFactory.Image("Deco", group, "deco_lose", new Vector2(220, 220), new Vector2(0, 220));
        var msg = UiFactory.Label("Message", group, "No room left in the tray.", 50, UiFactory.Ink, new Vector2(760, 90), new Vector2(0, 50));
        Loc.Bind(msg, "lose_message");

        lose.ButtonRevive = UiFactory.PillButton("ButtonRevive", group, "orange", new Vector2(600, 160), new Vector2(0, -120), "Revive", out var revive, 62);
        // Moves the caption 40 units right to make room for the video glyph, which spans x -212 to
        // -128 on the button.
        revive.RectTransform.AnchoredPosition = new Vector2(40, 4);
        Loc.Bind(revive, "lose_revive");
        UiFactory.Image("Video", lose.ButtonRevive.Transform, "glyph_video", new Vector2(84, 84), new Vector2(-170, 6)).RaycastTarget = false;
        // A child of the button, so it moves and hides with it. In the panel it spans y -262 to
        // -202, between the revive button's lower edge at -200 and the replay button's upper edge
        // at -285.
        var hint = UiFactory.Label("ReviveHint", lose.ButtonRevive.Transform, "Watch a short video to send three tiles back", 32, UiFactory.SoftInk, new Vector2(720, 60), new Vector2(0, -112));
        Loc.Bind(hint, "revive_hint");

        lose.ButtonReplay = UiFactory.PillButton("ButtonReplay", group, "blue", new Vector2(600, 150), new Vector2(0, -360), "Replay", out var replay, 60);
        Loc.Bind(replay, "lose_replay");
        return lose;
    }
}
