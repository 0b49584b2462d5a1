/*
 * Checks what follows the last triple or a full tray: the panels, the celebration, the unlocked
 * level and the way to the next one. WinnableLevel starts a board of one triple and ClearBoard
 * wins it by tapping all its tiles. The status changes with the winning pick itself, while the
 * panel and further bursts come later, so the tests step the clock between checks. Levels are
 * zero-based in Data and one-based in the title.
 */
using Quarvel.Effects;
using Quarvel.Engine;
using Quarvel.Play;
using Quarvel.Tests.Support;

namespace Quarvel.Tests.Core;

public sealed class WinTests : PlayTest
{
    // Three tiles of one icon on level index <currentLevel> (not 0: the first level has its fixed deal).
    private void WinnableLevel(int currentLevel, int unlockLevel = 0)
    {
        var map = MapJson.Map((0, 0), ((0, 0), [(-100, 0), (0, 0), (100, 0)]));
        // Uses the number before it is raised below: 0 still gives two levels, so index 1 exists.
        UseLevels(Enumerable.Repeat((map, 1), currentLevel + 2).ToArray());
        // Index 0 would get the fixed deal of the first level, which does not fit three tiles.
        currentLevel = Math.Max(currentLevel, 1);
        Data.CurrentLevel = currentLevel;
        Data.UnlockLevel = unlockLevel;
        StartPlay();
    }

    private void ClearBoard()
    {
        // Loops over a copy, because the taps change the board.
        foreach (var tile in BoardTiles().ToList()) Tap(tile);
    }

    [Fact]
    public void Clearing_the_last_triple_wins_at_once_and_the_celebration_follows()
    {
        WinnableLevel(1);
        var tiles = BoardTiles().ToList();
        Tap(tiles[0]);
        Tap(tiles[1]);
        // Picks directly instead of tapping, so the checks below see the moment of the win before
        // a further frame runs.
        Play.PickTile(tiles[2]);
        Assert.Contains("WIN", LogLines);
        Assert.Equal(PlayController.GameStatus.GAMEOVER, Play.MGameStatus);
        Assert.False(Play.UiPlay.Win.GameObject.ActiveSelf);
        Assert.Single(Play.GetComponentsInChildrenList<ConfettiBurst>());

        Host.StepSeconds(0.3f);
        Assert.True(Play.UiPlay.Win.GameObject.ActiveSelf);
        // Winning index 1 opens index 2.
        Assert.Equal(2, Data.UnlockLevel);
        Host.StepSeconds(0.6f);
        var effects = Play.GetComponentsInChildrenList<ConfettiBurst>().Select(e => e.Transform.Position).ToList();
        Assert.Equal(4, effects.Count);
        // The order counts as well as the places; rounding to three digits absorbs float error.
        Assert.Equal(new[] { (0f, 5f), (0f, 4f), (-2f, 4f), (2f, 4f) }, effects.Select(p => (MathF.Round(p.X, 3), MathF.Round(p.Y, 3))));
        Assert.Contains("Audios/Effect/eff_connect_finish", Host.Audio.OneShots);

        Host.StepSeconds(3f); // the effects remove themselves
        Assert.Empty(Play.GetComponentsInChildrenList<ConfettiBurst>());
    }

