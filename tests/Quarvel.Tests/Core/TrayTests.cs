/*
 * Checks how picked tiles line up in the tray: a tile joins others of its icon, three alike clear,
 * and a seventh tile that completes no triple loses. Board lays out twelve free tiles with chosen
 * icons, and Pick taps them by index and checks the tray rules after each tap. The lists change at
 * the moment of the pick while the tiles are still flying. Tests therefore read icons at once, but
 * compare positions only after stepping the clock.
 */
using System.Numerics;
using Quarvel.Core;
using Quarvel.Engine;
using Quarvel.Play;
using Quarvel.Tests.Support;

namespace Quarvel.Tests.Core;

public sealed class TrayTests : PlayTest
{
    /// <summary>
    /// The values only have to differ from each other and from the 40 that Board uses as filler.
    /// </summary>
    private const int A = 10, B = 11, C = 12, D = 13, E = 14, F = 15, G = 16;

    // One free layer of twelve tiles; the icons are set by each test.
    private List<TileItem> Board(params int[] icons)
    {
        UseLevels((MapJson.Map((0, 0), ((0, 0), MapJson.Grid(4, 3))), 4));
        StartPlay();
        // Fills up to the twelve tiles of the grid: five given icons leave seven of icon 40. More
        // than twelve icons would make the repeat count negative and throw.
        var all = icons.Concat(Enumerable.Repeat(40, 12 - icons.Length)).ToArray();
        SetIcons(all);
        // A copy, since picks take tiles out of the layer's own list and the indices used by the
        // tests would shift.
        return Play.GameLayers[0].ListTile.ToList();
    }

    private void Pick(List<TileItem> tiles, params int[] indices)
    {
        foreach (var i in indices)
        {
            Tap(tiles[i]);
            AssertTrayInvariants();
        }
    }

    [Fact]
    public void A_tile_joins_its_icon_and_three_in_a_row_clear_after_their_flight()
    {
        var t = Board(A, B, B, C, B);
        Pick(t, 0, 1, 2, 3);
        Assert.Equal(new[] { A, B, B, C }, TrayIcons());
        Pick(t, 4);
        // Cleared at once: the lists never wait for the animation.
        Assert.Equal(new[] { A, C }, TrayIcons());
        // Counts tiles, not triples.
        Assert.Equal(3, Play.CompleteTile);
        Assert.Contains("Audios/Effect/ss_tile_clean", Host.Audio.OneShots);
        Assert.DoesNotContain(t[1], Play.GameLayers[0].ListTile);

        Host.StepSeconds(0.6f);
        Assert.True(t[1].IsDestroyed && t[2].IsDestroyed && t[4].IsDestroyed);
        // The A keeps place 0. The C stood at place 3 and has to close up to place 1 once the
        // three B before it are gone.
        Assert.Equal(PlayController.TrayPlace(0), t[0].Transform.LocalPosition);
        Assert.Equal(PlayController.TrayPlace(1), t[3].Transform.LocalPosition);
        // Three of twelve tiles are cleared, 3 / 12 = 0.25.
        Assert.Equal(0.25f, Play.UiPlay.ImageProgress.FillAmount, 3);
        Assert.Same(Play.UiPlay.SpStarY, Play.UiPlay.ImageStars[0].Sprite);
        Assert.Same(Play.UiPlay.SpStarW, Play.UiPlay.ImageStars[1].Sprite);
    }

    [Fact]
    public void Quick_clicks_that_reach_the_game_together_each_pick_one_tile_and_none_twice()
    {
        var t = Board(A, B, B, C, B);
        // One slow frame's worth: four taps, each pressed and released before the frame, the second one twice
        // over the same place (its tile has gone to the tray by then, and nothing lies under it).
        foreach (var i in new[] { 0, 1, 1, 3 })
        {
            // No frame runs inside this loop, so tile 1 is still on the board when its position is
            // read the second time and both taps aim at the same point.
            var at = HeadlessHost.ScreenCenterOf(t[i].GameObject);
            Input.QueuePress(at, true);
            Input.QueueRelease(at, true);
        }
        // The first frame finds all eight pointer events waiting, so they must be handled one by
        // one and not merged into a single click.
        Host.Step(5);
        Assert.Equal(new[] { A, B, C }, TrayIcons());
        AssertTrayInvariants();

        // These two bring the B to three, which clears them and leaves A and C.
        Host.QuickClick(HeadlessHost.ScreenCenterOf(t[2].GameObject));
        Host.QuickClick(HeadlessHost.ScreenCenterOf(t[4].GameObject));
        Assert.Equal(new[] { A, C }, TrayIcons());
    }

    [Fact]
    public void A_new_icon_goes_to_the_right_end_and_the_seventh_tile_may_still_clear()
    {
        var t = Board(A, A, B, B, C, C, A);
        // The tray grows as B, BA, BAC, BBAC, BBAAC, BBAACC: a new icon goes to the end, a known
        // one behind its own kind.
        Pick(t, 2, 0, 4, 3, 1, 5);
        Assert.Equal(new[] { B, B, A, A, C, C }, TrayIcons());
        // The seventh tile is an A and completes a triple. The clear has to be settled before the
        // full tray is judged, otherwise this would be a loss.
        Pick(t, 6);
        Assert.Equal(new[] { B, B, C, C }, TrayIcons());
        Assert.Equal(PlayController.GameStatus.PLAYING, Play.MGameStatus);
    }

