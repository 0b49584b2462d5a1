/*
 * Builds a five-page pager by hand on an otherwise empty canvas and drives it only through
 * simulated pointer, wheel and frame steps. The constructor wires MyScrollRect, which receives the
 * input, to MySnapScroll, which picks the page, and each test then reads the outcome from
 * MinTabIndex and from the panel's position. Page i is showing when the panel's X is -1080 * (i -
 * 2), so page 0 rests at 2160 and page 4 at -2160. A page change moves the panel over many frames,
 * so tests settle before checking a resting position.
 */
using System.Numerics;
using Quarvel.Engine;
using Quarvel.Screens;
using Quarvel.Tests.Support;

namespace Quarvel.Tests.Screens;

/// <summary>The snapping pager on a full-screen scroll view, driven by the engine's drag events.</summary>
public sealed class SnapScrollTests : EngineTest
{
    private readonly MySnapScroll _snap;
    private readonly RectTransform _panel;
    private readonly RectTransform[] _pages = new RectTransform[5];
    /// <summary>
    /// Counts runs of the focus callback, so a test can tell a drag from page changes that must
    /// stay silent.
    /// </summary>
    private int _calls;

    public SnapScrollTests()
    {
        var canvas = NewCanvas();
        var view = new GameObject("Pager", canvas.Transform, rect: true).RectTransform;
        view.Stretch();
        view.GameObject.AddComponent<Image>().Color = Color.Clear; // catches the pointer
        _panel = new GameObject("Content", view, rect: true).RectTransform;
        _panel.SizeDelta = Vector2.Zero;
        // The 25 units of height are there to show that paging changes X and leaves Y alone.
        _panel.AnchoredPosition = new Vector2(0, 25);
        for (int i = 0; i < _pages.Length; i++)
        {
            _pages[i] = new GameObject("Page" + i, _panel, rect: true).RectTransform;
            // The width is deliberately not the screen's: the pager has to widen pages to 1080
            // while keeping the height of 1600.
            _pages[i].SizeDelta = new Vector2(500, 1600);
        }
        var scroll = view.GameObject.AddComponent<MyScrollRect>();
        scroll.Content = _panel;
        _snap = view.GameObject.AddComponent<MySnapScroll>();
        _snap.ContentPanel = _panel;
        _snap.Tabs = _pages;
        scroll.SnapScroll = _snap;
        _snap.SetFocusCallBack(() => _calls++);
        // The page layout is done by the end of this frame; the first test checks it without
        // stepping again.
        Host.Step();
    }

    private float X => _panel.AnchoredPosition.X;

    /// <summary>
    /// Two seconds is enough for a glide to end within half a pixel of its page.
    /// </summary>
    private void Settle() => Host.StepSeconds(2f);

    // The drag begins 12 pixels from the press (just past the engine's threshold); the swipe is measured from
    // there, so it covers exactly dx.
    private void Swipe(float dx)
    {
        var begin = new Vector2(540 + MathF.Sign(dx) * 12, 900);
        Host.MovePointer(new Vector2(540, 900));
        Input.PressPointer();
        Host.Step();
        Host.MovePointer(begin);
        Host.Step();
        // Each of the six moves gets its own frame, so the drag arrives as a series of events and
        // ends exactly dx from its beginning.
        for (int i = 1; i <= 6; i++)
        {
            Host.MovePointer(begin + new Vector2(dx * i / 6, 0));
            Host.Step();
        }
        Input.ReleasePointer();
        Host.Step();
    }

    [Fact]
    public void Pages_are_screen_wide_side_by_side_around_the_middle_one_which_shows_first()
    {
        Assert.Equal(new float[] { -2160, -1080, 0, 1080, 2160 }, _pages.Select(p => p.AnchoredPosition.X));
        Assert.All(_pages, p => Assert.Equal(new Vector2(1080, 1600), p.Size));
        Assert.Equal(2, _snap.MinTabIndex);
        Settle();
        Assert.Equal(new Vector2(0, 25), _panel.AnchoredPosition);
    }

