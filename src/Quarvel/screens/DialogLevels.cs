using System.Globalization;
using System.Numerics;
using Quarvel.Core;
using Quarvel.Effects;
using Quarvel.Engine;
using Quarvel.Shell;
using Quarvel.UiKit;

namespace Quarvel.Screens;

/// <summary>
/// The level select: the levels in chapters of twenty, each done, current or locked; any unlocked level can be
/// started. It always opens on the chapter of the highest unlocked level.
/// </summary>
public sealed class DialogLevels : Popup
{
    public const int LEVELS_PER_CHAPTER = 20;

    /// <summary>The last chapter, from 0; it holds the ten levels 10041 to 10050.</summary>
    public const int LAST_CHAPTER = (LevelController.MAX_LEVEL - 1) / LEVELS_PER_CHAPTER;

    public LevelItem[] levelItems = [];
    public Button ButtonNext = null!;
    public Button ButtonBack = null!;
    public Button ButtonClose = null!;
    public Text TextLevel = null!;
    public Text TextChapter = null!;
    private int _chapter;

    /// <summary>The chapter on the page, from 0.</summary>
    public int Chapter => _chapter;

    protected override void Start()
    {
        ButtonClose.OnClick.AddListener(Hide);
        ButtonBack.OnClick.AddListener(PreviousChapter);
        ButtonNext.OnClick.AddListener(NextChapter);
    }

    public override void Show()
    {
        base.Show();
        var data = Preference.Instance.DataGame;
        if (data.UnlockLevel < data.CurrentLevel) data.UnlockLevel = data.CurrentLevel;
        TextLevel.Content = string.Format(CultureInfo.CurrentCulture, TextData.TEXT_LEVEL, data.CurrentLevel + 1);
        // A record from outside the level range still opens on a chapter that exists.
        SetChapter(Math.Clamp(data.UnlockLevel / LEVELS_PER_CHAPTER, 0, LAST_CHAPTER));
    }

    public void SetChapter(int chapter)
    {
        _chapter = chapter;
        TextChapter.Content = string.Format(CultureInfo.CurrentCulture, TextData.TEXT_CHAPTER, chapter + 1);
        // The end buttons stay tappable; they only look disabled, and their taps do nothing.
        SetOpacity(ButtonNext, chapter == LAST_CHAPTER ? 0.2f : 1f);
        SetOpacity(ButtonBack, chapter == 0 ? 0.2f : 1f);
        for (int i = 0; i < levelItems.Length; i++)
        {
            var item = levelItems[i];
            int level = i + LEVELS_PER_CHAPTER * chapter;
            if (level >= LevelController.MAX_LEVEL)
            {
                item.GameObject.SetActive(false);
                continue;
            }
            item.SetLevel(level);
            item.GameObject.SetActive(true);
        }
    }

    private void PreviousChapter()
    {
        if (_chapter > 0) SetChapter(_chapter - 1);
    }

    private void NextChapter()
    {
        if (_chapter < LAST_CHAPTER) SetChapter(_chapter + 1);
    }

    private static void SetOpacity(Button button, float alpha)
    {
        var group = button.GetComponent<CanvasGroup>();
        if (group != null) group.Alpha = alpha;
    }

