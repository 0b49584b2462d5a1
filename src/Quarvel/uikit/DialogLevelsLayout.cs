using System.Globalization;
using System.Numerics;
using Quarvel.Effects;
using Quarvel.Engine;

namespace Quarvel.UiKit;

/// <summary>
/// Builds the level select: the level being played under the title, the chapter row with its back and next
/// buttons, and a grid of level tiles, four to a row.
/// </summary>
public static class DialogLevelsLayout
{
    public const int COLUMNS = 4;

    /// <summary>Builds the dialog under <paramref name="parent"/> with <paramref name="tiles"/> level tiles.</summary>
    public static DialogLevelsView Build(Transform parent, int tiles)
    {
        var root = UiFactory.Fill("DialogLevels", parent);
        var group = UiFactory.DialogFrame(root, new Vector2(900, 1440), 720, "select_level", out var backdrop);

        var close = UiFactory.RoundButton("ButtonClose", group, "orange", "close", 110, new Vector2(415, 655));

        // The level being played, under the title: a soft chip that turns to that level's chapter.
        var chip = UiFactory.Sliced("Playing", group, "panel", new Vector2(360, 76), new Vector2(0, 580));
        chip.Color = new Color(0.93f, 0.89f, 0.83f, 1f);
        var playing = chip.RectTransform;
        var toCurrent = chip.GameObject.AddComponent<Button>();
        toCurrent.HoverGlow = 0.08f;
        chip.GameObject.AddComponent<AdditionButton>();
        var play = UiFactory.Image("Glyph", playing, "glyph_play", new Vector2(40, 40), new Vector2(-120, 0));
        play.Color = UiFactory.SoftInk;
        play.RaycastTarget = false;
        var textLevel = UiFactory.Label("TextLevel", playing, "Level 1", 44, UiFactory.Ink, new Vector2(220, 64), new Vector2(20, 0));

        // Chapter row: back, the chapter's name, next.
        var back = UiFactory.RoundButton("ButtonBack", group, "blue", "next", 124, new Vector2(-320, 470));
        back.Transform.Find("Glyph")!.LocalRotation = 180;
        back.GameObject.AddComponent<CanvasGroup>();
        var next = UiFactory.RoundButton("ButtonNext", group, "blue", "next", 124, new Vector2(320, 470));
        next.GameObject.AddComponent<CanvasGroup>();
        var chapter = UiFactory.Label("TextChapter", group, "Chapter 1", 62, UiFactory.Ink, new Vector2(460, 96), new Vector2(0, 470));

        var inset = UiFactory.Sliced("Grid", group, "panel", new Vector2(800, 1040), new Vector2(0, -130));
        inset.Color = new Color(0.93f, 0.89f, 0.83f, 1f);
        // The grid catches the drags that turn the page, and clips the page while it slides.
        inset.GameObject.AddComponent<RectMask2D>();
        var page = UiFactory.Node("Page", inset.Transform, new Vector2(800, 1040));

        var face = Resources.Load<Sprite>(DATA_RESOURCES.SPRITES.TILE_FACE);
        var hover = Resources.Load<Sprite>(DATA_RESOURCES.SPRITES.TILE_HOVER);
        var items = Grid(page, tiles, face, hover);
        // The neighbouring chapter, seen beside the page while it is dragged or glides in; it takes no taps.
        var peek = UiFactory.Node("Peek", inset.Transform, new Vector2(800, 1040));
        peek.GameObject.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        var peekItems = Grid(peek, tiles, face, hover);
        peek.GameObject.SetActive(false);

        return new DialogLevelsView
        {
            Root = root,
            Group = group,
            Backdrop = backdrop,
            ButtonClose = close,
            TextLevel = textLevel,
            ButtonCurrent = toCurrent,
            ButtonBack = back,
            ButtonNext = next,
            TextChapter = chapter,
            Items = items,
            Grid = inset,
            Page = page,
            Peek = peek,
            PeekItems = peekItems,
        };
    }

    private static LevelItemView[] Grid(Transform page, int tiles, Sprite? face, Sprite? hover)
    {
        var items = new LevelItemView[tiles];
        for (int i = 0; i < tiles; i++)
        {
            var position = new Vector2(-270 + 180 * (i % COLUMNS), 400 - 200 * (i / COLUMNS));
            items[i] = Item(page, i, position, face, hover);
        }
        return items;
    }

    // A tile with the level's number. The current level has a golden rim and a glow behind it; done and locked
    // levels wear a corner badge.
    private static LevelItemView Item(Transform parent, int index, Vector2 position, Sprite? face, Sprite? hover)
    {
        var size = new Vector2(150, 166);
        var node = UiFactory.Node("Level" + (index + 1).ToString(CultureInfo.InvariantCulture), parent, size, position);

        var current = UiFactory.Node("GoCurrent", node, size);
        var glow = UiFactory.Image("Glow", current, "glow", new Vector2(280, 280), new Vector2(0, 4));
        glow.Color = new Color(1f, 0.7f, 0.15f, 1f);
        glow.RaycastTarget = false;
        UiFactory.Image("Rim", current, hover, new Vector2(184, 202)).RaycastTarget = false;

        var tile = UiFactory.Image("Button", node, face, size);
        var shine = UiFactory.Image("Hover", tile.Transform, hover, size);
        shine.RaycastTarget = false;
        var button = tile.GameObject.AddComponent<Button>();
        button.HoverObject = shine.GameObject;
        button.HoverGlow = 0.06f;
        tile.GameObject.AddComponent<AdditionButton>();

        var number = UiFactory.Label("TextLevel", tile.Transform, "1", 56, UiFactory.Ink, new Vector2(130, 90), new Vector2(0, 10));
        var done = Badge(tile.Transform, "GoDone", "button_round_green", "check", Color.White);
        var locked = Badge(tile.Transform, "GoLock", "button_round", "lock", UiFactory.SoftInk);
        return new LevelItemView
        {
            Node = node,
            TextLevel = number,
            GoDone = done,
            GoLock = locked,
            GoCurrent = current.GameObject,
            Button = button,
        };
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
