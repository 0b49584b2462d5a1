using System.Numerics;
using Quarvel.Engine;
using Quarvel.Play;
using Quarvel.Tests.Support;
using Quarvel.UiKit;

namespace Quarvel.Tests.Screens;

/// <summary>
/// The play screen laid out for the window: landscape windows get the board in the middle, grown to the height,
/// with the HUD, the boosters and the tray in a column beside it, or the tray under it where the window is narrow;
/// the switch follows a resize live.
/// </summary>
public sealed class LandscapeLayoutTests : FullGameTest
{
    private static string LargestMap => File.ReadAllText(Path.Combine(Repository.Root, "src/Quarvel/Resources/Levels/MapData/95.json"));

    private PlayLayout Layout => Play.GetComponent<PlayLayout>()!;

    private void Window(int width, int height)
    {
        Host.ScreenWidth = width;
        Host.ScreenHeight = height;
        Host.Step(2);
    }

    [Theory]
    [InlineData(1920, 1080, true)]  // 16:9
    [InlineData(1920, 1200, true)]  // 16:10
    [InlineData(2560, 1080, true)]  // 21:9
    [InlineData(1600, 1200, true)]  // 4:3: the tray under the board
    [InlineData(1440, 960, true)]   // 3:2, where the two arrangements give nearly the same tiles
    [InlineData(1350, 1080, true)]  // the narrowest landscape window
    [InlineData(1280, 1100, false)] // wider than tall, but not clearly: the portrait column
    [InlineData(1080, 1920, false)]
    public void Every_part_stands_on_screen_and_clear_of_the_others_on_the_largest_board(int width, int height, bool landscape)
    {
        Window(width, height);
        StartAt(1, map: LargestMap);
        Assert.Equal(landscape, Layout.Landscape);

        var screen = new Rect(0, 0, width, height);
        var ui = Play.UiPlay;
        var parts = new Dictionary<string, Rect>
        {
            ["HUD"] = Bounds(ui.ButtonPause, ui.ButtonGift, ui.TextLevel, ui.ImageProgress),
            // The buttons' faces and captions (the stock badges may touch the tray, as designed).
            ["boosters"] = Bounds([.. Boosters.SelectMany(b => new Component[] { b, Caption(b) })]),
            ["tray"] = Bounds(ui.ImageTray),
            ["banner"] = Bounds(Banner()),
        };
        var board = Bounds(Play.GetAllFreePickTile().Select(t => (Component)t.Button).ToArray());
        foreach (var (name, rect) in parts.Append(new("board", board)))
            Assert.True(Inside(rect, screen), $"the {name} {rect} leaves the {width}x{height} window");
        var names = parts.Keys.ToArray();
        for (int i = 0; i < names.Length; i++)
        {
            Assert.False(Overlap(board, parts[names[i]]), $"the board {board} runs into the {names[i]} {parts[names[i]]}");
            for (int j = i + 1; j < names.Length; j++)
                Assert.False(Overlap(parts[names[i]], parts[names[j]]), $"the {names[i]} and the {names[j]} overlap");
        }
        // No caption runs into another button's caption or face.
        for (int i = 0; i < Boosters.Length; i++)
            for (int j = 0; j < Boosters.Length; j++)
                if (i != j) Assert.False(Overlap(Bounds(Caption(Boosters[i])), Bounds(Boosters[j], Caption(Boosters[j]))), $"caption {i} runs into booster {j}");
    }

