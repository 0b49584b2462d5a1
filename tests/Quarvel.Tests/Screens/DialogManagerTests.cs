/*
 * Tests how the dialog manager creates, counts, hides and closes its dialogs, inside a game booted
 * headlessly to the play screen. Each test calls BootToPlay before it reads
 * GameController.DialogManager, then drives the game through Host with steps of time, key presses
 * and clicks. Reading a dialog property is itself an action: the first read creates the dialog and
 * adds it to ListDialogs, so the order of reads matters wherever dialogs are counted.
 */
using Quarvel.Engine;
using Quarvel.Screens;
using Quarvel.Shell;
using Quarvel.Tests.Support;

namespace Quarvel.Tests.Screens;

public sealed class DialogManagerTests : GameTest
{
    [Fact]
    public void Each_dialog_is_created_once_hidden_under_the_dialog_parent_and_wakes_only_when_first_shown()
    {
        BootToPlay();
        var manager = GameController.DialogManager;
        // Taken before the first read of DialogFreeGift, because that read adds the entry which
        // the count below expects.
        int before = manager.ListDialogs.Count;

        var gift = manager.DialogFreeGift;
        Assert.Same(gift, manager.DialogFreeGift);
        Assert.Equal(before + 1, manager.ListDialogs.Count);
        Assert.Single(manager.ListDialogs, d => d == gift);
        Assert.False(gift.GameObject.ActiveSelf);
        Assert.Same(manager.ParentDialog, gift.Transform.Parent);

        // The designed backdrop colour is recorded at the first showing, before it is made transparent.
        var designed = gift.BackgroundBlur.Color;
        gift.Show();
        Assert.Equal(0f, gift.BackgroundBlur.Color.A);
        Host.Step(20);
        Assert.Equal(designed, gift.BackgroundBlur.Color);
    }

    [Fact]
    public void The_settings_dialog_exists_once_from_the_play_screen_on_and_a_dialog_without_template_is_none_logged_once()
    {
        BootToPlay();
        var manager = GameController.DialogManager;
        // The HUD fetched the settings dialog while wiring its pause button.
        var pause = manager.DialogPause;
        Assert.NotNull(pause);
        Assert.Same(pause, manager.DialogPause);
        Assert.Single(manager.ListDialogs, d => d == pause);

        manager.LevelsTemplate = null;
        Assert.Null(manager.DialogLevels);
        // The second read must give null again without logging again, which the single matching
        // log line below proves.
        Assert.Null(manager.DialogLevels);
        Assert.Single(LogLines, l => l.Contains("LevelsTemplate"));
        Assert.DoesNotContain(LogLines, l => l.Contains("PauseTemplate"));
    }

    [Fact]
    public void Counting_and_hiding_the_open_dialogs()
    {
        BootToPlay();
        var manager = GameController.DialogManager;
        Assert.Equal(0, manager.GetNumberActiveDialog());
        // Hiding with nothing open must do no harm and leave the count at zero.
        manager.HideAllDialog();
        Assert.Equal(0, manager.GetNumberActiveDialog());

        manager.DialogFreeGift.Show();
        manager.DialogReview!.Show();
        Assert.Equal(2, manager.GetNumberActiveDialog());
        manager.HideAllDialog();
        Assert.Equal(0, manager.GetNumberActiveDialog());
        Assert.False(manager.DialogFreeGift.GameObject.ActiveSelf);
    }

    [Fact]
    public void Escape_closes_the_top_dialog_through_its_close_button_but_never_the_loading_dialog()
    {
        BootToPlay();
        var manager = GameController.DialogManager;
        var gift = manager.DialogFreeGift;
        gift.Show();
        Host.Step();
        // Shown last, the loading dialog is on top when Escape arrives: it stays open and also
        // keeps the key from the gift dialog beneath.
        manager.DialogLoad.Show(null);
        Host.PressKey(Key.Escape);
        Assert.True(gift.GameObject.ActiveSelf);
        Assert.True(manager.DialogLoad.GameObject.ActiveSelf);

        manager.DialogLoad.Hide();
        Host.PressKey(Key.Escape);
        Assert.False(gift.GameObject.ActiveSelf);
        Assert.Contains("Audios/Effect/ss_taptile", Host.Audio.OneShots); // pressed like a tap
    }

    [Theory]
    [InlineData(1080, 2340, 0f)] // a narrow phone keeps the dialogs' own side, the width
    [InlineData(1080, 1920, 1f)] // wide enough for the canvas helper to scale by the height
    [InlineData(1536, 2048, 1f)] // a tablet
    public void Wide_and_tablet_shapes_scale_the_dialogs_by_height(int width, int height, float match)
    {
        // The size is set before the boot, because the scaler is read straight after it with no
        // step between. Width over height is about 0.46 in the first case, which gives 0, and
        // 0.5625 and 0.75 in the others, which give 1.
        Host.ScreenWidth = width;
        Host.ScreenHeight = height;
        BootToPlay();
        Assert.Equal(match, GameController.DialogManager.DialogScaler.MatchWidthOrHeight);
    }

    [Fact]
    public void The_dialog_canvas_covers_the_screen_and_taps_reach_its_buttons()
    {
        BootToPlay();
        var gift = GameController.DialogManager.DialogFreeGift;
        gift.Show();
        Host.StepSeconds(0.3f);
        // The close button sits at the panel's top-right corner on screen.
        var close = HeadlessHost.ScreenCenterOf(gift.ButtonClose.GameObject);
        // Measured from the centre (540, 960) of a 1080x1920 screen with y growing upwards: the
        // button's centre must be at least 300 pixels to the right and 400 above.
        Assert.InRange(close.X, 540 + 300, 1080);
        Assert.InRange(close.Y, 960 + 400, 1920);
        Host.Click(gift.ButtonClose.GameObject);
        Assert.False(gift.GameObject.ActiveSelf);
    }
}
