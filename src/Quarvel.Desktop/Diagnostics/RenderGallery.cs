/*
 * Builds a static test stage in which the expected result is mostly written next to the thing
 * drawn, so a wrong rendering can be read off the screen. Register hands Build to the scene
 * manager; Build makes one canvas and passes it to a method per section, and these place their
 * items by fixed coordinates. The sections share no state and differ only in where they sit, but
 * the background has to come first so that later items lie over it. Node, Image, Backing, Label
 * and Caption create the objects, and callers then adjust the properties under test. Only the
 * scrolling list and the tap button react to input, through GalleryScroll, GalleryKeys and a click
 * listener.
 */
using System.Numerics;
using Quarvel.Engine;
using Quarvel.Shell;
using Quarvel.UiKit;

namespace Quarvel.Desktop.Diagnostics;

/// <summary>
/// A stage that shows every drawing feature the host supports on one screen, to check the renderer by eye
/// and by screenshot: <c>--scene RenderGallery</c>.
/// </summary>
internal static class RenderGallery
{
    public const string SceneName = "RenderGallery";

    private static readonly Color Ink = Color.FromHex("#3d3456");
    /// <summary>
    /// Partly transparent, so the background still shows through behind text and grid cells.
    /// </summary>
    private static readonly Color Card = new(1f, 1f, 1f, 0.72f);
    private static readonly Color Shade = new(0.1f, 0.08f, 0.2f, 0.45f);

    /// <summary>
    /// Passes Build as a callback, so the name has to be registered before a scene of that name is
    /// asked for.
    /// </summary>
    public static void Register() => SceneManager.Register(SceneName, Build);

    private static void Build()
    {
        UiFactory.Canvas("Canvas", null, GameController.DesignSize, 0, 0f, out var canvas);

        // Zero size and position are enough here, because Stretch then fits the rectangle to the
        // canvas. Raycasts are turned off below so that this full-screen image does not take
        // pointer input.
        var bg = Image("Background", canvas, "Backgrounds/bg_play", Vector2.Zero, Vector2.Zero);
        bg.RectTransform.Stretch();
        bg.RaycastTarget = false;

        Header(canvas);
        Slices(canvas);
        Bar(canvas);
        Sprites(canvas);
        AlignmentGrid(canvas);
        ScrollArea(canvas);
        Texts(canvas);
        TapButton(canvas);
    }

    private static void Header(Transform canvas)
    {
        var logo = Image("Logo", canvas, "UI/logo", new Vector2(340, 150), new Vector2(-330, 860));
        logo.PreserveAspect = true;
        // The backing is created after the logo and would cover it; taking over the logo's sibling
        // index puts it just before the logo, hence underneath. It has the logo's full 340×150
        // box, so any space left by PreserveAspect becomes visible.
        Backing(canvas, new Vector2(340, 150), new Vector2(-330, 860), new Color(1, 1, 1, 0.25f)).Transform.SetSiblingIndex(logo.Transform.GetSiblingIndex());
        var title = Label(canvas, "Render gallery", 70, Color.White, new Vector2(600, 100), new Vector2(190, 860));
        title.OutlineColor = Ink;
        title.OutlineSize = 4;
        title.ShadowColor = Shade;
        title.ShadowOffset = new Vector2(0, -6);
    }

    private static void Slices(Transform canvas)
    {
        var panel = Image("SlicedPanel", canvas, "UI/panel", new Vector2(440, 250), new Vector2(-290, 660));
        panel.Type = ImageType.Sliced;
        Label(panel.Transform, "Sliced panel 440×250", 32, Ink, new Vector2(400, 200), Vector2.Zero);

        // Smaller than its two borders together: the corners shrink instead of overlapping.
        var tiny = Image("TinyPanel", canvas, "UI/panel", new Vector2(110, 90), new Vector2(-10, 700));
        tiny.Type = ImageType.Sliced;
        Label(canvas, "110×90", 26, Ink, new Vector2(160, 40), new Vector2(-10, 620));

        var pill = Image("Pill", canvas, "UI/button_orange", new Vector2(330, 110), new Vector2(330, 720));
        pill.Type = ImageType.Sliced;
        Label(pill.Transform, "Pill 330×110", 36, Color.White, new Vector2(300, 80), new Vector2(0, 4)).ShadowColor = Shade;

        // The label is a child of the pill, so the 8° turn set on the parent has to carry over to
        // the text as well as to the sliced corners.
        var tilted = Image("TiltedPill", canvas, "UI/button_blue", new Vector2(280, 96), new Vector2(330, 590));
        tilted.Type = ImageType.Sliced;
        tilted.Transform.LocalRotation = 8f;
        Label(tilted.Transform, "turned 8°", 32, Color.White, new Vector2(240, 70), new Vector2(0, 4));
    }

