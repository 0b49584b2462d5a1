/*
 * Works the settings dialog inside the full game and checks each button against the record in
 * Data, the text in the store and what the screen shows. Most tests start a level, open the dialog
 * with OpenSettings and click; anything the game reads at its start, such as a language table or
 * the store address, is put in place before StartAt. A tap on a switch changes the record at once,
 * while the store receives it when the game is paused. Go by what the buttons do here and not by
 * their names: ButtonResume leads to the level select and ButtonPause closes the dialog.
 */
using System.Numerics;
using Quarvel.Engine;
using Quarvel.Play;
using Quarvel.Screens;
using Quarvel.Services;
using Quarvel.Shell;
using Quarvel.State;
using Quarvel.Tests.Support;
using Quarvel.UiKit;

namespace Quarvel.Tests.Screens;

public sealed class SettingsDialogTests : FullGameTest
{
    /// <summary>
    /// Maps a test's word to the switch's button, its two marks and its value in the record. Get
    /// and Set are delegates, so they reach Data at the time of the call and see the effect of a
    /// tap made after this lookup. The last arm takes any other word, and the tests use it for
    /// "dark".
    /// </summary>
    private static (Button Button, GameObject On, GameObject Off, Func<bool> Get, Action<bool> Set) Switch(DialogPause p, string which) => which switch
    {
        "sound" => (p.ButtonSound, p.GoSoundOn, p.GoSoundOff, () => Data.IsSound, v => Data.IsSound = v),
        "vibration" => (p.ButtonVibrate, p.GoVibOn, p.GoVibOff, () => Data.IsVibrate, v => Data.IsVibrate = v),
        "reminders" => (p.ButtonReminders, p.RemindersOn, p.RemindersOff, () => Data.IsReminder, v => Data.IsReminder = v),
        _ => (p.ButtonDarkMode, p.DarkModeOn, p.DarkModeOff, () => Data.DartMode, v => Data.DartMode = v),
    };

    /// <summary>
    /// Reads the store anew on each use, so checks before and after a pause can differ.
    /// </summary>
    private static string Stored => SettingsStore.GetString(Preference.Instance.DATA);

    /// <summary>
    /// The second value is the element's name in the stored text, looked for as, for example,
    /// &lt;IsSound&gt;false&lt;.
    /// </summary>
    [Theory]
    [InlineData("sound", "IsSound")]
    [InlineData("vibration", "IsVibrate")]
    [InlineData("dark", "DartMode")]
    [InlineData("reminders", "IsReminder")]
    public void A_switch_opens_in_line_with_the_record_and_two_taps_bring_record_and_marks_back(string which, string element)
    {
        StartAt(1);
        var pause = Dialogs.DialogPause!;
        var s = Switch(pause, which);
        // Changed before the dialog opens, so the marks checked first must come from the record
        // and not from a default.
        s.Set(false);
        Host.Pause(); // the store now holds the switch off
        Host.Resume(); // while away, the paused veil lies over everything
        OpenSettings();
        Assert.False(s.On.ActiveSelf);
        Assert.True(s.Off.ActiveSelf);

        Host.Click(s.Button.GameObject);
        Assert.True(s.Get());
        Assert.True(s.On.ActiveSelf);
        Assert.False(s.Off.ActiveSelf);
        // The record changes at once but reaches the store only when the app is paused.
        Assert.Contains($"<{element}>false<", Stored);
        // The pause is what writes the record: the same element that read false a moment ago now
        // reads true.
        Host.Pause();
        Assert.Contains($"<{element}>true<", Stored);
        Host.Resume();

        Host.Click(s.Button.GameObject);
        Assert.False(s.Get());
        Assert.False(s.On.ActiveSelf);
        Assert.True(s.Off.ActiveSelf);
        // Switches leave the dialog open, unlike replay or the level select.
        Assert.True(pause.GameObject.ActiveSelf);
    }

