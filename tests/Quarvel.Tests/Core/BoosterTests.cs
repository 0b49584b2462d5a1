/*
 * Exercises the three boosters, undo, help and refresh, on a running game: what they do to tray
 * and board, what they cost, and how tiles look while they fly or flip. Tests build a board,
 * overwrite the dealt icons with SetIcons so that the outcome is known, fill the tray by tapping,
 * and then fire a booster through its button, its key or the Play method. Stocks start at five, so
 * a count of four means one use was spent. The rules change at once while the pictures catch up
 * over later frames, so many checks come in pairs, one right after the booster and one after
 * Host.StepSeconds.
 */
using Quarvel.Play;
using Quarvel.Tests.Support;

namespace Quarvel.Tests.Core;

public sealed class BoosterTests : PlayTest
{
    private const int A = 20, B = 21, C = 22;

    /// <summary>
    /// Builds a single 4 by 3 layer, where no tile covers another, so all twelve can be tapped in
    /// any order. The given icons go to the first tiles and icon 40 fills the rest, for example
    /// FreeBoard(A, B) gives A, B and ten 40s. The returned list is a copy, so t[i] keeps meaning
    /// the same tile after picks take tiles out of the layer's list.
    /// </summary>
    private List<TileItem> FreeBoard(params int[] icons)
    {
        UseLevels((MapJson.Map((0, 0), ((0, 0), MapJson.Grid(4, 3))), 4));
        StartPlay();
        SetIcons(icons.Concat(Enumerable.Repeat(40, 12 - icons.Length)).ToArray());
        return Play.GameLayers[0].ListTile.ToList();
    }

    [Fact]
    public void Undo_returns_the_latest_pick_still_in_the_tray_and_spends_one()
    {
        var t = FreeBoard(A, B, A, A);
        // The three A tiles clear as a triple on the fourth tap. B was picked second, yet it is
        // the latest pick that is still in the tray, so undo has to return it and not a cleared A.
        foreach (var i in new[] { 0, 1, 2, 3 }) Tap(t[i]);
        Assert.Equal(new[] { B }, TrayIcons());

        Host.Click(Play.UiPlay.ButtonRedo.GameObject);
        Assert.Empty(Play.ListPickTiles);
        Assert.False(t[1].Picked);
        // The tile must hang under its layer again, not under the tray, or its local position and
        // drawing order would be worked out against the wrong parent.
        Assert.Same(Play.GameLayers[0].Transform, t[1].Transform.Parent);
        Assert.Equal(4, Data.NumUndo);

        Play.Undo(); // nothing left to take back: nothing is spent
        Assert.Equal(4, Data.NumUndo);

        Host.StepSeconds(0.3f);
        Assert.True(System.Numerics.Vector3.Distance(t[1].OrigilPosition, t[1].Transform.Position) < 0.01f);
        Assert.True(t[1].Button.Enabled);
        // Back in its place in the drawing order too.
        var order = Play.GameLayers[0].ListTile.Select(x => x.Transform.GetSiblingIndex()).ToArray();
        // ListTile is in sorted order, so sibling indexes that rise along the list show that the
        // tile went back to its old slot and not to the end.
        Assert.Equal(order.OrderBy(x => x), order);
    }

    [Fact]
    public void An_undone_tile_covers_its_place_at_once_and_can_be_picked_again_mid_flight()
    {
        UseLevels((MapJson.Map((0, 0), ((0, 0), [(0, 0), (300, 0), (-300, 0)]), ((0, 0), [(0, 0), (300, 300), (-300, 300)])), 2));
        StartPlay();
        var top = Play.GameLayers[1].ListTile.Single(x => x.TilePosision.X == 0 && x.TilePosision.Y == 0);
        var under = Play.GameLayers[0].ListTile.Single(x => x.TilePosision.X == 0);
        Tap(top);
        Assert.True(under.Button.Enabled);
        Play.Undo();
        // Back on the board in the rules before the flight home ends: nothing can pick the tile under it.
        Assert.False(under.Button.Enabled);
        Assert.True(top.Button.Enabled);
        Host.StepSeconds(0.1f);

        // Half a second is longer than the flight home, so if that flight were still running
        // beside the new one it would have dragged the tile off its tray place by the time of the
        // checks.
        Play.PickTile(top); // caught on its way home: it goes back to the tray, and stays there
        Host.StepSeconds(0.5f);
        Assert.Same(Play.PickedBoard, top.Transform.Parent);
        Assert.Equal(PlayController.TrayPlace(0), top.Transform.LocalPosition);
        Assert.True(under.Button.Enabled);
        AssertTrayInvariants();
    }