    private static void Bar(Transform canvas)
    {
        var back = Image("BarBack", canvas, "UI/progress_bg", new Vector2(940, 66), new Vector2(0, 480));
        // Same size as its back and centred on it, so the two line up and only the fill amount
        // shortens it: 0.6 of 940 is 564 units.
        var fill = Image("BarFill", back.Transform, "UI/progress_fill", new Vector2(940, 66), Vector2.Zero);
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0.6f;
        var label = Label(back.Transform, "filled 60 %", 34, Color.White, new Vector2(600, 60), new Vector2(0, 2));
        label.OutlineColor = Ink;
        label.OutlineSize = 3;
    }

    private static void Sprites(Transform canvas)
    {
        const float y = 320;
        var size = new Vector2(150, 150);
        // Column centres 176 apart: sprites 150 wide leave gaps of 26, and captions 170 wide leave
        // 6. A wider caption box would run into its neighbour.
        float[] xs = [-440, -264, -88, 88, 264, 440];

        Image("Plain", canvas, "Icons/icon_00", size, new Vector2(xs[0], y));
        Caption(canvas, "plain", xs[0], y);

        var turned = Image("Turned", canvas, "Icons/icon_01", size, new Vector2(xs[1], y));
        turned.Transform.LocalRotation = 30f;
        Caption(canvas, "turned 30°", xs[1], y);

        var glow = Image("Glow", canvas, "Icons/icon_02", size, new Vector2(xs[2], y));
        glow.Glow = 0.5f;
        Caption(canvas, "glow 0.5", xs[2], y);

        // The alpha is set on the parent alone, and both children must fade with it. The star
        // reaches from 5 to 85 to the right of the centre while the icon ends at 75, so it is seen
        // both over the icon and past its edge.
        var group = Node("Group", canvas, size, new Vector2(xs[3], y));
        group.GameObject.AddComponent<CanvasGroup>().Alpha = 0.45f;
        Image("GroupIcon", group, "Icons/icon_03", size, Vector2.Zero);
        Image("GroupStar", group, "UI/star_on", new Vector2(80, 80), new Vector2(45, -45));
        Caption(canvas, "group 45 %", xs[3], y);

        Image("StarOff", canvas, "UI/star_off", size, new Vector2(xs[4], y));
        // Lies exactly over the unlit star. With a vertical fill of 0.6 it covers 90 of the 150
        // units, and the unlit star shows in the rest.
        var star = Image("StarFill", canvas, "UI/star_on", size, new Vector2(xs[4], y));
        star.Type = ImageType.Filled;
        star.FillMethod = FillMethod.Vertical;
        star.FillAmount = 0.6f;
        Caption(canvas, "fill up 60 %", xs[4], y);

        // No sprite is assigned, which tests an image drawn from its colour alone, here also
        // turned.
        var box = Node("Box", canvas, new Vector2(130, 70), new Vector2(xs[5], y)).GameObject.AddComponent<Image>();
        box.Color = Color.FromHex("#7b6cf6");
        box.Transform.LocalRotation = -20f;
        Caption(canvas, "box -20°", xs[5], y);
    }