    [Fact]
    public void Moving_on_before_the_panel_shows_keeps_the_win_off_the_new_board_but_opens_the_next_level()
    {
        WinnableLevel(1, unlockLevel: 1);
        ClearBoard();
        Assert.False(Play.UiPlay.Win.GameObject.ActiveSelf);
        // The restart has to stop the rest of the celebration without losing the unlock, which is
        // checked below.
        Play.StartGame(); // a replay from the settings within the celebration's first 0.3 s
        Host.StepSeconds(1f);

        Assert.False(Play.UiPlay.Win.GameObject.ActiveSelf);
        Assert.Equal(PlayController.GameStatus.PLAYING, Play.MGameStatus);
        // The other three bursts of a full celebration must not appear over the new board.
        Assert.Single(Play.GetComponentsInChildrenList<ConfettiBurst>()); // the first burst, from the moment of the win
        Assert.Equal(2, Data.UnlockLevel);
        Assert.Equal(3, FreeTiles().Count());

        // Once the panel stands, a replay from a dialog over it takes it away too.
        ClearBoard();
        Host.StepSeconds(0.5f);
        Assert.True(Play.UiPlay.Win.GameObject.ActiveSelf);
        Play.StartGame();
        Host.Step();
        Assert.False(Play.UiPlay.Win.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(0, 0, 1)]
    [InlineData(3, 9, 9)]        // an earlier level never lowers the unlocked one
    [InlineData(10050, 10050, 10050)]
    public void The_win_panel_raises_the_unlocked_level_up_to_the_cap(int current, int unlocked, int expected)
    {
        // Builds at most five levels even for 10050; the real number is set afterwards.
        WinnableLevel(Math.Min(current, 3), unlocked);
        // Changed only after the start: the board stays the small one, but the win counts for this
        // number. Index 3 with 9 unlocked gives max(9, 4) = 9, and 10050 + 1 is held at 10050.
        Data.CurrentLevel = current;
        ClearBoard();
        Host.StepSeconds(0.4f);
        Assert.Equal(expected, Data.UnlockLevel);
    }

    // A stored record at the extremes of its numbers: what the title shows, what a win opens and where Next goes.
    [Theory]
    [InlineData(int.MaxValue, int.MaxValue, "Level 10051", 10050, 10050)]
    [InlineData(10051, 5, "Level 10051", 10050, 10050)]
    [InlineData(10049, 10049, "Level 10050", 10050, 10050)]
    [InlineData(5, int.MinValue, "Level 6", 6, 6)]
    [InlineData(int.MinValue, int.MaxValue, "Level 1", 10050, -1)] // level 0 is the tutorial: not won here
    public void A_stored_record_at_its_extremes_plays_a_real_level_with_the_right_title_unlock_and_next(
        int storedLevel, int storedUnlock, string title, int unlockedAfterWin, int nextLevel)
    {
        // Written as stored text before the start, so the numbers pass through loading. A level of
        // 10051 comes down to index 10050, whose title is Level 10051, and the smallest integer
        // comes up to 0.
        SettingsStore.SetString("Quarvel", $"<DataGame><CurrentLevel>{storedLevel}</CurrentLevel><UnlockLevel>{storedUnlock}</UnlockLevel><TutDone>true</TutDone></DataGame>");
        var map = MapJson.Map((0, 0), ((0, 0), [(-100, 0), (0, 0), (100, 0)]));
        UseLevels(Enumerable.Repeat((map, 1), 9).ToArray()); // a level past these nine is dealt from the last three
        StartPlay();
        Assert.Equal(title, Play.UiPlay.TextLevel.Content);
        // A negative nextLevel marks a row that ends with its title check.
        if (nextLevel < 0) return;

        Assert.Equal(3, BoardTiles().Count());
        ClearBoard();
        Host.StepSeconds(0.5f);
        // From 10049 the win opens 10050, still within the cap; from 5 with the smallest integer
        // stored it opens 6.
        Assert.Equal(unlockedAfterWin, Data.UnlockLevel);
        Play.UiPlay.Win.ButtonNext.Press();
        Assert.Equal(nextLevel, Data.CurrentLevel);
        Assert.Equal($"Level {nextLevel + 1}", Play.UiPlay.TextLevel.Content);
    }

    [Fact]
    public void Next_plays_the_following_level_and_stops_at_the_last_level_number()
    {
        WinnableLevel(1);
        ClearBoard();
        Host.StepSeconds(0.5f);
        Host.Click(Play.UiPlay.Win.ButtonNext.GameObject);
        Assert.False(Play.UiPlay.Win.GameObject.ActiveSelf);
        Assert.Equal(2, Data.CurrentLevel);
        Assert.Equal("Level 3", Play.UiPlay.TextLevel.Content);
        Assert.Equal(PlayController.GameStatus.PLAYING, Play.MGameStatus);
        Assert.Equal(3, BoardTiles().Count());

        // Far past the few levels set up here, yet it must still deal a board that can be won.
        Data.CurrentLevel = LevelController.MAX_LEVEL;
        Play.StartGame();
        // StartGame is called directly, so the test itself waits for the new tiles to settle
        // before tapping.
        Host.StepSeconds(0.7f);
        ClearBoard();
        Host.StepSeconds(0.5f);
        Play.UiPlay.Win.ButtonNext.Press();
        // There is no level after the last one, so Next plays the same number again.
        Assert.Equal(LevelController.MAX_LEVEL, Data.CurrentLevel);
    }

    [Fact]
    public void The_lose_panel_replays_the_same_level_afresh()
    {
        UseLevels((MapJson.Map((0, 0), ((0, 0), MapJson.Grid(3, 3))), 9));
        StartPlay();
        // Nine different icons, so the seven taps below cannot complete a triple and must fill the
        // tray.
        SetIcons(0, 1, 2, 3, 4, 5, 6, 7, 8);
        foreach (var t in BoardTiles().Take(7).ToList()) Tap(t);
        var lose = Play.UiPlay.Lose;
        Host.StepSeconds(0.3f);
        Assert.True(lose.GameObject.ActiveSelf);
        Assert.True(lose.ButtonRevive.GameObject.ActiveSelf);

        Host.Click(lose.ButtonReplay.GameObject);
        Assert.False(lose.GameObject.ActiveSelf);
        Assert.Empty(Play.ListPickTiles);
        // All nine tiles are back, including the seven that were in the tray.
        Assert.Equal(9, BoardTiles().Count());
        Assert.Equal(PlayController.GameStatus.PLAYING, Play.MGameStatus);
    }

    [Fact]
    public void The_panels_backdrop_fades_in_on_unscaled_time_and_showing_twice_restarts_it()
    {
        UseLevels((MapJson.Map((0, 0), ((0, 0), MapJson.Grid(3, 3))), 9));
        StartPlay();
        var lose = Play.UiPlay.Lose;
        // Game time stands still, so the fade can only move if it runs on unscaled time.
        Time.TimeScale = 0;
        lose.Show();
        float designed = lose.BackgroundBlur.Color.A;
        Assert.True(designed == 0f);
        Host.StepSeconds(0.25f);
        Assert.True(lose.BackgroundBlur.Color.A > 0.5f);
        // Kept to compare with the second showing, which must reach the same value and not one
        // picked up partway.
        float full = lose.BackgroundBlur.Color.A;

        // The second call comes while the panel is already up. Fade and scale must go back to 0 at
        // once and then run their full way again.
        lose.Show();
        Assert.Equal(0f, lose.BackgroundBlur.Color.A);
        Assert.Equal(0f, lose.Group.LocalScale.X);
        Time.TimeScale = 1;
        Host.StepSeconds(0.3f);
        Assert.Equal(full, lose.BackgroundBlur.Color.A, 3);
        Assert.Equal(1f, lose.Group.LocalScale.X, 3);
    }
}
