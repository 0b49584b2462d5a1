/*
 * Drives popups frame by frame to check how they open: Show sets the starting look at once, the
 * effect begins at the end of the next frame, and a callback marks its completion. Make builds a
 * bare inactive popup with just a backdrop and a group, and ProbePopup counts the callbacks. The
 * last two tests cover a dialog that slides in and one that skips the fade. Step counts assume
 * sixty frames a second and include the frame in which the effect starts.
 */
using System.Numerics;
using Quarvel.Engine;
using Quarvel.Screens;
using Quarvel.Tests.Support;

namespace Quarvel.Tests.Screens;

public sealed class PopupTests : EngineTest
{
    private sealed class ProbePopup : Popup
    {
        public int Loaded, Completed;
        public double CompletedAt = -1;

        public override void OnLoadComplete() => Loaded++;

        public override void OnShowComplete()
        {
            Completed++;
            // Unscaled, because the test that reads it stops game time, where a scaled clock would
            // stand still.
            CompletedAt = Time.UnscaledTime;
        }
    }

    private static readonly Color Designed = new(0.1f, 0.1f, 0.2f, 0.6f);

    private static T Make<T>() where T : Popup, new()
    {
        var canvas = NewCanvas();
        // Made inactive, as the dialog manager makes its dialogs.
        var go = new GameObject("Dialog", canvas.Transform);
        go.SetActive(false);
        var popup = go.AddComponent<T>();
        popup.BackgroundBlur = NewImage("Backdrop", go.Transform, 0, 0, 1080, 1920);
        // Set before the first Show, which clears the alpha: the fade has to end at this colour,
        // at 0.6 and not fully opaque.
        popup.BackgroundBlur.Color = Designed;
        popup.Group = new GameObject("Group", go.Transform).RectTransform;
        return popup;
    }

    [Fact]
    public void The_open_effect_runs_on_unscaled_time_and_completes_after_two_tenths_of_a_second()
    {
        var popup = Make<ProbePopup>();
        Time.TimeScale = 0f;
        popup.Show();
        Assert.Equal(0f, popup.BackgroundBlur.Color.A);
        Assert.Equal(new Vector3(0.7f), popup.Group.LocalScale);

        Host.Step(); // the effect starts at the end of this frame
        Assert.Equal(1, popup.Loaded);
        double started = Time.UnscaledTime;
        // Ten frames are 0.167 s, short of the 0.2 s effect; the three that follow make 0.217 s,
        // just past it.
        Host.Step(10);
        Assert.Equal(0, popup.Completed);
        Host.Step(3);
        Assert.Equal(1, popup.Completed);
        // The upper bound leaves a frame and a half of slack, since completion can only fall on a
        // frame.
        Assert.InRange(popup.CompletedAt - started, 0.2 - 1e-3, 0.2 + 1.5 / 60);
        Assert.Equal(Designed, popup.BackgroundBlur.Color);
        Assert.Equal(Vector3.One, popup.Group.LocalScale);
    }

    [Fact]
    public void A_dialog_hidden_in_the_frame_it_was_shown_never_plays_its_effect_and_opens_cleanly_next_time()
    {
        var popup = Make<ProbePopup>();
        popup.Show();
        popup.Hide();
        Host.Step(30);
        // Hide came before the end of the frame, where the effect would have begun, so not even
        // the load callback ran.
        Assert.Equal(0, popup.Loaded);
        Assert.Equal(0, popup.Completed);
        // Still the starting scale that Show set; the next opening must grow from here to full
        // size.
        Assert.Equal(new Vector3(0.7f), popup.Group.LocalScale);

        popup.Show();
        Host.Step(20);
        Assert.Equal(1, popup.Loaded);
        Assert.Equal(1, popup.Completed);
        Assert.Equal(Designed, popup.BackgroundBlur.Color);
    }

    [Fact]
    public void Showing_again_while_open_restarts_the_effect_without_overlapping()
    {
        var popup = Make<ProbePopup>();
        popup.Show();
        Host.Step(7); // the effect began at the end of the first frame: 0.1 s of its 0.2 s are done
        Assert.InRange(popup.BackgroundBlur.Color.A, 0.25f, 0.5f);
        popup.Show();
        Assert.Equal(0f, popup.BackgroundBlur.Color.A);

        // The new fade starts from nothing: the old one never gets another frame to write its value.
        float previous = 0f;
        for (int frame = 0; frame < 3; frame++)
        {
            Host.Step();
            // The bounds are 0.1, 0.2 and 0.3. A leftover first fade, already near 0.3, would go
            // on to about 0.35 and break the first one; previous as the lower bound also catches
            // any step back.
            Assert.InRange(popup.BackgroundBlur.Color.A, previous, Designed.A * (frame + 1) / 6f);
            Assert.InRange(popup.Group.LocalScale.X, 0.69f, 0.9f);
            previous = popup.BackgroundBlur.Color.A;
        }
        Host.Step(20);
        Assert.Equal(1, popup.Completed); // the first fade was stopped, so only the second one completes
        Assert.Equal(Designed, popup.BackgroundBlur.Color);
    }

    [Fact]
    public void The_slide_in_variant_drops_its_panel_from_above_in_game_time()
    {
        var popup = Make<DialogWin>();
        popup.Show();
        Assert.Equal(1440f, popup.Group.LocalPosition.Y);
        Assert.Equal(Vector3.One, popup.Group.LocalScale);
        Host.Step();
        // Unlike the scaling effect, the slide stops with game time: a full second passes and the
        // panel stays at 1440.
        Time.TimeScale = 0f;
        Host.StepSeconds(1f);
        Assert.Equal(1440f, popup.Group.LocalPosition.Y);
        Time.TimeScale = 1f;
        Host.StepSeconds(0.35f);
        Assert.Equal(0f, popup.Group.LocalPosition.Y, 3);
    }

    [Fact]
    public void The_loading_dialog_shows_at_once_and_calls_back_after_two_hundredths_of_a_second()
    {
        var popup = Make<DialogLoad>();
        popup.BackgroundBlur.Color = Designed;
        bool called = false;
        popup.Show(() => called = true);
        Assert.True(popup.GameObject.ActiveSelf);
        Assert.Equal(Designed, popup.BackgroundBlur.Color); // no fade
        // One frame is 0.017 s, under the 0.02 s delay; the second brings it to 0.033 s.
        Host.Step();
        Assert.False(called);
        Host.Step();
        Assert.True(called);
    }
}
