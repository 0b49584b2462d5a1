/*
 * Plays the whole game headlessly up to its panels and dialogs, then checks that what they show
 * and what they answer to agree. Each test may set the window shape, starts a level, brings up one
 * screen through clicks, keys or a direct call, and reads back positions, draw order, sounds or
 * opened pages. The losing tests share a helper that fills the tray with tiles that cannot match.
 * Waits between steps let the game reach the state that the next line reads.
 */
using Quarvel.Engine;
using Quarvel.Play;
using Quarvel.Screens;
using Quarvel.Shell;
using Quarvel.StandIns;
using Quarvel.Tests.Support;
using Quarvel.UiKit;

namespace Quarvel.Tests.Screens;

/// <summary>The faults found in play on the panels and dialogs: no gap, no hidden badge, nothing that looks pressable and is not.</summary>
public sealed class AnswersTests : FullGameTest
{
    /// <summary>
    /// Loses by filling the seven tray places with icons that are all different, so no triple can
    /// clear. The count allows for tiles already picked: with two in the tray, five clicks follow.
    /// It needs that many free tiles, or the final assertion fails.
    /// </summary>
    private void LoseTheAttempt()
    {
        var tiles = Play.GetAllFreePickTile();
        for (int i = 0; i < tiles.Count; i++) tiles[i].SetIdIcon(30 + i);
        // ToList fixes the tiles to click before the first click changes the board.
        foreach (var t in tiles.Take(7 - Play.ListPickTiles.Count).ToList()) Host.Click(t.GameObject);
        Host.StepSeconds(0.6f);
        Assert.True(Play.UiPlay.Lose.GameObject.ActiveSelf);
    }

    // The window: the portrait column, or a 16:9 one laid out across its width.
    private void Window(bool landscape)
    {
        Host.ScreenWidth = landscape ? 1920 : 1080;
        Host.ScreenHeight = landscape ? 1080 : 1920;
    }

    /// <summary>
    /// Works from the centre of the rectangle, with y growing upwards: a centre at 100 and a height
    /// of 60 give a top of 130 and a bottom of 70.
    /// </summary>
    private static (float Top, float Bottom) Edges(RectTransform r) =>
        (r.AnchoredPosition.Y + r.SizeDelta.Y / 2, r.AnchoredPosition.Y - r.SizeDelta.Y / 2);

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void After_the_last_revive_the_lose_panel_closes_up_round_the_replay_button(bool landscape)
    {
        Window(landscape);
        StartAt(1);
        LoseTheAttempt();
        var lose = Play.UiPlay.Lose;
        var frame = (RectTransform)lose.Group.Find("Panel")!;
        // The layout with the revive still on offer is the yardstick for the smaller panel and for
        // the restored one.
        var withRevive = (Frame: Edges(frame), Replay: Edges(lose.ButtonReplay.RectTransform));
        Play.StartGame(); // as the replay does, without its advert
        Host.StepSeconds(0.8f);

        // Set only after StartGame, because a new attempt makes the revive available again, as the
        // end of this test shows.
        Play.NumRevive = Quarvel.Play.Lose.MAX_REVIVES;
        LoseTheAttempt();

        Assert.False(lose.ButtonRevive.GameObject.ActiveSelf);
        var replay = Edges(lose.ButtonReplay.RectTransform);
        var panel = Edges(frame);
        Assert.Equal(lose.ButtonRevive.RectTransform.AnchoredPosition.Y, lose.ButtonReplay.RectTransform.AnchoredPosition.Y, 1f); // where the revive button stood
        Assert.Equal(withRevive.Frame.Top, panel.Top, 1f);   // the title stays put
        Assert.Equal(withRevive.Replay.Bottom - withRevive.Frame.Bottom, replay.Bottom - panel.Bottom, 1f); // the same foot

        // A new attempt offers the revive again, in the panel's full size.
        Play.StartGame();
        Host.StepSeconds(0.8f);
        LoseTheAttempt();
        Assert.True(lose.ButtonRevive.GameObject.ActiveSelf);
        // Compared without a tolerance, unlike the checks above: the full layout must come back
        // exactly, with no drift from having been closed up.
        Assert.Equal(withRevive.Frame, Edges(frame));
        Assert.Equal(withRevive.Replay, Edges(lose.ButtonReplay.RectTransform));
    }

