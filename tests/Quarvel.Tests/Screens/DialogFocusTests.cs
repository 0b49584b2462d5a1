/*
 * Walks the dialogs with the keyboard alone and checks which button holds the focus ring after
 * each key. The tests open the settings, go on from there to the language chooser or the level
 * select where needed, and compare the focused button by name or by reference. The first key after
 * opening, or after the mouse has hidden the ring, only shows it; later keys move it or press the
 * button. Each test therefore spends one key on waking the ring before it counts on a move.
 */
using Quarvel.Engine;
using Quarvel.Screens;
using Quarvel.Tests.Support;

namespace Quarvel.Tests.Screens;

public sealed class DialogFocusTests : FullGameTest
{
    /// <summary>
    /// Looked up afresh on each use, so no test holds on to a component from an earlier state of
    /// the scene.
    /// </summary>
    private static DialogFocus Focus => EngineObject.FindObjectOfType<DialogFocus>()!;

    /// <summary>
    /// Null while no button shows the ring.
    /// </summary>
    private static string? Focused => Focus.Focused?.GameObject.Name;

    // Each step is a key (Shift+ for Shift held) and the button it must land on.
    [Theory]
    [InlineData("Tab:ButtonPause Tab:ButtonClose2 Tab:ButtonSound Shift+Tab:ButtonClose2 Shift+Tab:ButtonPause")]
    [InlineData("Up:ButtonPause Up:ButtonRate Up:ButtonReplay Right:ButtonResume Right:ButtonResume Up:ButtonLANG Up:ButtonVibrate Left:ButtonSound Left:ButtonSound Down:ButtonLANG Down:ButtonReplay")]
    public void Tab_and_the_arrows_walk_the_settings_buttons(string steps)
    {
        UseStorePage();
        StartAt(1);
        OpenSettings();
        foreach (var step in steps.Split(' '))
        {
            // Splits at the colon: "Shift+Tab:ButtonClose2" gives the keys "Shift+Tab" and the
            // expected button "ButtonClose2". The prefix is then cut off so that "Tab" parses as a
            // Key.
            var (keys, expected) = (step[..step.IndexOf(':')], step[(step.IndexOf(':') + 1)..]);
            var key = Enum.Parse<Key>(keys.Replace("Shift+", "", StringComparison.Ordinal));
            if (keys.StartsWith("Shift+", StringComparison.Ordinal)) Host.PressKey(Key.LeftShift, key);
            else Host.PressKey(key);
            Assert.Equal(expected, Focused);
        }
    }

    [Fact]
    public void Enter_first_shows_the_ring_and_then_presses_the_focused_button()
    {
        StartAt(1);
        var pause = OpenSettings();
        // Read first, so the test holds whichever way the setting starts.
        bool sound = Data.IsSound;
        Host.PressKey(Key.Enter); // no ring yet: Continue is shown, not pressed
        Assert.True(pause.GameObject.ActiveSelf);
        Assert.Equal("ButtonPause", Focused);

        Host.PressKey(Key.Tab);
        Host.PressKey(Key.Tab);
        Assert.Equal("ButtonSound", Focused);
        Host.PressKey(Key.Enter);
        Assert.Equal(!sound, Data.IsSound);
        // The off mark shows exactly when the sound is off: if it was on before, it is now off and
        // the mark must be active.
        Assert.True(pause.GoSoundOff.ActiveSelf == sound);

        Host.MovePointer(new System.Numerics.Vector2(5, 5)); // the mouse hides the ring; Enter then presses nothing
        Host.Step();
        Assert.Null(Focused);
        Host.PressKey(Key.Enter);
        Assert.Equal(!sound, Data.IsSound);
        Assert.Equal("ButtonSound", Focused);
    }

    [Fact]
    public void The_language_chooser_holds_the_focus_while_it_is_open_and_its_buttons_only()
    {
        StartAt(1);
        var pause = OpenSettings();
        Host.PressKey(Key.Tab);
        PressUntil(Key.Up, () => Focused == "ButtonLANG", "the language button");
        Host.PressKey(Key.Enter);
        Assert.True(pause.GoChooseLANG.GameObject.ActiveSelf);
        Assert.Equal("Language0", Focused); // English, the language in use

        // Comparing sets catches both a language button that Tab misses and a stop outside the
        // chooser, including no focus at all. Twelve presses must be enough to go round once.
        var reachable = new HashSet<string?>();
        for (int i = 0; i < 12; i++)
        {
            Host.PressKey(Key.Tab);
            reachable.Add(Focused);
        }
        Assert.Equal(pause.ButtonsChooseLANG.Select(b => (string?)b.GameObject.Name).ToHashSet(), reachable);

        PressUntil(Key.Tab, () => Focused == "Language6", "Chinese");
        Host.PressKey(Key.Enter);
        Assert.Equal("Chinese", Data.Language);
        Assert.False(pause.GoChooseLANG.GameObject.ActiveSelf);
        Assert.Equal("ButtonPause", Focused); // back in the dialog, on the way back to the game
    }

    [Fact]
    public void In_the_level_select_the_focus_starts_on_the_open_level_skips_the_dimmed_end_button_and_enter_plays()
    {
        StartAt(1, unlocked: 3);
        var pause = OpenSettings();
        // Despite its name, this button opens the level select.
        pause.ButtonResume.Press();
        Host.StepSeconds(0.3f);
        var levels = Dialogs.DialogLevels!;
        Assert.True(levels.GameObject.ActiveSelf);

        Host.PressKey(Key.Right);
        // Items count from zero: with 3 unlocked, the focus starts on item 3, the fourth level.
        Assert.Same(levels.levelItems[3].Button, Focus.Focused);
        for (int i = 0; i < 30; i++)
        {
            Host.PressKey(Key.Tab);
            Assert.NotSame(levels.ButtonBack, Focus.Focused); // chapter 1 has no chapter before it
        }

        PressUntil(Key.Tab, () => Focus.Focused == levels.levelItems[2].Button, "level 3");
        Host.PressKey(Key.Enter);
        Assert.False(levels.GameObject.ActiveSelf);
        Assert.Equal(2, Data.CurrentLevel);
        // The Enter that starts the level must not also pick a tile on the new board.
        Assert.Empty(Play.ListPickTiles);
        Assert.Null(Focus.Focused);
    }

    [Fact]
    public void A_focused_button_that_goes_away_hands_the_focus_to_its_nearest_neighbour()
    {
        UseStorePage();
        StartAt(1);
        var pause = OpenSettings();
        Host.PressKey(Key.Tab);
        PressUntil(Key.Up, () => Focused == "ButtonReplay", "the replay button");
        // Hidden directly while it holds the focus; the step that follows gives the focus a frame
        // to notice and move on.
        pause.ButtonReplay.GameObject.SetActive(false);
        Host.Step();
        Assert.Equal("ButtonRate", Focused); // its centre is nearer than Levels' beside it
    }
}