    [Fact]
    public void Turning_reminders_off_cancels_the_pending_ones_at_once_and_leaves_none_until_turned_on_again()
    {
        var reminders = new RecordingNotifications();
        // Swapped in while the game loads, ahead of the first pause, so the recorder receives each
        // reminder the test counts.
        StartAt(1, whileLoading: () => EngineObject.FindObjectOfType<NotificationController>(includeInactive: true)!.Notifications = reminders);
        Assert.True(Data.IsReminder); // on for every new player
        Host.Pause();
        Host.Resume();
        Assert.Equal(3, reminders.Pending.Count);

        var pause = OpenSettings();
        Host.Click(pause.ButtonReminders.GameObject);
        Assert.False(Data.IsReminder);
        Assert.Empty(reminders.Pending); // at once, not at the next pause

        // A pause normally leaves three reminders; with the switch off it must add none.
        Host.Pause();
        Host.Resume();
        Assert.Empty(reminders.Pending);

        Host.Click(pause.ButtonReminders.GameObject);
        Assert.Empty(reminders.Pending); // reminders are left only when the game goes away
        // Quitting counts as going away, so the reminders come back here without a separate pause.
        Host.QuitApp();
        Assert.Equal(new[] { "Hey You,", "Hey You,", "We miss you" }, reminders.Pending.Select(p => p.Notification.Title));
    }

    [Fact]
    public void Dark_mode_re_themes_the_play_screen_at_once_and_back()
    {
        StartAt(1);
        var pause = OpenSettings();
        var ui = Play.UiPlay;

        Host.Click(pause.ButtonDarkMode.GameObject);
        // The dark shades are 46/255 for the background and 100/255 for the top, while the centre
        // picture is hidden by a zero alpha. Light mode is plain white on all three, which shows
        // the pictures untinted.
        Assert.Equal(new Color(0.18039216f, 0.18039216f, 0.18039216f, 1f), ui.ImageBackground.Color);
        Assert.Equal(0f, ui.ImageCenterBkg.Color.A);
        Assert.Equal(new Color(0.39215687f, 0.39215687f, 0.39215687f, 1f), ui.ImageTopBkg.Color);

        Host.Click(pause.ButtonDarkMode.GameObject);
        Assert.All(new[] { ui.ImageBackground, ui.ImageCenterBkg, ui.ImageTopBkg }, i => Assert.Equal(Color.White, i.Color));
    }

    [Theory]
    [InlineData(false, "设置", "第2关")]
    [InlineData(true, "设置（测试）", "第{0}关（测试）")]
    public void The_seventh_language_sets_chinese_shows_it_in_capitals_relabels_and_closes_the_chooser(bool fixtureTable, string title, string hudFormat)
    {
        // The game's own Chinese table, or a fixture in its place: the labels come from whichever is loaded.
        if (fixtureTable) Put("Localization/Chinese", "KEY,Chinese\nsettings_title,设置（测试）\nlevelx,第{0}关（测试）\n");
        // The first case has no placeholder and passes through unchanged; the fixture's becomes
        // 第2关（测试）. The number is 2 because level index 1 is shown counting from one.
        string hudTitle = hudFormat.Replace("{0}", "2");
        StartAt(1);
        var pause = OpenSettings();
        // Found by its key and not its text, since the text is what changes.
        var titleLabel = pause.GetComponentsInChildrenList<UILocalization>().Single(l => l.Key == "settings_title").GetComponent<Text>()!;
        Assert.Equal("ENGLISH", pause.CurrentLANG.Content);

        Host.Click(pause.ButtonLANG.GameObject);
        Assert.True(pause.GoChooseLANG.GameObject.ActiveSelf);
        var name = pause.ButtonsChooseLANG[6].GetComponentInChildren<Text>()!;
        // The entry is already written in its own script and font while the game is still in
        // English.
        Assert.Equal(("中文", "Fonts/Chinese"), (name.Content, name.EffectiveFont?.Path));
        Host.Click(pause.ButtonsChooseLANG[6].GameObject);

        Assert.Equal("Chinese", Data.Language);
        Assert.Equal("CHINESE", pause.CurrentLANG.Content);
        Assert.False(pause.GoChooseLANG.GameObject.ActiveSelf);
        Assert.True(pause.GameObject.ActiveSelf);
        Assert.Equal("Chinese", LocalizationService.Instance!.Localization);
        // The chosen language reaches the store under its own key without a pause, unlike the
        // switches.
        Assert.Equal("Chinese", SettingsStore.GetString("localization"));
        Assert.Equal(title, titleLabel.Content);
        Assert.Equal(hudTitle, Play.UiPlay.TextLevel.Content);
        Assert.Equal("Fonts/Chinese", titleLabel.EffectiveFont?.Path);
    }