    [Fact]
    public void A_revive_with_no_video_ready_says_so()
    {
        StartAt(1);
        LoseTheAttempt();
        // Switched on after the start, so the video already loaded can still be shown and only the
        // load after it fails.
        AdNetwork.Instance!.FailLoads = true;
        GameController.AdsController.ShowRewarded(() => { });
        Host.Click(AdNetwork.Instance.Card!.ButtonClose.GameObject); // left early; the next load fails
        Host.StepSeconds(1f);
        Assert.False(GameController.AdsController.IsRewardReady());

        Host.Click(Play.UiPlay.Lose.ButtonRevive.GameObject);

        Assert.Null(AdNetwork.Instance.Card);
        Assert.Equal("ad_not_ready", Play.UiPlay.Toast.Key);
        // Still GAMEOVER: the press gave no revive without a video.
        Assert.Equal(PlayController.GameStatus.GAMEOVER, Play.MGameStatus);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_focus_ring_on_a_switch_leaves_its_check_or_cross_readable(bool landscape)
    {
        Window(landscape);
        StartAt(1);
        var pause = OpenSettings();
        for (int i = 0; i < 3; i++) Host.PressKey(Key.Tab); // the ring shows on Continue, then the close button, then Sound
        // Space turns the sound off through the focused switch, which brings up the cross that the
        // ring must not hide.
        Host.PressKey(Key.Space);
        Host.Step();
        Assert.False(Data.IsSound);

        // The list is in paint order, so a higher index is drawn later and lies on top. The loop
        // notes where the ring, the cross and the face of the switch come.
        var list = new DrawList();
        SceneRenderer.Collect(list);
        int ring = -1, cross = -1, face = -1;
        var badge = pause.GoSoundOff.Transform.Find("Mark")!.GetComponent<Image>();
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i].Graphic is not { } g) continue;
            if (g.GetComponent<FocusRing>() != null) ring = i;
            if (ReferenceEquals(g, badge)) cross = i;
            if (ReferenceEquals(g, pause.ButtonSound.GetComponent<Image>())) face = i;
        }
        Assert.True(ring >= 0 && cross >= 0, $"ring {ring}, cross {cross}");
        Assert.True(cross > ring, "the ring is drawn over the switch's cross");
        // This also fails when the face was never found, since -1 cannot exceed the ring's index.
        Assert.True(ring < face, "the ring lies under the switch, round its edge");

        // Off the switches the ring is drawn over its button again.
        Host.PressKey(Key.Tab);
        list = new DrawList();
        SceneRenderer.Collect(list);
        int vibrateFace = -1;
        ring = -1;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i].Graphic is not { } g) continue;
            if (g.GetComponent<FocusRing>() != null) ring = i;
            if (ReferenceEquals(g, pause.ButtonVibrate.GetComponent<Image>())) vibrateFace = i;
        }
        // The ring must again come before the button's own image in paint order; a missing image
        // leaves -1 and fails here too.
        Assert.True(ring >= 0 && ring < vibrateFace);
        Host.PressKey(Key.Tab, Key.LeftShift);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_level_being_played_turns_the_level_select_to_its_chapter(bool landscape)
    {
        Window(landscape);
        StartAt(12, unlocked: 45);
        var levels = Dialogs.DialogLevels!;
        levels.Show();
        Host.StepSeconds(0.3f);
        // Chapters count from zero. With 45 levels unlocked the chooser opens on chapter 2,
        // although level 12, shown as 13, lies in chapter 0.
        Assert.Equal(2, levels.Chapter);
        // Remembers how many sounds have played, so that Skip leaves only those the click caused.
        int sounds = Host.Audio.OneShots.Count;

        Host.Click(levels.ButtonCurrent.GameObject);
        Host.StepSeconds(0.5f);

        Assert.Equal(0, levels.Chapter);
        Assert.Equal("13", levels.levelItems[12].TextLevel.Content);
        Assert.Contains("Audios/Effect/ss_taptile", Host.Audio.OneShots.Skip(sounds));
        // The button only turns the page; it neither starts a level nor closes the chooser.
        Assert.True(levels.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(4, true)]
    public void A_star_of_the_review_prompt_rates_like_its_button(int star, bool landscape)
    {
        Window(landscape);
        UseStorePage();
        StartAt(1);
        var review = Dialogs.DialogReview!;
        review.Open(null);
        Host.StepSeconds(0.3f);
        Assert.All(review.Stars, s => Assert.True(s.CanClick));

        Host.Click(review.Stars[star].GameObject);

        // Both stars expect the same single page: which star is clicked does not change where it
        // leads.
        Assert.Equal(new[] { StorePage }, Host.OpenedUrls);
        Assert.False(review.GameObject.ActiveSelf);
    }
}
