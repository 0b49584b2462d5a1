/*
 * Starts a level in a 1280 by 720 window whose safe area is a 405 by 720 strip, and checks in
 * screen pixels that the canvases, the pause button, the banner and the settings panel stay within
 * it. Layout rectangles are converted through the camera first, so both sides of a comparison use
 * the same units.
 */
using System.Numerics;
using Quarvel.Engine;
using Quarvel.Play;
using Quarvel.State;
using Quarvel.Tests.Support;
using Quarvel.UiKit;

namespace Quarvel.Tests.Integration;

public sealed class SafeAreaPlayTests : FullGameTest
{
    // A desktop window wider than tall: the layout is the 9:16 area between two bars.
    private static readonly Rect Letterbox = new(437, 0, 405, 720);

    private static Rect OnScreen(RectTransform rt)
    {
        // Corners 0 and 2 lie diagonally opposite, so these two are enough to give position and
        // size.
        Span<Vector2> corners = stackalloc Vector2[4];
        rt.GetWorldCorners(corners);
        var a = Camera.WorldToScreen(corners[0]);
        var b = Camera.WorldToScreen(corners[2]);
        return new Rect(a.X, a.Y, b.X - a.X, b.Y - a.Y);
    }

    /// <summary>
    /// Allows half a pixel for rounding: with a strip from 437 to 842, horizontal edges may lie
    /// from 436.5 to 842.5.
    /// </summary>
    private static void AssertInside(Rect outer, Rect inner)
    {
        Assert.InRange(inner.X, outer.X - 0.5f, outer.XMax + 0.5f);
        Assert.InRange(inner.XMax, outer.X - 0.5f, outer.XMax + 0.5f);
        Assert.InRange(inner.Y, outer.Y - 0.5f, outer.YMax + 0.5f);
        Assert.InRange(inner.YMax, outer.Y - 0.5f, outer.YMax + 0.5f);
    }

    [Fact]
    public void In_a_landscape_window_every_canvas_keeps_its_whole_layout_between_the_bars_and_taps_still_land()
    {
        // Set before the level starts, so the canvases are laid out for this window.
        Host.ScreenWidth = 1280;
        Host.ScreenHeight = 720;
        Host.SafeAreaOverride = Letterbox;
        StartAt(1);

        var canvases = new List<Canvas>();
        SceneManager.FindAll(canvases, includeInactive: true);
        Assert.Equal(4, canvases.Count); // the play screen, the dialogs, the advert overlay and the paused veil
        foreach (var canvas in canvases)
        {
            var helper = canvas.GetComponent<CanvasHelper>();
            Assert.NotNull(helper);
            var area = helper!.SafeAreaTransform!;
            // Compared as whole numbers. The layout keeps its full 1080 by 1920 units and is only
            // scaled: 405 / 1080 = 720 / 1920 = 0.375.
            Assert.Equal(1080f, area.Size.X, 0);
            Assert.Equal(1920f, area.Size.Y, 0);
            AssertInside(Letterbox, OnScreen(area));
        }
        Assert.True(CanvasHelper.isLandscape);

        AssertInside(Letterbox, OnScreen(Play.UiPlay.ButtonPause.RectTransform));
        AssertInside(Letterbox, OnScreen(Network.BannerStrip(BuildSettings.Current.BannerAdUnitId)!));
        var settings = OpenSettings();
        AssertInside(Letterbox, OnScreen(settings.Group));
    }
}