    private static void AlignmentGrid(Transform canvas)
    {
        var grid = Node("Alignments", canvas, new Vector2(480, 330), new Vector2(-270, 20));
        string[] rows = ["Upper", "Middle", "Lower"];
        string[] cols = ["Left", "Center", "Right"];
        for (int r = 0; r < 3; r++)
        {
            for (int c = 0; c < 3; c++)
            {
                // Offsets from the grid's centre; row 0 gets +112 because y points up. Cells of
                // 156×106 at steps of 162×112 leave gaps of 6 and fill the 480×330 node exactly.
                var pos = new Vector2((c - 1) * 162, (1 - r) * 112);
                Backing(grid, new Vector2(156, 106), pos, Card);
                var t = Label(grid, rows[r] + "\n" + cols[c], 26, Ink, new Vector2(146, 96), pos);
                // Relies on TextAnchor being numbered row by row from upper left at 0 to lower
                // right at 8; row 1, column 2 gives 5, middle right. The cell's own text names the
                // expected alignment, so a mismatch is visible.
                t.Alignment = (TextAnchor)(r * 3 + c);
            }
        }
    }

    private static void ScrollArea(Transform canvas)
    {
        var frame = Image("ScrollFrame", canvas, "UI/panel", new Vector2(470, 340), new Vector2(270, 20));
        frame.Type = ImageType.Sliced;
        var view = Node("ScrollView", frame.Transform, new Vector2(420, 290), Vector2.Zero);
        view.GameObject.AddComponent<RectMask2D>();
        // Something under the whole view catches the drag even between rows.
        view.GameObject.AddComponent<Image>().Color = new Color(0.85f, 0.9f, 1f, 0.5f);
        var content = Node("Content", view, new Vector2(420, 8 * 86), Vector2.Zero);
        // With anchor and pivot at the top edge, an anchored y of 0 lines the content's top up
        // with the view's top, and a larger y moves the content up. The scroll limits below depend
        // on this.
        content.AnchorMin = content.AnchorMax = content.Pivot = new Vector2(0.5f, 1f);
        // Start part-way down, so rows are cut at both the top and the bottom edge.
        content.AnchoredPosition = new Vector2(0, 40);
        var scroll = view.GameObject.AddComponent<GalleryScroll>();
        scroll.Content = content;
        scroll.MinY = 0;
        // Content height less view height: 688 - 290 = 398, where the last row's end meets the
        // view's bottom. Changing the row count, the 86 step or the view height means changing
        // this too.
        scroll.MaxY = 8 * 86 - 290;
        for (int i = 0; i < 8; i++)
        {
            // Measured from the content's centre: half the height, less half a step, less i steps.
            // Row 0 lands at 301 and row 7 at -301; rows 76 high leave gaps of 10.
            var rowPos = new Vector2(0, 8 * 86 / 2f - 43 - i * 86);
            var row = Image("Row", content, "UI/button_" + (i % 2 == 0 ? "green" : "blue"), new Vector2(400, 76), rowPos);
            row.Type = ImageType.Sliced;
            Label(row.Transform, $"Row {i + 1} · drag to scroll", 28, Color.White, new Vector2(360, 60), new Vector2(0, 3));
        }
        Label(canvas, "clipped, drag me", 26, Ink, new Vector2(300, 40), new Vector2(270, -175));
    }

    private static void Texts(Transform canvas)
    {
        Backing(canvas, new Vector2(1000, 230), new Vector2(0, -300), Card);
        var para = Label(canvas,
            "Wrapping: tap the free tiles to send them to the seven-place tray, and three alike clear away. " +
            "This paragraph breaks at spaces inside its box, keeps a line spacing of 1.15 and never spills past the edge.",
            36, Ink, new Vector2(960, 200), new Vector2(0, -300));
        para.Alignment = TextAnchor.UpperLeft;
        para.LineSpacing = 1.15f;

        var shadow = Label(canvas, "Shadow", 64, Color.White, new Vector2(460, 90), new Vector2(-270, -480));
        shadow.ShadowColor = Shade;
        shadow.ShadowOffset = new Vector2(4, -6);
        var outline = Label(canvas, "Outline", 64, Color.White, new Vector2(460, 90), new Vector2(270, -480));
        outline.OutlineColor = Ink;
        outline.OutlineSize = 5;

        Backing(canvas, new Vector2(300, 60), new Vector2(-360, -600), Card);
        // Wrapping is switched off so that the text has to fit the 290-wide box on one line by
        // shrinking from size 40, with 10 as the lower limit.
        var shrink = Label(canvas, "Shrink to fit: this long label gets smaller", 40, Ink, new Vector2(290, 56), new Vector2(-360, -600));
        shrink.Wrap = false;
        shrink.ShrinkToFit = true;
        shrink.MinFontSize = 10;
        Label(canvas, "Line one\nLine two", 32, Ink, new Vector2(300, 90), new Vector2(0, -600));
        var tilted = Label(canvas, "Tilted 10°", 40, Ink, new Vector2(300, 60), new Vector2(360, -600));
        tilted.Transform.LocalRotation = 10f;

        // Accented letters, a dash and an ellipsis from outside ASCII, so glyphs missing from the
        // font show up.
        Label(canvas, "Zażółć gęślą jaźń – Ça, Größe, Ærø, naïve…", 34, Ink, new Vector2(1000, 50), new Vector2(0, -890));
    }

