/*
 * Plays levels by clicking tiles and buttons and stepping time, then reads the outcome from the
 * play stage, the saved data and the advert card on screen. Results are forced by overwriting
 * icons: different ones fill the tray and lose, runs of three clear it and win. A level has to be
 * started before its tiles are read, and time is stepped after landings, level changes and advert
 * loads so that the next click meets a settled screen. The helpers leave their end state (lose
 * panel open, or advert gone) for the test to go on from.
 */
using Quarvel.Engine;
using Quarvel.Play;
using Quarvel.Screens;
using Quarvel.Services;
using Quarvel.Shell;
using Quarvel.StandIns;
using Quarvel.State;
using Quarvel.Tests.Support;
using Quarvel.UiKit;

namespace Quarvel.Tests.Integration;

/// <summary>The whole game: the loading stage, the real play stage, the dialogs and the house adverts together.</summary>
public sealed class PlayFlowTests : FullGameTest
{
    private List<TileItem> Tiles() => Play.GetAllFreePickTile();

    private void Tap(TileItem t) => Host.Click(t.GameObject);

    // Gives the nine tiles nine different icons and fills the tray with the first seven: a loss.
    private void Lose()
    {
        // Icons are set before any tap so that the tiles tapped here cannot form a three among
        // themselves, which would empty tray slots and avert the loss.
        var tiles = Tiles();
        for (int i = 0; i < tiles.Count; i++) tiles[i].SetIdIcon(30 + i);
        // The count tops the tray up to seven: seven taps from an empty tray, three after a revive
        // that left four. ToList fixes the choice before the first tap, whatever the taps do to
        // the list of free tiles.
        foreach (var t in tiles.Take(7 - Play.ListPickTiles.Count).ToList()) Tap(t);
        Host.StepSeconds(0.3f); // the seventh tile lands
        Assert.True(Play.UiPlay.Lose.GameObject.ActiveSelf);
    }

    /// <summary>
    /// Needs a rewarded advert already on screen and ends with none. The reward has been paid out
    /// by the time it returns, so callers check stocks and panels straight away.
    /// </summary>
    private void WatchToTheEnd()
    {
        // Kept in a local because Network.Card is null once the advert closes.
        var card = Network.Card!;
        Assert.True(card.Rewarded);
        // Both conditions matter: an advert can be closed before its reward is earned, and closing
        // it then pays nothing.
        StepUntil(() => card.CanClose && card.Status.Content == Loc.Text("ad_reward_earned"));
        Host.Step(2);
        Host.Click(card.ButtonClose.GameObject);
        Assert.Null(Network.Card);
    }

    /// <summary>
    /// Inactive objects are left out, so a dialog's labels are covered only while it is open. A
    /// test has to show a dialog before it checks the texts.
    /// </summary>
    private static IEnumerable<string> AllTexts()
    {
        var texts = new List<Text>();
        SceneManager.FindAll(texts, includeInactive: false);
        return texts.Select(t => t.Content);
    }

    /// <summary>
    /// Fails on a text that begins with the missing-key marker or is exactly the empty marker.
    /// </summary>
    private static void AssertAllLocalized() =>
        Assert.DoesNotContain(AllTexts(), t => t.StartsWith("[ERROR KEY", StringComparison.Ordinal) || t == "[EMPTY]");

    [Fact]
    public void A_fresh_start_opens_the_tutorial_level_behind_the_banner_with_every_label_in_english()
    {
        GameBoot.Start();
        Host.Step();
        Assert.True(GameController.DialogManager.DialogLoad.GameObject.ActiveSelf);
        AssertAllLocalized();
        // Uses the load controller's own delay, so a change to that constant does not break the
        // test; the further steps let the play stage come up and settle.
        Host.StepSeconds(LoadController.DELAY_OPEN_PLAY);
        Host.Step(3);
        Host.StepSeconds(1f);

        Assert.Equal("Level 1", Play.UiPlay.TextLevel.Content);
        Assert.True(Play.Hand.GameObject.ActiveSelf);
        Assert.Equal(27, Tiles().Count);
        Assert.True(Network.IsBannerVisible(BuildSettings.Current.BannerAdUnitId));
        AssertAllLocalized();

        GameController.DialogManager.DialogFreeGift!.Show();
        Host.Step(2);
        AssertAllLocalized();
        GameController.DialogManager.DialogFreeGift.Hide();
        Data.GameConfig.TimeCanWatchAds = 0;
        // The interstitial has to be loaded before it is asked for; otherwise the last check would
        // pass without having seen the advert's labels.
        StepUntil(() => GameController.AdsController.IsInterReady());
        GameController.AdsController.ShowInterstitial();
        Host.Step(2);
        AssertAllLocalized();
    }

