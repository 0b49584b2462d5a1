/*
 * Feeds presses, releases and key taps into Input's queue and checks what buttons and components
 * see when frames run. Nothing queued takes effect until Host.Step, and one frame takes at most
 * one press together with its release, so later clicks wait for later frames. TwoButtons builds
 * the shared scene and returns two lists: the clicks that buttons reported and the target under
 * each press. Comparing them separates a press still held from a finished click.
 */
using System.Numerics;
using Quarvel.Engine;
using Quarvel.Tests.Support;

namespace Quarvel.Tests.Engine;

/// <summary>What a desktop host queues between frames reaches the interface as whole clicks and key presses.</summary>
public sealed class InputQueueTests : EngineTest
{
    /// <summary>
    /// The centres of the two buttons: the canvas centre is x 540, and the buttons stand 200 to
    /// either side.
    /// </summary>
    private static readonly Vector2 Left = new(340, 960), Right = new(740, 960);

    private (List<string> Clicks, List<string> Downs) TwoButtons()
    {
        var clicks = new List<string>();
        var canvas = NewCanvas();
        foreach (var (name, x) in new[] { ("left", -200f), ("right", 200f) })
        {
            var button = NewImage(name, canvas.Transform, x, 0, 200, 200).GameObject.AddComponent<Button>();
            button.OnClick.AddListener(() => clicks.Add(name));
        }
        var probe = new GameObject("Presses").AddComponent<PressProbe>();
        Host.Step();
        return (clicks, probe.Seen);
    }

    [Fact]
    public void A_press_and_release_that_come_together_make_one_click_where_the_press_was()
    {
        var (clicks, _) = TwoButtons();
        // The host already sees the pointer elsewhere when the frame starts; the click still lands where it was pressed.
        Input.QueuePress(Left, true);
        Input.QueueRelease(Left, true);
        Host.MovePointer(Right);
        Host.Step();
        Assert.Equal(new[] { "left" }, clicks);
        Assert.False(Input.PointerHeld);

        Host.QuickClick(Right);
        Assert.Equal(new[] { "left", "right" }, clicks);
        // Further frames with an empty queue must not replay a click.
        Host.Step(3);
        Assert.Equal(2, clicks.Count);
    }

    [Fact]
    public void Clicks_queued_before_one_frame_each_get_a_frame_and_none_is_lost_or_doubled()
    {
        var (clicks, downs) = TwoButtons();
        // A slow frame: three quick clicks, then a press still held when the frame starts.
        foreach (var at in new[] { Left, Right, Left })
        {
            Input.QueuePress(at, true);
            Input.QueueRelease(at, true);
        }
        Input.QueuePress(Right, true);
        Host.Step();
        Assert.Equal(new[] { "left" }, clicks);
        // Three clicks of two edges each and one lone press make 7; the first frame took a press
        // and its release, which leaves 5.
        Assert.Equal(5, Input.QueuedEdges);
        // Two more frames take the other two clicks, 4 edges, so only the last press is left.
        Host.Step(2);
        Assert.Equal(new[] { "left", "right", "left" }, clicks);
        // This frame takes the lone press: it shows in downs and as held, but makes no click
        // before its release.
        Host.Step();
        Assert.True(Input.PointerHeld);
        Assert.Equal(new[] { "left", "right", "left", "right" }, downs);
        Assert.Equal(3, clicks.Count);

        Input.QueueRelease(Right, true);
        Host.Step();
        Assert.Equal(new[] { "left", "right", "left", "right" }, clicks);
        Assert.Equal(0, Input.QueuedEdges);
    }

    [Fact]
    public void A_press_over_the_bars_beside_the_game_does_nothing_and_a_key_tapped_twice_counts_twice()
    {
        var (clicks, downs) = TwoButtons();
        // The position lies on the left button, so only the present flag keeps the press from
        // reaching it. The press is still seen as a pointer down, with no target.
        Input.QueuePress(Left, present: false);
        Input.QueueRelease(Left, present: false);
        Host.Step(2);
        Assert.Empty(clicks);
        Assert.Equal(new[] { "nothing" }, downs);

        Input.QueueKey(Key.Z);
        Input.QueueKey(Key.Z);
        var probe = new GameObject("Keys").AddComponent<KeyProbe>();
        Host.Step(3);
        // Update adds at most one per frame, so a count of 2 shows that the taps were spread over
        // two frames.
        Assert.Equal(2, probe.Downs);
        Assert.Equal(InputDevice.Keyboard, Input.LastDevice);
    }

    // Where each frame's press landed, as the interface saw it.
    private sealed class PressProbe : Component, IUpdatable
    {
        public readonly List<string> Seen = new();

        public void Update()
        {
            if (Input.PointerDownThisFrame) Seen.Add(EventSystem.PointerTarget?.GameObject.Name ?? "nothing");
        }
    }

    private sealed class KeyProbe : Component, IUpdatable
    {
        public int Downs;

        public void Update()
        {
            if (Input.GetKeyDown(Key.Z)) Downs++;
        }
    }
}
