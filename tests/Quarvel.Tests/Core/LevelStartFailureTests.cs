/*
 * Starts levels whose maps cannot be played and checks the notice and the two ways on from it.
 * UseLevels lists pairs of map and difficulty, and Data.CurrentLevel is a zero-based index into
 * that list, while log lines and the title count from one. The tests share
 * AssertNoticeInsteadOfPlay, which describes the whole state the game must be in while the notice
 * stands.
 */
using Quarvel.Engine;
using Quarvel.Play;
using Quarvel.Tests.Support;

namespace Quarvel.Tests.Core;

/// <summary>A level that cannot start shows its notice; nothing plays on the empty board, and both ways on work.</summary>
public sealed class LevelStartFailureTests : PlayTest
{
    /// <summary>
    /// With these ends a plain 32-bit sum would wrap: Big + Big gives -2, which looks like a place
    /// on the board. The row with both offsets at Big therefore expects the integer range as the
    /// reason.
    /// </summary>
    private const int Big = int.MaxValue, Small = int.MinValue;

    /// <summary>
    /// Nine tiles in one layer, none covered, which is where the later counts of nine free tiles
    /// come from.
    /// </summary>
    private static readonly string Good = MapJson.Map((0, 0), ((0, 0), MapJson.Grid(3, 3)));

    /// <summary>
    /// Stacks the same single tile in each layer. Nine layers are refused for the pile, while for
    /// 30 the reason has to name the layers.
    /// </summary>
    private static string Layers(int count, (int x, int y) tile) =>
        MapJson.Map((0, 0), Enumerable.Range(0, count).Select(_ => ((0, 0), new[] { tile })).ToArray());

    /// <summary>
    /// The second value is only a fragment of the logged reason. Some rows sit just past a limit:
    /// -801 is one step beyond the -800 that still plays, and 5 + 4 tiles on one spot make nine
    /// although another layer lies between them. A grid of 25 x 25 gives 625 tiles, over the 600
    /// allowed.
    /// </summary>
    public static TheoryData<string, string> BadMaps => new()
    {
        { MapJson.Map((0, 0)), "has no tiles" },
        { MapJson.Map((0, 0), ((0, 0), []), ((50, 50), [])), "has no tiles" },
        { MapJson.Map((0, 0), ((0, 0), [(Big, Small), (0, 0), (100, 0)])), "off the board" },
        { MapJson.Map((0, 0), ((0, 0), [(0, -801), (0, 0), (100, 0)])), "off the board" },
        { MapJson.Map((Big, 0), ((Big, 0), [(0, 0), (100, 0), (200, 0)])), "integer range" },
        { MapJson.Map((0, 0), ((0, 0), Enumerable.Repeat((0, 0), 30).ToArray())), "piled on one spot" },
        { MapJson.Map((0, 0), ((0, 0), Enumerable.Repeat((0, 0), 5).ToArray()), ((0, 0), [(100, 0), (200, 0), (300, 0)]), ((0, 0), Enumerable.Repeat((0, 0), 4).ToArray())), "piled on one spot" },
        { Layers(9, (0, 0)), "piled on one spot" },
        { Layers(30, (0, 0)), "30 layers" },
        { MapJson.Map((0, 0), ((0, 0), [(0, 0)])), "no tiles to play" }, // trimmed to a multiple of three: none
        { MapJson.Map((0, 0), ((0, 0), MapJson.Grid(25, 25))), "more than 600 tiles" },
    };

    [Theory]
    [MemberData(nameof(BadMaps))]
    public void A_map_out_of_the_boards_range_shows_the_notice_and_nothing_plays(string map, string reason)
    {
        // The bad map comes second, so the log has to say level 2 for index 1, and a message with
        // a fixed number would fail.
        UseLevels((Good, 3), (map, 3));
        Data.CurrentLevel = 1;
        StartPlay();

        // Both fragments must stand in the same line, so a reason logged for something else does
        // not count.
        Assert.Contains(LogLines, l => l.Contains("level 2 could not be started") && l.Contains(reason));
        AssertNoticeInsteadOfPlay();
    }