    [Theory]
    [InlineData("the panel under the buttons")]
    [InlineData("the shade beside the panel")]
    public void A_tap_on_the_chooser_outside_its_buttons_closes_it_and_keeps_the_language(string where)
    {
        StartAt(1);
        var pause = OpenSettings();
        Host.Click(pause.ButtonLANG.GameObject);
        var panel = pause.GoChooseLANG.Transform.Find("Panel")!;
        // 420 units down is still on the panel, below its buttons; 620 units up is past its edge,
        // on the shade.
        if (where.StartsWith("the panel", StringComparison.Ordinal)) ClickAt(panel, new Vector2(0, -420));
        else ClickAt(panel, new Vector2(0, 620));

        Assert.False(pause.GoChooseLANG.GameObject.ActiveSelf);
        Assert.True(pause.GameObject.ActiveSelf);
        Assert.Equal("English", Data.Language);
        Assert.Equal("ENGLISH", pause.CurrentLANG.Content);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Replay_closes_the_dialog_restarts_the_same_level_and_shows_an_interstitial_once_the_interval_has_passed(bool intervalPassed)
    {
        StartAt(2);
        // Puts a tile in the tray, so that an empty tray after the replay proves a restart.
        Host.Click(Play.GetAllFreePickTile()[0].GameObject);
        Assert.Single(Play.ListPickTiles);
        // Zeroing the counter makes the interval count as not yet passed; left alone after
        // StartAt, it counts as passed.
        if (!intervalPassed) GameController.AdsController.TimeWatchAds = 0;
        var pause = OpenSettings();

        Host.Click(pause.ButtonReplay.GameObject);

        Assert.False(pause.GameObject.ActiveSelf);
        Assert.Equal(2, Data.CurrentLevel);
        Assert.Empty(Play.ListPickTiles);
        Assert.Equal(9, Play.GetAllFreePickTile().Count);
        Assert.Equal("Level 3", Play.UiPlay.TextLevel.Content);
        // A card that is not rewarded is the interstitial; no card at all means no ad was shown.
        if (intervalPassed) Assert.False(Network.Card!.Rewarded);
        else Assert.Null(Network.Card);
    }

    [Fact]
    public void Rate_opens_the_store_page_and_leaves_the_dialog_open()
    {
        UseStorePage();
        StartAt(1);
        var pause = OpenSettings();
        Host.Click(pause.ButtonRate.GameObject);
        Assert.Equal(new[] { StorePage }, Host.OpenedUrls);
        Assert.True(pause.GameObject.ActiveSelf);
    }

    // The shipped build has no store page: no button leads nowhere, and the row above closes the gap.
    [Theory]
    [InlineData("", false)]
    [InlineData("not a web address", false)]
    [InlineData("https://store.test/quarvel", true)]
    public void The_rate_button_is_shown_only_with_a_store_page(string storeUrl, bool shown)
    {
        // The empty case keeps the settings as they are; the others replace the address alone. It
        // has to happen before StartAt, so that the dialog is built with it.
        if (storeUrl.Length > 0) BuildSettings.Current = BuildSettings.Current with { StoreUrl = storeUrl };
        StartAt(1);
        var pause = OpenSettings();

        Assert.Equal(shown, pause.ButtonRate.GameObject.ActiveInHierarchy);
        // Edges from the centre and half the height: a button at Y -200 with height 120 spans -140
        // to -260. This holds for a centred pivot, and two buttons compare only if they share the
        // same anchoring.
        static (float Top, float Bottom) Edges(Button b)
        {
            var r = b.RectTransform;
            return (r.AnchoredPosition.Y + r.SizeDelta.Y / 2, r.AnchoredPosition.Y - r.SizeDelta.Y / 2);
        }
        var row = Edges(pause.ButtonReplay);
        // Replay and Resume stand side by side with equal edges, so one pair of numbers speaks for
        // the whole row.
        Assert.Equal(row, Edges(pause.ButtonResume));
        // The neighbour below depends on the case: the rate button when shown, otherwise
        // ButtonPause, the next one down.
        var below = shown ? Edges(pause.ButtonRate) : Edges(pause.ButtonPause);
        Assert.True(row.Bottom > below.Top, "the row stands clear of the button under it");
        // Gap above minus gap below: 40 over the row and 37 under it give 3, within the five units
        // allowed.
        if (!shown) // as much room above the row as below it: no hole where the button was
            Assert.InRange(Edges(pause.ButtonLANG).Bottom - row.Top - (row.Bottom - below.Top), -5f, 5f);
        // Clicked in the hidden cases too, where no page may open.
        Host.Click(pause.ButtonRate.GameObject);
        Assert.Equal(shown ? 1 : 0, Host.OpenedUrls.Count);
    }

    [Fact]
    public void Both_close_buttons_close_it_and_levels_swaps_it_for_the_level_select()
    {
        StartAt(1);
        var pause = OpenSettings();
        Host.Click(pause.ButtonClose2.GameObject);
        Assert.False(pause.GameObject.ActiveSelf);

        // Every button tried here closes the dialog, so it is opened afresh for the next one.
        OpenSettings();
        Host.Click(pause.ButtonPause.GameObject);
        Assert.False(pause.GameObject.ActiveSelf);

        OpenSettings();
        Host.Click(pause.ButtonResume.GameObject);
        Assert.False(pause.GameObject.ActiveSelf);
        Assert.True(Dialogs.DialogLevels!.GameObject.ActiveSelf);
        // Exactly one dialog is active: the level select took the place of the settings and did
        // not open on top of them.
        Assert.Equal(1, Dialogs.GetNumberActiveDialog());
    }

    [Fact]
    public void Escape_opens_the_settings_from_the_hud_closes_the_chooser_first_and_never_reopens_what_it_closed()
    {
        StartAt(1);
        var pause = Dialogs.DialogPause!;
        Host.PressKey(Key.Escape);
        Assert.True(pause.GameObject.ActiveSelf);
        // Gives the dialog time to finish opening before the next click.
        Host.StepSeconds(0.3f);

        Host.Click(pause.ButtonLANG.GameObject);
        // With the chooser open, this press closes that layer alone; the settings need another
        // one.
        Host.PressKey(Key.Escape);
        Assert.False(pause.GoChooseLANG.GameObject.ActiveSelf);
        Assert.True(pause.GameObject.ActiveSelf);

        Host.PressKey(Key.Escape);
        // Escape with nothing open brings up the settings, so a press handled twice would close
        // and reopen them and leave a count of 1.
        Assert.Equal(0, Dialogs.GetNumberActiveDialog());

        // The level select, opened from the settings, closes alone too.
        OpenSettings();
        Host.Click(pause.ButtonResume.GameObject);
        Host.PressKey(Key.Escape);
        // Zero also shows that closing the level select does not lead back to the settings it was
        // opened from.
        Assert.Equal(0, Dialogs.GetNumberActiveDialog());
    }
}