    [Fact]
    public void A_lost_level_revives_twice_after_rewarded_adverts_and_then_offers_only_the_replay()
    {
        StartAt(1);
        for (int revive = 1; revive <= 2; revive++)
        {
            Lose();
            var lose = Play.UiPlay.Lose;
            Assert.True(lose.ButtonRevive.GameObject.ActiveSelf);
            Host.StepSeconds(0.3f);
            Host.Click(lose.ButtonRevive.GameObject);
            Assert.True(lose.GameObject.ActiveSelf); // the panel waits for the reward
            WatchToTheEnd();

            Assert.False(lose.GameObject.ActiveSelf);
            // Three of the seven tiles go back to the board, 7 - 3 = 4, which is why the next Lose
            // needs only three taps.
            Assert.Equal(4, Play.ListPickTiles.Count);
            Assert.Equal(PlayController.GameStatus.PLAYING, Play.MGameStatus);
            Assert.Equal(revive, Play.NumRevive);
            // The stage and the saved record count revives separately, and the two have to agree.
            Assert.Equal(revive, Data.NumRevive);
            // A revive also spends one shuffle from the starting stock of five: four are left
            // after the first, three after the second.
            Assert.Equal(5 - revive, Data.NumRefresh);
            // The returned tiles get time to settle before their buttons are expected to take taps
            // again.
            Host.StepSeconds(0.4f);
            Assert.All(Tiles(), t => Assert.True(t.Button.Enabled));
        }
        Lose();
        Assert.False(Play.UiPlay.Lose.ButtonRevive.GameObject.ActiveSelf);

        // A replay offers the revive again.
        Host.StepSeconds(0.3f);
        Host.Click(Play.UiPlay.Lose.ButtonReplay.GameObject);
        Host.StepSeconds(0.8f);
        Lose();
        Assert.True(Play.UiPlay.Lose.ButtonRevive.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_revive_without_a_shuffle_in_stock_opens_the_free_gift_and_keeps_the_icons()
    {
        StartAt(1);
        // With no shuffle in stock the revive cannot change the icons, so the tiles that come back
        // can be told by their numbers.
        Data.NumRefresh = 0;
        Lose();
        Host.StepSeconds(0.3f);
        Host.Click(Play.UiPlay.Lose.ButtonRevive.GameObject);
        WatchToTheEnd();
        Assert.Equal(4, Play.ListPickTiles.Count);
        // Lose gave out 30 to 38 and put 30 to 36 in the tray. The last three picks, 34 to 36,
        // come back and join the untouched 37 and 38; sorting makes the board's order irrelevant.
        Assert.Equal(new[] { 34, 35, 36, 37, 38 }, Tiles().Select(t => t.IconId).Order());
        Assert.True(GameController.DialogManager.DialogFreeGift!.GameObject.ActiveSelf);
    }

    [Fact]
    public void An_empty_booster_opens_the_free_gift_and_a_full_advert_adds_two_of_each()
    {
        StartAt(1);
        Data.NumUndo = 0;
        Host.Click(Play.UiPlay.ButtonRedo.GameObject);
        var gift = GameController.DialogManager.DialogFreeGift!;
        Assert.True(gift.GameObject.ActiveSelf);
        Host.StepSeconds(0.3f);

        // Closing the advert early earns nothing and leaves the dialog open.
        Host.Click(gift.ButtonWatch.GameObject);
        Host.Click(Network.Card!.ButtonClose.GameObject);
        Assert.Null(Network.Card);
        Assert.Equal((0, 5, 5), (Data.NumUndo, Data.NumHelp, Data.NumRefresh));
        Assert.True(gift.GameObject.ActiveSelf);

        // The first advert is used up, so the next one has to load before the button can show it.
        StepUntil(() => GameController.AdsController.IsRewardReady());
        Host.Click(gift.ButtonWatch.GameObject);
        WatchToTheEnd();
        // Two are added to each stock, not only to the empty one: 0 to 2, 5 to 7 and 5 to 7.
        Assert.Equal((2, 7, 7), (Data.NumUndo, Data.NumHelp, Data.NumRefresh));
        Assert.False(gift.GameObject.ActiveSelf);
        // The booster's label follows the stock on the next frame, not at the moment of the
        // reward.
        Host.Step();
        Assert.Equal("2", Play.UiPlay.TextRedo.Content);
    }

    [Fact]
    public void Interstitials_begin_with_the_third_levels_next_and_then_keep_their_interval()
    {
        StartAt(1);
        void WinAndNext()
        {
            var tiles = Tiles();
            // Dividing by three gives tiles 0 to 2 icon 0, 3 to 5 icon 1 and 6 to 8 icon 2, so
            // tapping in list order completes a match on every third tap.
            for (int i = 0; i < tiles.Count; i++) tiles[i].SetIdIcon(i / 3);
            foreach (var t in tiles.ToList()) Tap(t);
            Host.StepSeconds(0.5f);
            var review = GameController.DialogManager.DialogReview;
            // An open rating prompt would lie in front of the Next button and catch the click, so
            // it is dismissed first; where none opened, this does nothing.
            if (review != null && review.GameObject.ActiveSelf) review.ButtonLater.Press();
            Host.Click(Play.UiPlay.Win.ButtonNext.GameObject);
        }

        WinAndNext(); // level index 1
        Assert.Null(Network.Card);
        Assert.Equal(2, Data.CurrentLevel);
        Host.StepSeconds(0.8f);
        WinAndNext(); // index 2: from here on an interstitial is asked for
        Assert.NotNull(Network.Card);
        Assert.False(Network.Card!.Rewarded);
        StepUntil(() => Network.Card!.CanClose);
        Network.Card!.Close();
        Host.StepSeconds(0.8f);
        WinAndNext(); // well inside the interval: none
        Assert.Null(Network.Card);
        Assert.Equal(4, Data.CurrentLevel);
        Host.StepSeconds(0.5f); // the last win's celebration ends

        // The log holds other events as well, so only the wins are picked out, in the order
        // written. The number in the name is the level index plus one: winning index 1 logs
        // win_game_2.
        var wins = ReadJsonLines(AnalyticsLog.FilePath).Select(e => e.GetProperty("name").GetString()).Where(n => n!.StartsWith("win_game_")).ToList();
        Assert.Equal(new[] { "win_game_2", "win_game_3", "win_game_4" }, wins);
    }

    [Fact]
    public void The_play_screens_keys_wait_while_a_dialog_or_an_advert_is_in_front()
    {
        UseStorePage(); // the third level asks for a rating only where there is a store page
        StartAt(2);
        var tiles = Tiles();
        for (int i = 0; i < tiles.Count; i++) tiles[i].SetIdIcon(i / 3);
        foreach (var t in tiles.ToList()) Tap(t);
        Host.StepSeconds(0.5f);
        var review = GameController.DialogManager.DialogReview!;
        Assert.True(review.GameObject.ActiveSelf); // the third level asks for a rating
        // With the prompt in front, Enter must not reach the win panel, so the level stays at 2.
        Host.PressKey(Key.Enter);
        Assert.True(Play.UiPlay.Win.GameObject.ActiveSelf);
        Assert.Equal(2, Data.CurrentLevel);

        Host.PressKey(Key.Escape); // closes the prompt
        Assert.False(review.GameObject.ActiveSelf);
        Host.PressKey(Key.Enter);  // now it takes the next level, and an interstitial shows
        Assert.Equal(3, Data.CurrentLevel);
        Assert.NotNull(Network.Card);
        Host.StepSeconds(0.8f);
        Tap(Tiles()[0]);           // the advert catches the tap
        Assert.Empty(Play.ListPickTiles);
        // Picked directly, past the advert that blocks taps, so that there is a tile to undo. The
        // Z key must then leave both the tray and the undo stock as they were.
        Play.PickTile(Tiles()[0]);
        Host.PressKey(Key.Z);
        Assert.Single(Play.ListPickTiles);
        Assert.Equal(5, Data.NumUndo);
    }
}