    [Fact]
    public void A_tile_undone_during_its_fly_in_spin_lands_upright()
    {
        UseLevels((MapJson.Map((0, 0), ((0, 0), MapJson.Grid(3, 2))), 2));
        StartPlay(waitForFlyIn: false);
        // The tile is picked 0.2 s into the fly-in, so three movements meet: the fly-in, the move
        // to the tray and the flight home. The last one has to bring the rotation back to zero as
        // well as the position.
        Host.StepSeconds(0.2f);
        var tile = Play.GameLayers[0].ListTile[0];
        Play.PickTile(tile);
        Host.StepSeconds(0.1f);
        Assert.NotEqual(0f, tile.Transform.LocalRotation); // still spinning
        Play.Undo();
        Host.StepSeconds(0.4f);
        Assert.Equal(0f, tile.Transform.LocalRotation);
        Assert.True(System.Numerics.Vector3.Distance(tile.OrigilPosition, tile.Transform.Position) < 0.01f);
    }

    /// <summary>
    /// A pair in the tray wins over a single that stands before it: A, B, B takes one B from the
    /// board and leaves A. Without a pair the first icon is completed, so A, B, C takes two A tiles
    /// and leaves B and C.
    /// </summary>
    [Theory]
    [InlineData(new[] { A, B, B }, new[] { A }, 1)]
    [InlineData(new[] { A, B, C }, new[] { B, C }, 2)]
    public void Help_completes_a_triple_from_the_tray(int[] tray, int[] after, int fromBoard)
    {
        // The tray tiles come first and two more of each icon follow, so whichever icon Help
        // chooses can be completed from the board.
        var t = FreeBoard(tray.Concat([A, A, B, B, C, C]).ToArray());
        for (int i = 0; i < tray.Length; i++) Tap(t[i]);
        int before = BoardTiles().Count();
        Host.Click(Play.UiPlay.ButtonHelp.GameObject);
        Assert.Equal(after, TrayIcons());
        Assert.Equal(before - fromBoard, BoardTiles().Count());
        Assert.Equal(4, Data.NumHelp);
        AssertTrayInvariants();
    }

    [Fact]
    public void Help_takes_the_most_deeply_buried_tiles_first_even_when_covered()
    {
        // Layer 0: two A under covers; layer 1: two A free, a B and a C.
        UseLevels((MapJson.Map((0, 0),
            ((0, 0), [(-200, 0), (200, 0), (0, 300), (0, -300)]),
            ((0, 0), [(-200, 0), (200, 0), (0, 300), (0, -300), (400, 400)])), 4));
        StartPlay();
        SetIcons(A, A, B, C, /* layer 1 */ A, A, C, B, C);
        var buried = Play.GameLayers[0].ListTile.Where(x => x.IconId == A).ToList();
        Assert.All(buried, x => Assert.False(x.Button.Enabled));
        var seeds = Play.GameLayers[1].ListTile.Where(x => x.IconId == A).ToList();
        // One A in the tray needs two more, and three are left: seeds[1], free in the upper layer,
        // and the two in layer 0. Help must take both from layer 0 and leave seeds[1] where it is.
        Tap(seeds[0]);
        Play.Help();
        Assert.Empty(TrayIcons());
        Assert.All(buried, x => Assert.DoesNotContain(x, Play.GameLayers[0].ListTile));
        Assert.Contains(seeds[1], Play.GameLayers[1].ListTile);
    }

    [Fact]
    public void Help_with_an_empty_tray_clears_the_icon_of_the_last_tile_of_the_top_layer()
    {
        UseLevels((MapJson.Map((0, 0), ((0, 0), MapJson.Grid(3, 2)), ((50, 50), [(0, 0), (100, 0), (-100, 0)])), 2));
        StartPlay();
        SetIcons(A, B, A, B, B, C, /* top */ C, C, A);
        // The last tile of the top layer carries A, and the other two A tiles lie in layer 0.
        // Clearing all three leaves 9 - 3 = 6 tiles and an empty tray.
        var target = Play.GameLayers[1].ListTile[^1];
        int icon = target.IconId;
        Play.Help();
        Assert.Empty(TrayIcons());
        Assert.DoesNotContain(BoardTiles(), x => x.IconId == icon);
        Assert.Equal(6, BoardTiles().Count());
    }

