using System.Numerics;
using Quarvel.Engine;
using Quarvel.Play;
using Quarvel.Tests.Support;
using Quarvel.UiKit;

namespace Quarvel.Tests.Screens;

/// <summary>
/// The play screen laid out for the window: landscape windows get the board in the middle, grown to the height,
/// with the HUD and the boosters on the left and the tray on the right; the switch follows a resize live.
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
    [InlineData(1600, 1200, true)]  // 4:3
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
            ["boosters"] = Bounds(new[] { ui.ButtonRedo, ui.ButtonHelp, ui.ButtonRefresh }
                .SelectMany(b => b.GetComponentsInChildrenList<Text>().Where(t => t.GameObject.Name == "Caption").Append<Component>(b)).ToArray()),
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
    }

    [Fact]
    public void At_1920_by_1080_a_tile_is_drawn_at_least_1_6_times_its_size_in_the_portrait_column()
    {
        Window(1920, 1080);
        StartAt(1, map: LargestMap);
        float wide = TileWidth();
        // The portrait column that window used to show: 9:16 at the window's height.
        Window(608, 1080);
        Host.StepSeconds(0.3f);
        Assert.False(Layout.Landscape);
        float column = TileWidth();
        Assert.True(wide >= 1.6f * column, $"a tile is {wide:0.#} pixels wide against {column:0.#} in the column ({wide / column:0.00}x)");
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
        Window(1920, 1080);
        Assert.True(settings.GameObject.ActiveSelf);
        Assert.True(Inside(Bounds(settings.ButtonClose2), new Rect(0, 0, 1920, 1080)));
        Host.PressKey(Key.Escape);
        Host.StepSeconds(0.4f);
        Assert.False(settings.GameObject.ActiveSelf);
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