    // A swipe turns a page when it covers more than 15 / 159 of the screen width: 101.9 pixels here.
    [Theory]
    [InlineData(2, -80, 2)]
    [InlineData(2, 80, 2)]
    [InlineData(2, -100, 2)]
    [InlineData(2, -104, 3)]
    [InlineData(2, 104, 1)]
    [InlineData(2, -400, 3)]
    [InlineData(1, 400, 0)]
    [InlineData(4, -400, 4)]
    [InlineData(0, 400, 0)]
    public void A_swipe_turns_at_most_one_page_within_0_to_4_and_always_calls_back(int from, float dx, int to)
    {
        // Choosing a page from code must not run the callback, or the count of 1 below would be
        // exceeded.
        _snap.SetMixTabIndex(from);
        Settle();
        Swipe(dx);

        Assert.Equal(to, _snap.MinTabIndex);
        Assert.Equal(1, _calls);
        Assert.False(_snap.IsDragging);
        Settle();
        Assert.Equal(-1080f * (to - 2), X, 0.5f);
    }

    [Fact]
    public void The_panel_follows_the_finger_waits_while_held_and_then_glides_to_the_page()
    {
        Settle();
        Host.MovePointer(new Vector2(700, 900));
        Input.PressPointer();
        Host.Step();
        for (int i = 1; i <= 10; i++)
        {
            Host.MovePointer(new Vector2(700 - 30 * i, 900));
            Host.Step();
        }
        Assert.True(_snap.IsDragging);
        Assert.Equal(-300f, X, 0.5f);
        float held = X;
        // Thirty frames with the pointer down but still: the glide may start only on release, so X
        // must not change at all.
        Host.Step(30);
        Assert.Equal(held, X);

        Input.ReleasePointer();
        Host.Step();
        Assert.Equal(3, _snap.MinTabIndex);
        float start = X;
        Host.Step();
        // One frame covers 8/60 of the distance left. From -300, for example, 780 remain, so the
        // panel moves 104 to -404; later steps shrink as the distance does.
        Assert.Equal(start + (-1080 - start) * (8f / 60f), X, 0.5f);
        Host.StepSeconds(0.5f);
        Assert.InRange(X, -1080f, start - 500f);
        Settle();
        Assert.Equal(-1080f, X, 0.5f);
        Assert.Equal(25f, _panel.AnchoredPosition.Y);
    }

    [Fact]
    public void Dragging_past_the_first_or_last_page_holds_the_panel_at_the_end()
    {
        _snap.SetMixTabIndex(0);
        Settle();
        Host.MovePointer(new Vector2(300, 900));
        Input.PressPointer();
        Host.Step();
        for (int i = 1; i <= 6; i++)
        {
            Host.MovePointer(new Vector2(300 + 60 * i, 900));
            Host.Step();
            // Checked on every move, because a panel that overshot and sprang back would pass a
            // check made only at the end.
            Assert.Equal(2160f, X);
        }
        Input.ReleasePointer();
        Host.Step();
        Assert.Equal(0, _snap.MinTabIndex);

        _snap.SetMixTabIndex(4);
        Settle();
        Host.Drag(new Vector2(800, 900), new Vector2(300, 900));
        Assert.Equal(4, _snap.MinTabIndex);
        // No settling here: the panel must already be exactly at the last page when the drag ends.
        Assert.Equal(new Vector2(-2160f, 25f), _panel.AnchoredPosition);
    }

    [Fact]
    public void The_wheel_over_the_pager_turns_a_page_a_notch_within_0_to_4()
    {
        Host.MovePointer(new Vector2(540, 900));
        Host.Step();
        Host.Scroll(-1f);
        Assert.Equal(3, _snap.MinTabIndex);
        Host.Scroll(-1f);
        Host.Scroll(-1f);
        Assert.Equal(4, _snap.MinTabIndex);
        // Four notches lead from page 4 to page 0, and the other two must be ignored.
        for (int i = 0; i < 6; i++) Host.Scroll(1f);
        Assert.Equal(0, _snap.MinTabIndex);
        Assert.Equal(0, _calls); // the callback belongs to drags

        Input.SetPointer(new Vector2(540, 900), present: false); // the pointer left the window
        Host.Scroll(-1f);
        Assert.Equal(0, _snap.MinTabIndex);
    }
}