    [Fact]
    public void Help_never_fills_the_tray()
    {
        // Six different icons are tapped in, so completing any of them would need two more tiles,
        // eight in all. Help must refuse and keep its stock at five.
        var t = FreeBoard(1, 2, 3, 4, 5, 6, 1, 1);
        for (int i = 0; i < 6; i++) Tap(t[i]);
        Play.Help();
        Assert.Equal(6, Play.ListPickTiles.Count);
        Assert.Equal(5, Data.NumHelp);

        // The two undos return 6 and 5, leaving 1 2 3 4. The tray is then brought back to six
        // tiles, but now with a pair of 1s that needs a single tile, so the same count no longer
        // blocks Help.
        Play.Undo();
        Play.Undo();
        Tap(t[6]);                  // tray 1 2 3 4 1 → 1 1 2 3 4 with a pair
        Tap(t[4]);
        Assert.Equal(6, Play.ListPickTiles.Count);
        Play.Help();                // one more 1 from the board: the pair clears
        Assert.Equal(new[] { 2, 3, 4, 5 }, TrayIcons());
    }

    [Fact]
    public void Shuffle_mixes_icons_on_the_board_only()
    {
        UseLevels((MapJson.Map((0, 0), ((0, 0), MapJson.Grid(6, 4)), ((50, 50), MapJson.Grid(5, 3))), 12));
        StartPlay();
        Tap(FreeTiles().First());
        var trayBefore = TrayIcons();
        // The icons are sorted before comparing because the shuffle may deal them in any order;
        // what must hold is that each icon occurs as often as before, or triples could no longer
        // be completed.
        var before = BoardTiles().Select(x => x.IconId).OrderBy(x => x).ToArray();
        var placesBefore = BoardTiles().Select(x => x.Transform.Position).ToArray();
        Host.Click(Play.UiPlay.ButtonRefresh.GameObject);
        Assert.Equal(before, BoardTiles().Select(x => x.IconId).OrderBy(x => x));
        Assert.Equal(placesBefore, BoardTiles().Select(x => x.Transform.Position));
        Assert.Equal(trayBefore, TrayIcons());
        Assert.Equal(4, Data.NumRefresh);
        Host.StepSeconds(TileItem.FLIP_TIME + 0.05f);
        AssertFaceOn(BoardTiles());
    }

    [Fact]
    public void Refresh_turns_the_tiles_over_and_shows_the_new_icons_from_the_edge_on()
    {
        var t = FreeBoard(A, B, C, A, B, C);
        // The pictures are remembered by tile before the refresh, since IconId already holds the
        // new value once the click returns.
        var shown = t.ToDictionary(x => x, x => x.ImageIcon.Sprite);
        Host.Click(Play.UiPlay.ButtonRefresh.GameObject);
        var changed = t.Where(x => x.SpritesIcon[x.IconId] != shown[x]).ToList();
        // Without at least one changed tile the later checks on that list would pass without
        // testing anything.
        Assert.NotEmpty(changed);

        // The rules have the new icons at once; the faces still show the old ones while they turn away.
        Assert.All(changed, x => Assert.Same(shown[x], x.ImageIcon.Sprite));
        Assert.All(t, x => Assert.InRange(x.Body.LocalScale.X, 0.3f, 0.999f));

        // The body's x scale shrinks to zero at half of FLIP_TIME and grows back. The new picture
        // may appear from that point on, when the tile is too narrow for the swap to be seen.
        Host.StepSeconds(TileItem.FLIP_TIME / 2 + 0.02f); // just past the edge
        Assert.All(t, x => Assert.InRange(x.Body.LocalScale.X, 0f, 0.5f));
        Assert.All(changed, x => Assert.Same(x.SpritesIcon[x.IconId], x.ImageIcon.Sprite));

        Host.StepSeconds(TileItem.FLIP_TIME / 2);
        AssertFaceOn(t);
    }

    [Fact]
    public void A_tap_at_the_edge_of_the_flip_picks_the_tile_with_its_new_icon()
    {
        var t = FreeBoard(A, B, C, A, B, C);
        var shown = t.ToDictionary(x => x, x => x.ImageIcon.Sprite);
        Host.Click(Play.UiPlay.ButtonRefresh.GameObject);
        var tile = t.First(x => x.SpritesIcon[x.IconId] != shown[x]);
        // Stopping 0.03 s short of the halfway point leaves the tile almost edge-on with its old
        // picture, the moment when rule and picture disagree and the tile is hardest to hit.
        Host.StepSeconds(TileItem.FLIP_TIME / 2 - 0.03f);
        Assert.True(tile.Body.LocalScale.X < 0.3f, "the tile stands nearly edge-on");

        Tap(tile);
        Assert.True(tile.Picked);
        Assert.Equal(new[] { tile.IconId }, TrayIcons());
        // In the tray it shows what it is, face-on.
        Assert.False(tile.Flipping);
        // The pick has to finish the flip: the tile gets its new picture and full width at once
        // and does not go on turning in the tray.
        AssertFaceOn([tile]);
    }

