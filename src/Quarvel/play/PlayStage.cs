using System.Globalization;
using System.Numerics;
using Quarvel.Effects;
using Quarvel.Engine;
using Quarvel.UiKit;

namespace Quarvel.Play;

/// <summary>
/// Builds the "Play" stage: the board, the tray, the heads-up display, the win and lose panels and the tutorial
/// hand, on one canvas laid out on the 1080 x 1920 design. The bottom 150 units stay free for the banner.
/// </summary>
public static class PlayStage
{
    public const string SceneName = "Play";

    // Layout anchors, in units from the canvas centre (y up).
    public static readonly Vector2 BoardOrigin = new(0, 218);
    public static readonly Vector2 TrayCentre = new(0, -510);
    public const float BoosterRow = -672f;
    public static readonly Vector2 ToastPlace = new(0, -372);

    /// <summary>The tray's tint in the dark theme: its glassy blue dimmed to a deep slate.</summary>
    public static readonly Color TrayAtNight = new(0.42f, 0.45f, 0.56f, 1f);

    public static void Register() => SceneManager.Register(SceneName, Build);

    private static Sprite? UiSprite(string name) => UiFactory.Sprite(name);

    private static Sprite? Load(string path) => Resources.Load<Sprite>(path);

    public static Sprite?[] IconSprites()
    {
        var icons = new Sprite?[LevelController.ICON_KINDS];
        for (int i = 0; i < icons.Length; i++)
            icons[i] = Load(DATA_RESOURCES.SPRITES.ICON_BASE + i.ToString("00", CultureInfo.InvariantCulture));
        return icons;
    }

    public static Template TileTemplate(Sprite?[] icons)
    {
        var face = Load(DATA_RESOURCES.SPRITES.TILE_FACE);
        var shade = Load(DATA_RESOURCES.SPRITES.TILE_SHADE);
        var hover = Load(DATA_RESOURCES.SPRITES.TILE_HOVER);
        return new Template("Tile", parent =>
        {
            // The root only catches taps, and never turns, so a tap during the refresh flip still lands; what the
            // player sees (face, icon, shade, hover) is its child and turns edge-on.
            var root = new GameObject("Tile", parent, rect: true);
            root.RectTransform.SizeDelta = new Vector2(112, 124);
            var hitArea = root.AddComponent<Image>();
            hitArea.Color = Color.Clear;
            var faceImage = UiFactory.Image("Face", root.Transform, face, new Vector2(112, 124));
            faceImage.RaycastTarget = false;
            var body = faceImage.Transform;
            var icon = UiFactory.Image("Icon", body, (Sprite?)null, new Vector2(86, 86), new Vector2(0, 6));
            icon.RaycastTarget = false;
            var blur = UiFactory.Image("Blur", body, shade, new Vector2(112, 124));
            blur.RaycastTarget = false;
            var glow = UiFactory.Image("Hover", body, hover, new Vector2(112, 124));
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
            tile.HitArea = hitArea;
            tile.Body = body;
            return root;
        });
    }

    public static Template LayerTemplate(Template tile) => new("Layer", parent =>
    {
        var go = new GameObject("Layer", parent, rect: true);
        go.RectTransform.SizeDelta = Vector2.Zero;
        go.AddComponent<GameLayer>().GoGameTile = tile;
        return go;
    });