    /// <summary>
    /// The board's panel takes this share of the height above the banner, and a tile in the tray is at least this
    /// share of its size on the board (16:10 gives the tray the least: its column is the narrowest).
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 0.95, 0.95)] // 16:9
    [InlineData(1920, 1200, 0.95, 0.75)] // 16:10
    [InlineData(2560, 1080, 0.95, 0.95)] // 21:9
    [InlineData(1280, 960, 0.79, 0.99)]  // 4:3, the tray under the board
    public void The_board_fills_the_height_and_a_tile_keeps_its_size_in_the_tray(int width, int height, double boardShare, double trayShare)
    {
        Window(width, height);
        StartAt(1, map: LargestMap);
        float room = height - Bounds(Banner()).Height;
        float share = Bounds(Play.UiPlay.ImageCenterBkg).Height / room;
        Assert.True(share >= boardShare, $"the board takes {share:P0} of the {room:0} pixels above the banner at {width}x{height}");

        var tile = Play.GetAllFreePickTile()[0];
        float onBoard = Bounds(tile.Button).Width;
        Play.PickTile(tile);
        Host.StepSeconds(0.6f);
        float inTray = Bounds(tile.Button).Width;
        Assert.True(inTray >= trayShare * onBoard, $"a tile {onBoard:0.#} pixels wide on the board is {inTray:0.#} in the tray");
        // With the tray under the board, the two fill the height above the banner together.
        if (Layout.Plan?.Arrangement == LandscapeArrangement.Under)
        {
            float both = Bounds(Play.UiPlay.ImageTray, Play.UiPlay.ImageCenterBkg).Height;
            Assert.True(both >= 0.95f * room, $"the board and the tray take {both / room:P0} of the height");
        }
    }

    /// <summary>A tile's width against the portrait column the same window used to show (9:16 at its height).</summary>
    [Theory]
    [InlineData(1920, 1080, 1.695)] // today's 1.70x, kept
    [InlineData(1280, 960, 1.40)]   // 1.11x before the tray went under the board
    public void A_tile_is_drawn_larger_than_in_the_portrait_column(int width, int height, double ratio)
    {
        Window(width, height);
        StartAt(1, map: LargestMap);
        float wide = TileWidth();
        Window((int)MathF.Round(height * 9 / 16f), height);
        Host.StepSeconds(0.3f);
        Assert.False(Layout.Landscape);
        float column = TileWidth();
        Assert.True(wide >= ratio * column, $"a tile is {wide:0.#} pixels wide against {column:0.#} in the column ({wide / column:0.00}x)");
    }

    /// <summary>
    /// The boosters read comfortably on a small desktop screen: their captions' letters about 14 pixels tall (a font
    /// of 20 pixels or more), the buttons in proportion, whichever way the column holds them.
    /// </summary>
    [Theory]
    [InlineData(1366, 768)]
    [InlineData(1024, 768)]
    public void The_boosters_are_a_comfortable_size_on_a_small_screen(int width, int height)
    {
        Window(width, height);
        StartAt(1);
        var lines = new List<TextLine>();
        foreach (var button in Boosters)
        {
            var caption = Caption(button);
            var box = caption.RectTransform.LocalRect;
            var fit = TextFitter.Fit(caption, box.Width, box.Height, lines);
            float pixels = fit.Size * Bounds(caption).Height / box.Height;
            Assert.True(pixels >= 20f, $"the caption \"{caption.Content}\" is set at {pixels:0.#} pixels at {width}x{height}");
            Assert.True(Bounds(button).Width >= 70f, $"a booster is {Bounds(button).Width:0} pixels wide at {width}x{height}");
        }
    }

    [Fact]
    public void The_portrait_layout_comes_back_exactly_as_built()
    {
        StartAt(1);
        var parts = PlacedParts();
        var built = parts.Select(RectPlacement.Of).ToArray();
        var captions = Boosters.Select(Caption).Select(c => (c.FontSize, c.Alignment)).ToArray();
        Window(1920, 1080);
        Window(1600, 1200);
        Window(1080, 1920);
        Assert.Equal(built, parts.Select(RectPlacement.Of).ToArray());
        Assert.Equal(captions, Boosters.Select(Caption).Select(c => (c.FontSize, c.Alignment)).ToArray());
    }

    [Fact]
    public void A_resize_switches_the_layout_live_and_nothing_on_screen_is_lost()
    {
        StartAt(1);
        Assert.False(Layout.Landscape);

        // The focus ring on a tile, and a tile on its way to the tray, when the window turns wide.
        Host.PressKey(Key.Right);
        var focus = Play.GetComponent<BoardFocus>()!;
        var ringed = focus.Focused!;
        var flying = Play.GetAllFreePickTile().First(t => t.Button.Enabled && t != ringed);
        // Taken as a key or a pad would take it: a mouse move would hide the ring.
        Play.PickTile(flying);
        Window(1920, 1080);
        Assert.True(Layout.Landscape);
        // And again, to the other landscape arrangement, while the tile is still on its way.
        Window(1600, 1200);
        Assert.Equal(LandscapeArrangement.Under, Layout.Plan?.Arrangement);
        Host.StepSeconds(0.5f);
        Assert.True(flying.Picked);
        Assert.Equal(PlayController.TrayPlace(0), flying.Transform.LocalPosition);
        Assert.Equal(Vector3.One, flying.Transform.LocalScale);
        Assert.Same(ringed, focus.Focused);
        Assert.Same(ringed.RectTransform, focus.Ring.Target);
        Assert.True(Vector2.Distance(Centre(focus.Ring.RectTransform), Centre(ringed.RectTransform)) < 1f);

        // Taken back while the window narrows again: it lands at its place on the board as it is now.
        Play.Undo();
        Host.Step(3);
        Window(1080, 1920);
        Host.StepSeconds(0.5f);
        Assert.False(flying.Picked);
        Assert.True(Vector3.Distance(flying.OrigilPosition, flying.Transform.Position) < 0.01f);
        Assert.Equal(Vector3.One, flying.Transform.LocalScale);

        // A dialog stays open across both switches, and still closes as before.
        var settings = OpenSettings();
        Window(2560, 1080);
        Window(1080, 1920);
        Window(1600, 1200);
        Window(1920, 1080);
        Assert.True(settings.GameObject.ActiveSelf);
        Assert.True(Inside(Bounds(settings.ButtonClose2), new Rect(0, 0, 1920, 1080)));
        Host.PressKey(Key.Escape);
        Host.StepSeconds(0.4f);
        Assert.False(settings.GameObject.ActiveSelf);

        // A message showing when the window changes moves with the place it shows in.
        var toast = Play.UiPlay.Toast;
        toast.Show("undo_nothing");
        Window(1600, 1200);
        Assert.Equal(Layout.Hint.AnchoredPosition, ((RectTransform)toast.Transform).AnchoredPosition);
        Assert.Equal(Layout.Hint.LocalScale, toast.Transform.LocalScale);
    }

    private static Button[] Boosters => [Play.UiPlay.ButtonRedo, Play.UiPlay.ButtonHelp, Play.UiPlay.ButtonRefresh];

    private static Text Caption(Button booster) => booster.GetComponentsInChildrenList<Text>().Single(t => t.GameObject.Name == "Caption");

    // Everything the layout moves, down to the boosters' captions.
    private RectTransform[] PlacedParts()
    {
        var layout = Layout;
        return [layout.TopBkg, layout.TopBar, layout.CenterBkg, layout.Board, layout.Tray, layout.Hint, layout.Boosters,
            layout.ButtonPause, layout.ButtonGift, .. layout.BoosterButtons, .. layout.BoosterCaptions.Select(c => c.RectTransform)];
    }

    private float TileWidth()
    {
        var tile = Play.GetAllFreePickTile()[0];
        return Bounds(tile.Button).Width;
    }

    private static Component Banner()
    {
        var images = new List<Image>();
        SceneManager.FindAll(images, includeInactive: false);
        return images.First(i => i.GameObject.Name.StartsWith("Banner ", StringComparison.Ordinal));
    }

    private static Vector2 Centre(RectTransform rt) => Bounds(rt).Center;

    // Screen rectangle round the components' rectangles.
    private static Rect Bounds(params Component[] parts)
    {
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        Span<Vector2> corners = stackalloc Vector2[4];
        foreach (var part in parts)
        {
            ((RectTransform)part.Transform).GetWorldCorners(corners);
            foreach (var c in corners)
            {
                var p = Camera.WorldToScreen(c);
                x0 = MathF.Min(x0, p.X);
                y0 = MathF.Min(y0, p.Y);
                x1 = MathF.Max(x1, p.X);
                y1 = MathF.Max(y1, p.Y);
            }
        }
        return new Rect(x0, y0, x1 - x0, y1 - y0);
    }

    private static Rect Bounds(RectTransform rt) => Bounds((Component)rt.GetComponent<Graphic>()! ?? throw new InvalidOperationException());

    private static bool Inside(Rect r, Rect screen) =>
        r.X >= screen.X - 0.5f && r.Y >= screen.Y - 0.5f && r.XMax <= screen.XMax + 0.5f && r.YMax <= screen.YMax + 0.5f;

    private static bool Overlap(Rect a, Rect b) =>
        a.X < b.XMax - 0.5f && b.X < a.XMax - 0.5f && a.Y < b.YMax - 0.5f && b.Y < a.YMax - 0.5f;
}