    [Theory]
    [InlineData("refresh", 0.05f)] // the first turn is on its way down
    [InlineData("refresh", 0.2f)]  // the first turn is on its way up, showing icons that are stale again
    [InlineData("undo", 0.1f)]
    public void A_second_refresh_or_an_undo_during_the_flip_ends_with_every_tile_showing_its_icon(string press, float after)
    {
        var t = FreeBoard(A, B, C, A, B, C);
        // One tile goes to the tray before the refresh, so the undo case has something to return.
        // It sits out the first shuffle, and the last checks include it in both cases.
        Tap(t[0]);
        Host.Click(Play.UiPlay.ButtonRefresh.GameObject);
        StepWatchingFaces(t, after);
        Host.Click((press == "undo" ? Play.UiPlay.ButtonRedo : Play.UiPlay.ButtonRefresh).GameObject);

        StepWatchingFaces(t, TileItem.FLIP_TIME + 0.05f);
        // The refresh case presses twice, 5 - 2 = 3, and keeps its tray tile. The undo case spends
        // one refresh and empties the tray.
        Assert.Equal(press == "undo" ? 4 : 3, Data.NumRefresh);
        Assert.Equal(press == "undo" ? 0 : 1, Play.ListPickTiles.Count);
        AssertFaceOn(t);
        AssertTrayInvariants();
    }

    // Frame by frame: a face may change its icon only while it stands (nearly) edge-on.
    private void StepWatchingFaces(List<TileItem> tiles, float seconds)
    {
        // Compares pictures from one frame to the next, beginning with those shown on entry.
        var shown = tiles.Select(x => x.ImageIcon.Sprite).ToArray();
        for (float time = 0; time < seconds; time += Host.FrameSeconds)
        {
            Host.Step();
            for (int i = 0; i < tiles.Count; i++)
            {
                if (tiles[i].ImageIcon.Sprite == shown[i]) continue;
                // Frames seldom fall exactly on the edge, so a width below a quarter is accepted
                // as edge-on.
                Assert.True(tiles[i].Body.LocalScale.X < 0.25f, $"tile {i} changed its icon face-on");
                // Taking over the new picture lets a second change of the same tile be caught too,
                // as happens when a refresh interrupts a flip.
                shown[i] = tiles[i].ImageIcon.Sprite;
            }
        }
    }

    /// <summary>
    /// Face-on means two things together: the picture matches the icon the rules hold, and the body
    /// is back at exactly full width.
    /// </summary>
    private static void AssertFaceOn(IEnumerable<TileItem> tiles) => Assert.All(tiles, x =>
    {
        Assert.Same(x.SpritesIcon[x.IconId], x.ImageIcon.Sprite);
        Assert.Equal(1f, x.Body.LocalScale.X);
    });

    [Fact]
    public void An_empty_stock_spends_nothing_and_changes_nothing()
    {
        var t = FreeBoard(A, B);
        // A tile in the tray gives undo something it could return, so an unchanged tray shows that
        // the empty stock is what stopped it.
        Tap(t[0]);
        Data.NumUndo = Data.NumHelp = Data.NumRefresh = 0;
        var icons = BoardTiles().Select(x => x.IconId).ToArray();
        Play.Undo();
        Play.Help();
        Play.RefreshBoard();
        Assert.Equal(new[] { A }, TrayIcons());
        Assert.Equal(icons, BoardTiles().Select(x => x.IconId));
        Assert.Equal((0, 0, 0), (Data.NumUndo, Data.NumHelp, Data.NumRefresh));
        // The label is read after a frame has run, so the interface has had a chance to show the
        // new stock.
        Host.Step();
        Assert.Equal("0", Play.UiPlay.TextRedo.Content);
    }

    [Fact]
    public void Keyboard_shortcuts_press_the_booster_buttons()
    {
        var t = FreeBoard(A, B);
        Tap(t[0]);
        // Z returns the tray tile, so H later runs with an empty tray and has to pick its icon
        // from the board.
        Host.PressKey(Quarvel.Engine.Key.Z);
        Assert.Empty(Play.ListPickTiles);
        Assert.Equal(4, Data.NumUndo);
        Host.PressKey(Quarvel.Engine.Key.S);
        Assert.Equal(4, Data.NumRefresh);
        Host.PressKey(Quarvel.Engine.Key.H);
        Assert.Equal(4, Data.NumHelp);
    }
}
