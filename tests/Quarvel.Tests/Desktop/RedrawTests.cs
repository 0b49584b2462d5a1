using Quarvel.Desktop;
using Quarvel.Desktop.Rendering;
using Quarvel.Desktop.Window;
using Raylib_cs;

namespace Quarvel.Tests.Desktop;

/// <summary>A frame is drawn when its picture would differ from the one on screen, or the window needs it, and only then.</summary>
public sealed class RedrawTests
{
    public enum Why { Nothing, Changed, Insisted, Resized, FocusBack, FocusLost }

    [Theory]
    [InlineData(Why.Nothing, false)]
    [InlineData(Why.Changed, true)]
    [InlineData(Why.Insisted, true)]
    [InlineData(Why.Resized, true)]
    [InlineData(Why.FocusBack, true)]
    [InlineData(Why.FocusLost, false)]
    public void A_still_frame_is_left_undrawn_unless_something_asks_for_it(Why why, bool drawn)
    {
        using var gate = new RedrawGate();
        bool startFocused = why != Why.FocusBack;
        Assert.True(gate.Draw(false, false, 540, 960, startFocused)); // the first frame always draws
        Assert.False(gate.Draw(false, false, 540, 960, startFocused));
        bool focused = why switch { Why.FocusBack => true, Why.FocusLost => false, _ => startFocused };
        int width = why == Why.Resized ? 600 : 540;
        Assert.Equal(drawn, gate.Draw(why == Why.Changed, why == Why.Insisted, width, 960, focused));
        Assert.False(gate.Draw(false, false, width, 960, focused));
        Assert.Equal(drawn ? 2 : 1, gate.Drawn);
    }

    public enum Step { Same, Tint, Moved, Texture, OneMore, Viewport, Level, Glyphs }

    [Theory]
    [InlineData(Step.Same, false)]
    [InlineData(Step.Tint, true)]
    [InlineData(Step.Moved, true)]
    [InlineData(Step.Texture, true)]
    [InlineData(Step.OneMore, true)]
    [InlineData(Step.Viewport, true)]
    [InlineData(Step.Level, true)]
    [InlineData(Step.Glyphs, true)]
    public void The_watch_tells_a_picture_apart_by_any_step_of_it(Step change, bool differs)
    {
        var watch = new FrameWatch();
        var viewport = new Viewport(0, 0, 540, 960);
        List(watch, Step.Same);
        Assert.True(watch.Differs(viewport, viewport, 2, 7)); // nothing drawn yet
        watch.Drawn(viewport, viewport, 2, 7);

        List(watch, change);
        var now = change == Step.Viewport ? new Viewport(10, 0, 520, 925) : viewport;
        Assert.Equal(differs, watch.Differs(now, now, change == Step.Level ? 1 : 2, change == Step.Glyphs ? 8 : 7));
    }

    private static void List(FrameWatch watch, Step change)
    {
        watch.Listed.Clear();
        watch.Listed.Add(Quad(new Color(255, 255, 255, 255), 10, 1));
        watch.Listed.Add(change switch
        {
            Step.Tint => Quad(new Color(250, 250, 250, 255), 120, 1),
            Step.Moved => Quad(new Color(255, 255, 255, 255), 120.5f, 1),
            Step.Texture => Quad(new Color(255, 255, 255, 255), 120, 2),
            _ => Quad(new Color(255, 255, 255, 255), 120, 1),
        });
        if (change == Step.OneMore) watch.Listed.Add(Quad(new Color(0, 0, 0, 128), 0, 1));
    }

    private static StillOp Quad(Color tint, float x, uint texture) => new()
    {
        Kind = StillOpKind.Quad,
        Texture = new Texture2D { Id = texture, Width = 64, Height = 64 },
        Source = new Rectangle(0, 0, 16, 16),
        Dest = new Rectangle(x, 40, 56, 62),
        Tint = tint,
    };
}
