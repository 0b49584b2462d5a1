/*
 * Checks tweens by moving the clock by hand: a test creates a tween, advances the host by frames
 * or seconds, and reads the target or the flags set by callbacks. Nothing moves between steps, so
 * values can be compared at chosen moments. Checks in mid-flight use ranges, because time advances
 * in whole frames, while end values are compared closely. The last tests call the easing curves
 * directly.
 */
using System.Numerics;
using Quarvel.Engine;
using Quarvel.Tests.Support;

namespace Quarvel.Tests.Engine;

public sealed class TweenTests : EngineTest
{
    [Fact]
    public void A_move_reads_its_start_after_the_delay_and_lands_exactly_on_time()
    {
        var t = new GameObject("T").Transform;
        bool started = false, done = false;
        t.TweenLocalMove(new Vector3(100, 0, 0), 0.5f).SetDelay(0.1f).SetEase(Ease.Linear)
            .OnStart(() => started = true).OnComplete(() => done = true);
        Host.Step(3);
        t.LocalPosition = new Vector3(50, 0, 0); // moved during the delay: the tween starts from here
        Host.StepSeconds(0.1f);
        Assert.True(started);
        Host.StepSeconds(0.25f);
        // From 50 to 100 the halfway point is 75. Had the start been read at creation, as 0, the
        // value would be near 50 and outside the range.
        Assert.InRange(t.LocalPosition.X, 70f, 80f);
        Host.StepSeconds(0.3f);
        Assert.True(done);
        Assert.Equal(100f, t.LocalPosition.X, 3);
    }

    [Fact]
    public void Killing_a_targets_tweens_leaves_them_where_they_stand_without_completion()
    {
        var t = new GameObject("T").Transform;
        bool done = false;
        t.TweenScale(0f, 1f).OnComplete(() => done = true);
        t.TweenRotate(360f, 1f);
        Host.StepSeconds(0.5f);
        var scale = t.LocalScale.X;
        // The count covers both the scale and the rotation tween, as killing goes by target and
        // not by kind.
        Assert.Equal(2, t.KillTweens());
        Host.StepSeconds(1f);
        Assert.False(done);
        Assert.Equal(scale, t.LocalScale.X);
        Assert.False(Tweens.IsTweening(t));

        t.TweenScale(3f, 1f).OnComplete(() => done = true);
        // Killing with completion jumps to the end value and runs the callback at once, with no
        // step in between.
        Tweens.Kill(t, complete: true);
        Assert.True(done);
        Assert.Equal(3f, t.LocalScale.X);
    }

    [Fact]
    public void Unscaled_tweens_run_while_the_time_scale_is_zero_and_scaled_ones_wait()
    {
        var canvas = NewCanvas();
        var img = NewImage("I", canvas.Transform, 0, 0);
        img.SetAlpha(0);
        var scaled = new GameObject("S").Transform;
        Time.TimeScale = 0;
        img.TweenFade(0.8f, 0.2f).SetUnscaled();
        scaled.TweenLocalMove(new Vector3(10, 0, 0), 0.2f);
        // Longer than both tweens, so the one that has not moved is held by the time scale and not
        // by its length.
        Host.StepSeconds(0.3f);
        Assert.Equal(0.8f, img.Color.A, 3);
        Assert.Equal(0f, scaled.LocalPosition.X);
    }

    [Fact]
    public void A_full_turn_goes_through_every_degree()
    {
        var t = new GameObject("T").Transform;
        // A tween that took the shortest way would not move at all, since 360 degrees ends where
        // it starts.
        t.TweenRotate(360f, 1f).SetEase(Ease.Linear);
        Host.StepSeconds(0.5f);
        Assert.InRange(t.LocalRotation, 170f, 190f);
        Host.StepSeconds(0.6f);
        Assert.Equal(360f, t.LocalRotation, 3);
    }

    [Fact]
    public void An_endless_sequence_alternates_its_callbacks_on_schedule()
    {
        var notes = new List<string>();
        var seq = Tweens.Sequence();
        // One round lasts 0.58 seconds: press at 0, rest at 0.18, and press again at 0.58. The
        // steps below stop at a little over 0, 0.2 and 0.6 seconds, each just past one of these.
        seq.AppendCallback(() => notes.Add("press")).AppendInterval(0.18f)
           .AppendCallback(() => notes.Add("rest")).AppendInterval(0.4f)
           .SetLoops(-1);
        Host.Step();
        Assert.Equal(new[] { "press" }, notes);
        Host.StepSeconds(0.2f);
        Assert.Equal(new[] { "press", "rest" }, notes);
        Host.StepSeconds(0.4f);
        Assert.Equal(new[] { "press", "rest", "press" }, notes);
        // An endless sequence does not finish by itself; the count after two more seconds shows
        // that Kill stops its callbacks.
        seq.Kill();
        Host.StepSeconds(2f);
        Assert.Equal(3, notes.Count);
    }

    [Fact]
    public void Yoyo_loops_go_back_and_forth_and_number_tweens_report_values()
    {
        var t = new GameObject("T").Transform;
        // Each loop is one direction: 0.2 seconds up to 1.5, then 0.2 seconds back to 1.
        t.TweenScale(1.5f, 0.2f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo);
        Host.StepSeconds(0.2f);
        Assert.Equal(1.5f, t.LocalScale.X, 2);
        Host.StepSeconds(0.2f);
        Assert.Equal(1f, t.LocalScale.X, 2);

        var seen = new List<float>();
        Tweens.Number(0, 100, 0.5f, v => seen.Add(v)).SetEase(Ease.Linear);
        Host.StepSeconds(0.6f);
        Assert.Equal(100f, seen[^1]);
        // Equal to its own sorted copy means that the reported values never fall.
        Assert.True(seen.SequenceEqual(seen.OrderBy(v => v)));
    }

    [Theory]
    [InlineData(Ease.Linear)]
    [InlineData(Ease.OutQuad)]
    [InlineData(Ease.OutBack)]
    [InlineData(Ease.InOutCubic)]
    [InlineData(Ease.OutBounce)]
    public void Every_easing_starts_at_zero_and_ends_at_one(Ease ease)
    {
        // A curve that missed 0 or 1 would make a tween jump at its start or stop beside its
        // target.
        Assert.Equal(0f, Easing.Evaluate(ease, 0f), 4);
        Assert.Equal(1f, Easing.Evaluate(ease, 1f), 4);
    }

    [Fact]
    public void Out_back_overshoots_and_a_tween_on_a_destroyed_object_is_dropped()
    {
        // Above 1 the target is passed before it settles, so code that uses this curve must accept
        // values outside 0 to 1.
        Assert.True(Easing.Evaluate(Ease.OutBack, 0.7f) > 1f);

        var go = new GameObject("Gone");
        go.Transform.TweenScale(0f, 1f);
        EngineObject.Destroy(go);
        Host.Step(3);
        Assert.Equal(0, Tweens.ActiveCount);
    }
}