    [Fact]
    public void Boosters_keys_and_clicks_change_nothing_while_the_notice_stands()
    {
        UseLevels((MapJson.Map((0, 0)), 3));
        StartPlay();
        // Taken before any input, to be compared with the stocks afterwards: a booster that does
        // nothing must not be charged either.
        var stocks = (Data.NumUndo, Data.NumHelp, Data.NumRefresh);

        // Called directly because the booster buttons are hidden now. This reaches the methods
        // themselves, past the protection of the hidden buttons.
        Play.Undo();
        Play.Help();
        Play.RefreshBoard();
        foreach (var key in new[] { Key.Z, Key.H, Key.S, Key.Escape }) Host.PressKey(key);
        Host.Click(Play.GameBoard.GameObject);
        // Leaves a full second for anything the input may have started with a delay.
        Host.StepSeconds(1f);

        Assert.Equal(stocks, (Data.NumUndo, Data.NumHelp, Data.NumRefresh));
        Assert.Empty(Play.ListPickTiles);
        AssertNoticeInsteadOfPlay();
    }

    [Fact]
    public void Try_again_replays_the_level_once_it_loads_and_next_level_moves_on_and_opens_it()
    {
        // Index 0 and 3 are good, 1 is cut short and 2 is not JSON. The test goes from 1, which
        // gets repaired, to 2, which is skipped, and ends on 3.
        UseLevels((Good, 3), ("{\"p\":[0,0,0],\"l\":[", 3), ("not json", 3), (Good, 3));
        Data.CurrentLevel = 1;
        StartPlay();
        var notice = Play.UiPlay.LevelNotice;
        Assert.True(notice.GameObject.ActiveSelf);

        // Still broken: the notice comes back for the same level.
        Host.Click(notice.ButtonRetry.GameObject);
        Host.StepSeconds(0.5f);
        Assert.Equal(1, Data.CurrentLevel);
        AssertNoticeInsteadOfPlay();

        // Repairs the map while the game runs. The retry can succeed only if it reads the text
        // again instead of keeping the failed result.
        UseMap(1, Good);
        // Enter has to do what the retry button did above.
        Host.PressKey(Key.Enter);
        Host.StepSeconds(0.75f);
        Assert.False(notice.GameObject.ActiveSelf);
        Assert.Equal(PlayController.GameStatus.PLAYING, Play.MGameStatus);
        Assert.Equal(9, FreeTiles().Count());
        Assert.True(Play.UiPlay.ButtonRefresh.GameObject.ActiveSelf);

        // Level 3 is broken too; the next level after it is fine and is open in the level select.
        Data.CurrentLevel = 2;
        Play.StartGame();
        Host.StepSeconds(0.5f);
        Host.Click(notice.ButtonNext.GameObject);
        Host.StepSeconds(0.75f);
        Assert.Equal(3, Data.CurrentLevel);
        // The level at index 2 was never won, yet moving past it must unlock index 3.
        Assert.True(Data.UnlockLevel >= 3);
        Assert.False(notice.GameObject.ActiveSelf);
        Assert.Equal(9, FreeTiles().Count());
        Assert.Equal("Level 4", Play.UiPlay.TextLevel.Content);
    }

    /// <summary>
    /// Looks at the tiles and at the children of the board object, so neither the lists nor the
    /// scene may keep anything of an earlier level. The status only has to differ from PLAYING;
    /// which other value it has is left open.
    /// </summary>
    private void AssertNoticeInsteadOfPlay()
    {
        Assert.True(Play.UiPlay.LevelNotice.GameObject.ActiveSelf);
        Assert.True(Play.LevelMissing);
        Assert.NotEqual(PlayController.GameStatus.PLAYING, Play.MGameStatus);
        Assert.Empty(BoardTiles());
        Assert.Equal(0, Play.GameBoard.ChildCount);
        Assert.False(Play.UiPlay.ButtonHelp.GameObject.ActiveSelf);
        Assert.False(Play.UiPlay.ButtonRedo.GameObject.ActiveSelf);
        Assert.False(Play.UiPlay.ButtonRefresh.GameObject.ActiveSelf);
        Assert.False(Play.Hand.GameObject.ActiveSelf);
        Assert.False(Play.UiPlay.Win.GameObject.ActiveSelf || Play.UiPlay.Lose.GameObject.ActiveSelf);
    }
}