    [Fact]
    public void Seven_different_tiles_lose_the_attempt_and_stay_in_the_tray()
    {
        var t = Board(A, B, C, D, E, F, G);
        Pick(t, 0, 1, 2, 3, 4, 5);
        // Six different tiles are still allowed; only the seventh ends the attempt.
        Assert.False(Play.UiPlay.Lose.GameObject.ActiveSelf);
        Pick(t, 6);
        Host.StepSeconds(0.3f);
        Assert.Equal(PlayController.GameStatus.GAMEOVER, Play.MGameStatus);
        Assert.Contains("GameOver", LogLines);
        Assert.Contains("Audios/Effect/lose", Host.Audio.OneShots);
        Assert.True(Play.UiPlay.Lose.GameObject.ActiveSelf);
        Assert.Equal(7, Play.ListPickTiles.Count);

        Tap(t[8]); // nothing happens after a loss
        Assert.False(t[8].Picked);
        Assert.Equal(7, Play.ListPickTiles.Count);
    }

    [Fact]
    public void Picks_during_the_animations_all_end_at_the_place_of_their_final_index()
    {
        var t = Board(A, B, A, C, B, D);
        // The second B goes in before the C and moves it from index 3 to 4 while it may still be
        // flying, so a flight has to follow its tile's new index.
        foreach (var i in new[] { 0, 1, 2, 3, 4, 5 })
        {
            Play.PickTile(t[i]);
            Host.Step(); // a new pick every frame, each before the last flight has ended
            AssertTrayInvariants();
        }
        Host.StepSeconds(0.5f);
        for (int i = 0; i < Play.ListPickTiles.Count; i++)
            Assert.Equal(PlayController.TrayPlace(i), Play.ListPickTiles[i].Transform.LocalPosition);
        Assert.Equal(new[] { A, A, B, B, C, D }, TrayIcons());
        // Drawn left to right.
        var order = Play.ListPickTiles.Select(x => x.Transform.GetSiblingIndex()).ToArray();
        // Compares the sibling indices with their sorted copy, so the drawing order must match the
        // order in the tray.
        Assert.Equal(order.OrderBy(x => x), order);
    }

    [Fact]
    public void A_pick_right_after_a_clear_does_not_leave_tiles_on_top_of_each_other()
    {
        // A A C D in the tray; the third A clears, and 0.1 s later a C joins: C C D, each at its own place.
        var t = Board(A, A, C, D, A, C);
        Pick(t, 0, 1, 2, 3);
        // Lets the first four come to rest, so only the moves after the clear overlap with the
        // next pick.
        Host.StepSeconds(0.5f);
        Pick(t, 4);
        // The clear sends D to place 1, and the new C then sends it on to place 2. The later
        // target has to win.
        Host.StepSeconds(0.1f);
        Pick(t, 5);
        Assert.Equal(new[] { C, C, D }, TrayIcons());
        Host.StepSeconds(0.6f);
        for (int i = 0; i < Play.ListPickTiles.Count; i++)
            Assert.Equal(PlayController.TrayPlace(i), Play.ListPickTiles[i].Transform.LocalPosition);
    }

    [Fact]
    public void A_tile_in_the_tray_is_not_picked_again_and_a_pick_during_the_fly_in_lands_in_the_tray()
    {
        UseLevels((MapJson.Map((0, 0), ((0, 0), MapJson.Grid(3, 2))), 2));
        StartPlay(waitForFlyIn: false);
        Host.StepSeconds(0.2f);
        var tile = Play.GameLayers[0].ListTile[3];
        Play.PickTile(tile);
        Host.StepSeconds(0.8f);
        Assert.Equal(PlayController.TrayPlace(0), tile.Transform.LocalPosition);
        // The pick interrupts the fly-in, and no turn from it may remain on the tile.
        Assert.Equal(0f, tile.Transform.LocalRotation);

        Tap(tile);
        // Presses the button directly after the tap, so the tile must refuse a second pick even
        // when the pointer plays no part.
        tile.Button.Press();
        Assert.Single(Play.ListPickTiles);
    }

    [Fact]
    public void A_storm_of_taps_on_random_tiles_keeps_every_tray_rule()
    {
        var positions = MapJson.Grid(6, 5).Concat(MapJson.Grid(5, 4, 0, 0)).ToArray();
        UseLevels((MapJson.Map((0, 0),
            ((0, 0), MapJson.Grid(6, 5)),
            ((50, 50), MapJson.Grid(5, 4)),
            ((0, 0), MapJson.Grid(4, 3))), 5));
        // Seeds the deal, while the taps below have their own generator, so both repeat from run
        // to run.
        GameRandom.Seed(11);
        StartPlay(waitForFlyIn: false);
        var rng = new Random(3);
        for (int frame = 0; frame < 600; frame++)
        {
            var tiles = BoardTiles().ToList();
            if (tiles.Count == 0) break;
            // A lost attempt is started again, and that frame makes no tap.
            if (Play.MGameStatus != PlayController.GameStatus.PLAYING)
            {
                Play.StartGame();
                continue;
            }
            var tile = tiles[rng.Next(tiles.Count)];
            // Shifts the aim by -50 to 49 on each axis, so taps also land on edges, neighbours and
            // gaps.
            var at = HeadlessHost.ScreenCenterOf(tile.GameObject) + new Vector2(rng.Next(-50, 50), rng.Next(-50, 50));
            Host.MovePointer(at);
            // Press and release fall in different frames, each with a newly chosen tile, so a
            // press may be released over another one.
            if (frame % 2 == 0) Input.PressPointer(); else Input.ReleasePointer();
            Host.Step();
            AssertTrayInvariants();
            // Comes up at frames 50, 147, 244 and so on. The stock is refilled first, so undo is
            // not refused for lack of it.
            if (frame % 97 == 50) { Data.NumUndo = 5; Play.Undo(); AssertTrayInvariants(); }
        }
        Assert.True(positions.Length > 0);
    }
}