    public static Template BuildTemplate() => new("DialogLevels", parent =>
    {
        var root = UiFactory.Fill("DialogLevels", parent!);
        var popup = root.GameObject.AddComponent<DialogLevels>();
        var group = UiFactory.DialogFrame(root, new Vector2(900, 1440), 720, "select_level", "Select Level", out popup.BackgroundBlur);
        popup.Group = group;

        popup.ButtonClose = UiFactory.RoundButton("ButtonClose", group, "orange", "close", 110, new Vector2(415, 655));

        // The level being played, under the title.
        var playing = UiFactory.Node("Playing", group, new Vector2(420, 64), new Vector2(0, 580));
        var play = UiFactory.Image("Glyph", playing, "glyph_play", new Vector2(40, 40), new Vector2(-120, 0));
        play.Color = UiFactory.SoftInk;
        play.RaycastTarget = false;
        popup.TextLevel = UiFactory.Label("TextLevel", playing, "Level 1", 44, UiFactory.SoftInk, new Vector2(220, 64), new Vector2(20, 0));

        // Chapter row: back, the chapter's name, next.
        popup.ButtonBack = UiFactory.RoundButton("ButtonBack", group, "blue", "next", 124, new Vector2(-320, 470));
        popup.ButtonBack.Transform.Find("Glyph")!.LocalRotation = 180;
        popup.ButtonBack.GameObject.AddComponent<CanvasGroup>();
        popup.ButtonNext = UiFactory.RoundButton("ButtonNext", group, "blue", "next", 124, new Vector2(320, 470));
        popup.ButtonNext.GameObject.AddComponent<CanvasGroup>();
        popup.TextChapter = UiFactory.Label("TextChapter", group, "Chapter 1", 62, UiFactory.Ink, new Vector2(460, 96), new Vector2(0, 470));

        var inset = UiFactory.Sliced("Grid", group, "panel", new Vector2(800, 1040), new Vector2(0, -130));
        inset.Color = new Color(0.93f, 0.89f, 0.83f, 1f);
        inset.RaycastTarget = false;

        var face = Resources.Load<Sprite>(DATA_RESOURCES.SPRITES.TILE_FACE);
        var hover = Resources.Load<Sprite>(DATA_RESOURCES.SPRITES.TILE_HOVER);
        popup.levelItems = new LevelItem[LEVELS_PER_CHAPTER];
        for (int i = 0; i < LEVELS_PER_CHAPTER; i++)
        {
            var position = new Vector2(-270 + 180 * (i % 4), 400 - 200 * (i / 4));
            popup.levelItems[i] = Item(inset.Transform, i, position, face, hover);
        }

        root.GameObject.AddComponent<EscapeClose>().CloseButton = popup.ButtonClose;
        return root.GameObject;
    });

    // A tile with the level's number. The current level has a golden rim and a glow behind it that pulse; done
    // and locked levels wear a corner badge.
    private static LevelItem Item(Transform parent, int index, Vector2 position, Sprite? face, Sprite? hover)
    {
        var size = new Vector2(150, 166);
        var node = UiFactory.Node("Level" + (index + 1).ToString(CultureInfo.InvariantCulture), parent, size, position);
        var item = node.GameObject.AddComponent<LevelItem>();

        var current = UiFactory.Node("GoCurrent", node, size);
        var glow = UiFactory.Image("Glow", current, "glow", new Vector2(280, 280), new Vector2(0, 4));
        glow.Color = new Color(1f, 0.7f, 0.15f, 1f);
        glow.RaycastTarget = false;
        UiFactory.Image("Rim", current, hover, new Vector2(184, 202)).RaycastTarget = false;
        item.GoCurrent = current.GameObject;

        var tile = UiFactory.Image("Button", node, face, size);
        var shine = UiFactory.Image("Hover", tile.Transform, hover, size);
        shine.RaycastTarget = false;
        item.Button = tile.GameObject.AddComponent<Button>();
        item.Button.HoverObject = shine.GameObject;
        item.Button.HoverGlow = 0.06f;
        tile.GameObject.AddComponent<AdditionButton>();

        item.TextLevel = UiFactory.Label("TextLevel", tile.Transform, "1", 56, UiFactory.Ink, new Vector2(130, 90), new Vector2(0, 10));
        item.GoDone = Badge(tile.Transform, "GoDone", "button_round_green", "check", Color.White);
        item.GoLock = Badge(tile.Transform, "GoLock", "button_round", "lock", UiFactory.SoftInk);
        return item;
    }

    private static GameObject Badge(Transform tile, string name, string disc, string glyph, Color glyphColor)
    {
        var badge = UiFactory.Image(name, tile, disc, new Vector2(62, 62), new Vector2(50, -56));
        badge.RaycastTarget = false;
        var g = UiFactory.Image("Glyph", badge.Transform, "glyph_" + glyph, new Vector2(34, 34), new Vector2(0, 1));
        g.Color = glyphColor;
        g.RaycastTarget = false;
        return badge.GameObject;
    }
}