    private static void TapButton(Transform canvas)
    {
        var image = Image("TapButton", canvas, "UI/button_green", new Vector2(480, 140), new Vector2(-160, -750));
        image.Type = ImageType.Sliced;
        var button = image.GameObject.AddComponent<Button>();
        // Sits on the button's own object and presses that same button, so the keyboard and the
        // pointer are checked against one counter.
        image.GameObject.AddComponent<GalleryKeys>().Target = button;
        var label = Label(image.Transform, "Tap me", 56, Color.White, new Vector2(420, 100), new Vector2(0, 6));
        label.ShadowColor = Shade;
        var count = Label(canvas, "Taps: 0", 44, Ink, new Vector2(320, 80), new Vector2(320, -735));
        Label(canvas, "or press Space", 26, Ink, new Vector2(320, 40), new Vector2(320, -790));
        // Captured by the listener, so the count lives as long as this button does and starts from
        // 0 at each build. The log line lets a tap be confirmed without looking at the screen.
        int taps = 0;
        button.OnClick.AddListener(() =>
        {
            taps++;
            count.Content = $"Taps: {taps}";
            Log.Info($"gallery: button tapped ({taps})");
        });
    }

    /// <summary>
    /// Position is relative to the parent. Anchors and pivot keep the engine's defaults, so a
    /// caller needing others sets them afterwards, as the scroll content does.
    /// </summary>
    private static RectTransform Node(string name, Transform parent, Vector2 size, Vector2 position)
    {
        var rt = new GameObject(name, parent, rect: true).RectTransform;
        rt.SizeDelta = size;
        rt.AnchoredPosition = position;
        return rt;
    }

    /// <summary>
    /// The sprite path is relative to "Sprites/". If nothing is found, a warning is logged and the
    /// image is returned without a sprite, so one missing asset does not stop the rest of the stage
    /// from being built.
    /// </summary>
    private static Image Image(string name, Transform parent, string sprite, Vector2 size, Vector2 position)
    {
        var image = Node(name, parent, size, position).GameObject.AddComponent<Image>();
        image.Sprite = Resources.Load<Sprite>("Sprites/" + sprite);
        if (image.Sprite == null) Log.Warning($"gallery: no sprite Sprites/{sprite}");
        return image;
    }

    /// <summary>
    /// A plain coloured rectangle that ignores the pointer. Create it before whatever should lie on
    /// top, or move it by sibling index as Header does.
    /// </summary>
    private static Image Backing(Transform parent, Vector2 size, Vector2 position, Color color)
    {
        var image = Node("Backing", parent, size, position).GameObject.AddComponent<Image>();
        image.Color = color;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>
    /// The box is the area the text is laid out in, not the size of the text. Wrapping, alignment
    /// and effects stay at the component's defaults until the caller changes them.
    /// </summary>
    private static Text Label(Transform parent, string content, float size, Color color, Vector2 box, Vector2 position)
    {
        var text = Node("Label", parent, box, position).GameObject.AddComponent<Text>();
        text.Content = content;
        text.FontSize = size;
        text.Color = color;
        return text;
    }

    /// <summary>
    /// Centred 100 below the sprite's centre: the 36-high box starts 82 below it, 7 clear of the
    /// edge of a 150-high sprite.
    /// </summary>
    private static void Caption(Transform canvas, string content, float x, float y) =>
        Label(canvas, content, 26, Ink, new Vector2(170, 36), new Vector2(x, y - 100));
}