    /// <summary>A burst of confetti; its pieces fly in <paramref name="layer"/> when given.</summary>
    public static Template WinEffectTemplate(Transform? layer = null)
    {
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
            burst.Layer = layer;
            go.AddComponent<AutoDestroy>().DestructionTime = 2.5f;
            return go;
        });
    }

    private static void Build()
    {
        // Scaled by the width; its canvas helper turns wide screens to the height, so the whole design always shows.
        var canvasGo = UiFactory.Canvas("PlayCanvas", null, ScreenShape.DesignSize, 0, 0f, out var canvas);

        var ui = canvasGo.AddComponent<UiPlay>();

        // Backgrounds, tinted by the theme.
        var backgrounds = HudLayout.Backgrounds(canvas);
        ui.ImageBackground = backgrounds.Background;
        ui.ImageCenterBkg = backgrounds.CenterBkg;
        ui.ImageTopBkg = backgrounds.TopBkg;

        var bar = HudLayout.TopBar(canvas);
        ui.ButtonPause = bar.ButtonPause;
        ui.ButtonGift = bar.ButtonGift;
        ui.TextLevel = bar.TextLevel;
        ui.ImageProgress = bar.ImageProgress;
        ui.ImageStars = bar.ImageStars;
        ui.SpStarW = bar.SpStarW;
        ui.SpStarY = bar.SpStarY;
        // The backgrounds and the top bar change only with the theme, the language or a cleared triple: a host
        // may keep their picture.
        backgrounds.Background.GameObject.AddComponent<StillLayer>();
        backgrounds.CenterBkg.GameObject.AddComponent<StillLayer>();
        backgrounds.TopBkg.GameObject.AddComponent<StillLayer>();
        bar.ButtonPause.Transform.Parent!.GameObject.AddComponent<StillLayer>();

        // The board, then the tray: the tray's background and the picked tiles shake together when it fills.
        var board = UiFactory.Node("GameBoard", canvas, Vector2.Zero, BoardOrigin);
        // The keyboard's ring is drawn over the board, under the tray and everything above it.
        var ring = FocusRing.Create(canvas);
        // The tutorial's hint lies under the tray, so a tile flying into the tray passes over it.
        var tutorial = HudLayout.TutorialHint(canvas);
        var tray = UiFactory.Node("Tray", canvas, Vector2.Zero, TrayCentre);
        ui.TrayShaker = tray.GameObject.AddComponent<MyShaker>();
        // The danger cue spreads round the tray, behind it: a soft glow and a rim of the tray's own shape.
        var glow = UiFactory.Image("TrayGlow", tray, "glow", new Vector2(1200, 420));
        var rim = UiFactory.Image("TrayRim", tray, "tray", new Vector2(870 + 2 * TrayDanger.RIM, 150 + 2 * TrayDanger.RIM));
        var danger = tray.GameObject.AddComponent<TrayDanger>();
        danger.Use(glow, rim);
        ui.TrayDanger = danger;
        ui.ImageTray = UiFactory.Image("TrayBkg", tray, "tray", new Vector2(870, 150));
        ui.ImageTray.RaycastTarget = false;
        ThemeTint.Follow(ui.ImageTray, TrayAtNight);
        var picked = UiFactory.Node("PickedBoard", tray, Vector2.Zero, new Vector2(0, -9.5f));

        var boosters = HudLayout.Boosters(canvas, BoosterRow);
        ui.ButtonRedo = boosters.ButtonRedo;
        ui.TextRedo = boosters.TextRedo;
        ui.ButtonHelp = boosters.ButtonHelp;
        ui.TextHelp = boosters.TextHelp;
        ui.ButtonRefresh = boosters.ButtonRefresh;
        ui.TextRefresh = boosters.TextRefresh;
        var hand = BuildHand(canvas);
        var winPanel = EndPanelLayout.Win(canvas);
        ui.Win = Win.Attach(winPanel);
        ui.Lose = Lose.Attach(EndPanelLayout.Lose(canvas));
        ui.LevelNotice = LevelNotice.Attach(EndPanelLayout.LevelNotice(canvas));
        // Over the board and the lose panel alike, in the tutorial hint's place above the tray, where the eye
        // already is, whatever the layout: the two never show together (no booster before the tutorial ends).
        ui.Toast = ToastLayout.Build(canvas, ToastPlace);
        ui.Toast.Anchor = tutorial.RectTransform;

        // The controller sits last; the confetti it spawns flies in the win panel, between its backdrop and its content.
        var controllerGo = new GameObject("PlayController", canvas, rect: true);
        controllerGo.RectTransform.SizeDelta = Vector2.Zero;
        var play = controllerGo.AddComponent<PlayController>();
        var level = controllerGo.AddComponent<LevelController>();
        level.PlayController = play;

        var icons = IconSprites();
        play.LevelController = level;
        play.UiPlay = ui;
        play.GoGameLayer = LayerTemplate(TileTemplate(icons));
        play.GameBoard = board;
        play.PickedBoard = picked;
        play.WinEffect = WinEffectTemplate(winPanel.Effects);
        play.Hand = hand;
        play.TextTut = tutorial;
        ui.PlayController = play;
        ui.Win.PlayController = play;
        ui.Lose.PlayController = play;
        ui.LevelNotice.PlayController = play;
        danger.PlayController = play;

        var focus = controllerGo.AddComponent<BoardFocus>();
        focus.PlayController = play;
        focus.UiPlay = ui;
        focus.Ring = ring;
        controllerGo.AddComponent<PanelFocus>().UiPlay = ui;

        var layout = controllerGo.AddComponent<PlayLayout>();
        layout.Panel = canvas;
        layout.TopBkg = backgrounds.TopBkg.RectTransform;
        layout.TopBar = (RectTransform)bar.ButtonPause.Transform.Parent!;
        layout.CenterBkg = backgrounds.CenterBkg.RectTransform;
        layout.Board = board;
        layout.Tray = tray;
        layout.Hint = tutorial.RectTransform;
        layout.Boosters = (RectTransform)boosters.ButtonRedo.Transform.Parent!;
        layout.BoosterButtons = [boosters.ButtonRedo.RectTransform, boosters.ButtonHelp.RectTransform, boosters.ButtonRefresh.RectTransform];
        layout.BoosterCaptions = boosters.Captions;
        layout.ButtonPause = bar.ButtonPause.RectTransform;
        layout.ButtonGift = bar.ButtonGift.RectTransform;
        layout.Play = play;
    }

    private static Hand BuildHand(Transform canvas)
    {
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
}
