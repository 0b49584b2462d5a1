using System.Numerics;
using Quarvel.Engine;
using Quarvel.Play;
using Quarvel.Tests.Support;
using Quarvel.UiKit;

namespace Quarvel.Tests.Screens;

/// <summary>The game played with a gamepad alone, as on a handheld PC or from the couch, through a simulated pad.</summary>
public sealed class GamepadTests : FullGameTest
{
    private BoardFocus Focus => Play.GetComponent<BoardFocus>()!;

    [Fact]
    public void A_whole_level_is_won_and_the_next_one_started_with_the_pad_alone()
    {
        StartAt(1);
        Host.ConnectPad();
        int level = Data.CurrentLevel;

        // The first press shows the ring; then the D-pad, the stick and A do the rest.
        Host.PressPad(PadButton.A);
        Assert.NotNull(Focus.Focused);
        Assert.Empty(Play.ListPickTiles);
        for (int i = 0; i < 60 && !Play.UiPlay.Win.GameObject.ActiveSelf; i++)
        {
            if (i % 3 == 1) Host.PressPad(PadButton.DpadRight);
            else if (i % 3 == 2) Host.HoldStick(new Vector2(0, -0.9f));
            var before = Focus.Focused;
            Host.PressPad(PadButton.A);
            if (before != null) Assert.True(before.Picked, "A takes the tile in the ring");
            Host.StepSeconds(0.3f);
        }
        Host.StepSeconds(1f);
        Assert.True(Play.UiPlay.Win.GameObject.ActiveSelf);
        Assert.Equal(InputDevice.Gamepad, Input.LastDevice);

        // A on the win panel is its next level, as Enter is.
        Host.PressPad(PadButton.A);
        for (int i = 0; i < 600 && Data.CurrentLevel == level; i++)
        {
            // An advert may come first; B closes it once it may be closed.
            if (Network.Card is { CanClose: true }) Host.PressPad(PadButton.B);
            else Host.Step();
        }
        Assert.Equal(level + 1, Data.CurrentLevel);
    }

    [Fact]
    public void The_stick_steps_once_then_repeats_while_held_and_a_pulled_pad_lets_go()
    {
        StartAt(1);
        Host.ConnectPad();
        var steps = new List<Vector2>();
        var probe = new GameObject("Steps").AddComponent<StepProbe>();
        probe.Seen = steps;

        // A push past the threshold steps at once; held, it repeats after 0.4 s and then every 0.15 s.
        Gamepad.SetStick(new Vector2(0.8f, 0.2f));
        Host.StepSeconds(0.75f);
        Assert.Equal(Enumerable.Repeat(new Vector2(1, 0), 4), steps);

        // Pulled out while held: the stick rests, nothing repeats, and the game says no pad is there.
        Host.ConnectPad(false);
        steps.Clear();
        Host.StepSeconds(0.5f);
        Assert.Empty(steps);
        Assert.False(Gamepad.Connected);
        Assert.Equal(Vector2.Zero, Gamepad.Stick);

        // Plugged in again, it plays on.
        Host.ConnectPad();
        Host.PressPad(PadButton.DpadDown);
        Assert.Equal(new[] { new Vector2(0, -1) }, steps);
    }

    [Fact]
    public void B_and_Start_open_and_close_the_settings_and_the_shoulders_and_Y_are_the_boosters()
    {
        StartAt(1);
        Host.ConnectPad();
        var settings = Dialogs.DialogPause!;
        foreach (var button in new[] { PadButton.B, PadButton.Start })
        {
            Host.PressPad(button);
            Host.StepSeconds(0.3f);
            Assert.True(settings.GameObject.ActiveSelf, $"{button} opens the settings");
            Host.PressPad(button);
            Host.StepSeconds(0.4f);
            Assert.False(settings.GameObject.ActiveSelf, $"{button} closes them");
        }

        Play.PickTile(Play.GetAllFreePickTile()[0]);
        Host.StepSeconds(0.3f);
        int undo = Data.NumUndo, help = Data.NumHelp, shuffle = Data.NumRefresh;
        Host.PressPad(PadButton.LeftShoulder);
        Assert.Equal(undo - 1, Data.NumUndo);
        Assert.Empty(Play.ListPickTiles);
        Host.StepSeconds(0.5f);
        Host.PressPad(PadButton.Y);
        Assert.Equal(help - 1, Data.NumHelp);
        Host.StepSeconds(0.5f);
        Host.PressPad(PadButton.RightShoulder);
        Assert.Equal(shuffle - 1, Data.NumRefresh);
    }

    [Fact]
    public void The_hints_name_the_pads_buttons_while_a_pad_was_the_last_thing_used()
    {
        StartAt(1);
        var caption = Play.UiPlay.ButtonRedo.GetComponentsInChildrenList<Text>().Single(t => t.GameObject.Name == "Caption");
        Assert.EndsWith("(Z)", caption.Content);

        Host.ConnectPad();
        Host.PressPad(PadButton.DpadLeft);
        Assert.EndsWith("(" + GameKeys.PAD_UNDO + ")", caption.Content);
        var settings = OpenSettingsWith(PadButton.Start);
        Assert.Contains(settings.GetComponentsInChildrenList<Text>(), t => t.Content == "Start" && t.GameObject.ActiveInHierarchy);
        Assert.DoesNotContain(settings.GetComponentsInChildrenList<Text>(), t => t.Content == "Tab" && t.GameObject.ActiveInHierarchy);

        // A key brings the keyboard's names back.
        Host.PressKey(Key.Escape);
        Host.StepSeconds(0.4f);
        Assert.EndsWith("(Z)", caption.Content);
    }

    [Fact]
    public void Rumble_reaches_the_platform_exactly_when_the_vibration_switch_is_on()
    {
        StartAt(1);
        Host.ConnectPad();
        Data.IsVibrate = true;
        Host.PressPad(PadButton.A);
        Host.PressPad(PadButton.A);
        Assert.Equal(new[] { HapticKind.Light }, Host.Pulses);

        Data.IsVibrate = false;
        Host.StepSeconds(0.3f);
        Host.PressPad(PadButton.A);
        Assert.Equal(2, Play.ListPickTilesO.Count + Play.CompleteTile);
        Assert.Equal(new[] { HapticKind.Light }, Host.Pulses);
    }

    private Quarvel.Screens.DialogPause OpenSettingsWith(PadButton button)
    {
        Host.PressPad(button);
        Host.StepSeconds(0.3f);
        Assert.True(Dialogs.DialogPause!.GameObject.ActiveSelf);
        return Dialogs.DialogPause;
    }

    private sealed class StepProbe : Component, IUpdatable
    {
        public List<Vector2> Seen = null!;

        public void Update()
        {
            if (Gamepad.Step is { } step) Seen.Add(step);
        }
    }
}
