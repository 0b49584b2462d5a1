using System.Numerics;
using Quarvel.Engine;
using Quarvel.Shell;
using Quarvel.Tests.Support;
using Quarvel.UiKit;

namespace Quarvel.Tests.Shell;

public sealed class CanvasHelperTests : EngineTest
{
    private (GameObject Canvas, RectTransform Area) Canvas(string name = "Canvas", float match = 0f)
    {
        var go = UiFactory.Canvas(name, null, GameController.DesignSize, 0, match, out var area);
        return (go, area);
    }

    private void UseScreen(int width, int height, Rect? safe = null)
    {
        Host.ScreenWidth = width;
        Host.ScreenHeight = height;
        Host.SafeAreaOverride = safe;
    }

    public static TheoryData<int, int, Rect?, Vector2, Vector2> Screens => new()
    {
        // A phone whose top 80 pixels are a notch: the panel stops below it.
        { 1080, 2340, new Rect(0, 0, 1080, 2260), Vector2.Zero, new Vector2(1f, 2260f / 2340f) },
        // No cut-outs: the panel fills the canvas.
        { 1080, 1920, null, Vector2.Zero, Vector2.One },
        // Desktop windows: the safe area is the letterboxed 9:16 area, beside or between the bars.
        { 1280, 720, new Rect(437, 0, 405, 720), new Vector2(437f / 1280f, 0f), new Vector2(842f / 1280f, 1f) },
        { 540, 1200, new Rect(0, 120, 540, 960), new Vector2(0f, 0.1f), new Vector2(1f, 0.9f) },
    };

    [Theory]
    [MemberData(nameof(Screens))]
    public void The_panel_is_anchored_to_the_safe_area_when_the_canvas_starts(int width, int height, Rect? safe, Vector2 min, Vector2 max)
    {
        UseScreen(width, height, safe);
        var (_, area) = Canvas();
        Host.Step();
        Assert.Equal(min.X, area.AnchorMin.X, 4);
        Assert.Equal(min.Y, area.AnchorMin.Y, 4);
        Assert.Equal(max.X, area.AnchorMax.X, 4);
        Assert.Equal(max.Y, area.AnchorMax.Y, 4);
        Assert.Equal(Vector2.Zero, area.SizeDelta); // offsets stay as designed
        if (width * 16 != height * 9 && safe is { } s && s.Width * 16 == s.Height * 9)
        {
            // A letterboxed desktop layout is always the whole design, whatever the window's shape.
            Assert.Equal(1080f, area.Size.X, 0);
            Assert.Equal(1920f, area.Size.Y, 0);
        }
    }

    [Theory]
    [InlineData(1080, 1920, 0f, 1f)]    // 0.5625 is wide: the height is matched
    [InlineData(1080, 2340, 0f, 0f)]    // narrow: as designed
    [InlineData(1080, 2340, 0.5f, 0.5f)]
    [InlineData(1536, 2048, 0f, 1f)]
    [InlineData(1280, 720, 0f, 1f)]
    public void Wide_screens_scale_the_canvas_by_its_height(int width, int height, float designed, float match)
    {
        UseScreen(width, height);
        var (canvas, _) = Canvas(match: designed);
        Assert.Equal(match, canvas.GetComponent<CanvasScaler>()!.MatchWidthOrHeight);
    }

    [Fact]
    public void A_resize_is_told_once_on_the_next_frame_and_refits_every_canvas()
    {
        var (play, playArea) = Canvas("Play");
        var (dialogs, dialogArea) = Canvas("Dialogs");
        int resolution = 0, orientation = 0;
        CanvasHelper.onResolutionChange += () => resolution++;
        CanvasHelper.onOrientationChange += () => orientation++;
        Host.Step();
        Assert.False(CanvasHelper.isLandscape);

        UseScreen(1280, 720, new Rect(437, 0, 405, 720));
        Assert.Equal(0, resolution);
        Host.Step();
        Assert.Equal(1, resolution);
        Assert.Equal(0, orientation); // the desktop watches the resolution only
        Assert.True(CanvasHelper.isLandscape);
        foreach (var area in new[] { playArea, dialogArea })
        {
            Assert.Equal(437f / 1280f, area.AnchorMin.X, 4);
            Assert.Equal(1080f, area.Size.X, 0);
        }
        Host.Step(3);
        Assert.Equal(1, resolution);

        // From a wide window to a tall one: the scaler goes back to its own side, so the design still fits.
        UseScreen(540, 1200, new Rect(0, 120, 540, 960));
        Host.Step();
        Assert.Equal(2, resolution);
        Assert.False(CanvasHelper.isLandscape);
        Assert.Equal(0f, play.GetComponent<CanvasScaler>()!.MatchWidthOrHeight);
        Assert.Equal(1080f, playArea.Size.X, 0);
        Assert.Equal(1920f, playArea.Size.Y, 0);
    }

    [Fact]
    public void When_the_first_canvas_goes_the_next_one_takes_over_the_watching()
    {
        var (first, _) = Canvas("First");
        var (_, secondArea) = Canvas("Second");
        int told = 0;
        CanvasHelper.onResolutionChange += () => told++;
        Host.Step();
        EngineObject.Destroy(first);
        Host.Step();

        UseScreen(1280, 720, new Rect(437, 0, 405, 720));
        Host.Step();
        Assert.Equal(1, told);
        Assert.Equal(437f / 1280f, secondArea.AnchorMin.X, 4);
        Assert.Equal(secondArea.Size, CanvasHelper.GetSafeAreaSize());
    }

    [Fact]
    public void The_sizes_come_from_the_first_canvas_and_the_first_panel_there_is()
    {
        UseScreen(1080, 2340);
        var bare = NewCanvas("Bare");
        bare.AddComponent<CanvasHelper>();
        Host.Step();
        // Without any panel, the safe area is the canvas (this one matches the height: 1920 units high).
        var bareSize = bare.RectTransform.SizeDelta;
        Assert.Equal(1920f, bareSize.Y, 1);
        Assert.Equal(bareSize, CanvasHelper.GetCanvasSize());
        Assert.Equal(bareSize, CanvasHelper.GetSafeAreaSize());

        UseScreen(1080, 2340, new Rect(0, 0, 1080, 2260));
        var (_, area) = Canvas();
        Host.Step();
        Assert.Equal(bareSize, CanvasHelper.GetCanvasSize());
        Assert.Equal(new Vector2(1080, 2260), CanvasHelper.GetSafeAreaSize());
        Assert.Equal(area.Size, CanvasHelper.GetSafeAreaSize());
    }
}
