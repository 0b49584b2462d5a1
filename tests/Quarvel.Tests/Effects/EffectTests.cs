/*
 * Drives the text counters and the shaker frame by frame through Host and checks what they leave
 * in a Text or a Transform. Nothing moves between calls: Host.Step runs one frame and
 * Host.StepSeconds enough frames for a span, so each assertion sees a known moment. The shake
 * tests measure the change in position from one frame to the next, as a shake adds jolts to
 * wherever the object is.
 */
using System.Numerics;
using Quarvel.Effects;
using Quarvel.Engine;
using Quarvel.Tests.Support;

namespace Quarvel.Tests.Effects;

public sealed class EffectTests : EngineTest
{
    private static Text Label() => new GameObject("Label", NewCanvas().Transform).AddComponent<Text>();

    [Fact]
    public void A_time_counter_shows_clock_texts_on_unscaled_time_and_ends_on_the_last_value()
    {
        var text = Label();
        // A time scale of 0 stops scaled time, so the counter can only advance if it runs on
        // unscaled time.
        Time.TimeScale = 0f;
        BaseController.TweenTime(0, 3600, text, 2f, 0.5f);
        Host.StepSeconds(0.4f);
        Assert.Equal("", text.Content); // nothing written during the delay

        Host.StepSeconds(0.6f);
        // One second has passed, 0.5 of it delay, so a quarter of the 2-second count is done: 3600
        // / 4 = 900. The pattern leaves room for frame rounding. The next step reaches 2.6 s, past
        // the end at 2.5.
        Assert.Matches(@"^\d\d:\d\d$", text.Content); // about 900 s: minutes and seconds
        Host.StepSeconds(1.6f);
        Assert.Equal("01H 00M", text.Content);
    }

    [Fact]
    public void A_number_counter_puts_its_suffix_after_the_number()
    {
        var text = Label();
        BaseController.TweenNumber(10, 0, text, 0.5f, " left", 0f);
        Host.StepSeconds(0.6f);
        Assert.Equal("0 left", text.Content);
    }

    private MyShaker Shaker(float returnSpeed)
    {
        var go = new GameObject("Shaken", NewCanvas().Transform);
        go.RectTransform.AnchoredPosition = new Vector2(40, -30);
        var shaker = go.AddComponent<MyShaker>();
        shaker.ReturnToNormalSpeed = returnSpeed;
        Host.Step();
        return shaker;
    }

    [Fact]
    public void A_shake_jolts_once_a_frame_with_a_falling_amplitude_for_its_duration()
    {
        // With a return speed of 0 nothing pulls the object back, so each change in position is
        // the jolt alone.
        var shaker = Shaker(returnSpeed: 0f);
        var previous = shaker.Transform.LocalPosition;
        shaker.Shake(new MyShaker.Parameters()); // force 1, half a second, damper 0.98
        int jolts = 0;
        float amplitude = 1f;
        for (int frame = 0; frame < 45; frame++)
        {
            var now = shaker.Transform.LocalPosition;
            var step = now - previous;
            if (step != Vector3.Zero)
            {
                Assert.InRange(MathF.Abs(step.X), 0f, amplitude + 1e-5f);
                Assert.InRange(MathF.Abs(step.Y), 0f, amplitude + 1e-5f);
                Assert.Equal(0f, step.Z);
                jolts++;
                // The bound shrinks only on frames that moved, in step with the damper. After 30
                // jolts it is 0.98^30, about 0.545, and after 31 about 0.535, both inside the
                // range checked at the end.
                amplitude *= 0.98f;
            }
            previous = now;
            Host.Step();
        }
        // One jolt per frame while the elapsed time is at most 0.5 s: 30 frames of 1/60 s, 31 when the sum of
        // the frame times rounds just under it.
        Assert.InRange(jolts, 30, 31);
        Assert.InRange(amplitude, 0.52f, 0.56f);
    }

    [Fact]
    public void Shakes_add_up_while_they_overlap_and_the_object_glides_back_to_rest()
    {
        var shaker = Shaker(returnSpeed: 0f);
        var rest = shaker.RestPosition;
        shaker.Shake(1f, 0.5f, 1f);
        Host.StepSeconds(0.1f);
        shaker.Shake(100f, 0.05f, 1f);
        var before = shaker.Transform.LocalPosition;
        Host.StepSeconds(0.05f);
        Assert.True(Vector3.Distance(before, shaker.Transform.LocalPosition) > 5f, "the strong shake runs");

        // The strong shake is over; the long gentle one goes on, one small jolt a frame.
        Host.StepSeconds(0.05f);
        // About 0.2 s of the gentle shake's 0.5 s are gone here and ten frames add 0.17 s, so it
        // is still running throughout. Its damper of 1 keeps the limit at 1 on each axis; a
        // leftover of the strong shake would break it.
        for (int i = 0; i < 10; i++)
        {
            before = shaker.Transform.LocalPosition;
            Host.Step();
            var step = shaker.Transform.LocalPosition - before;
            Assert.True(step != Vector3.Zero && MathF.Abs(step.X) <= 1f && MathF.Abs(step.Y) <= 1f);
        }

        shaker.ReturnToNormalSpeed = 8f;
        // The gentle shake ends within the first 0.15 s or so, which leaves the rest of the two
        // seconds for the glide alone.
        Host.StepSeconds(2f);
        Assert.True(Vector3.Distance(rest, shaker.Transform.LocalPosition) < 0.01f);
    }
}
