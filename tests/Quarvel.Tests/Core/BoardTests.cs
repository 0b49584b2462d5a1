/*
 * Checks the board side of the game through a running headless host: where tiles land, how they
 * fly in, which tiles cover which, and what a replay or a bad level leaves behind. A test hands a
 * map built by MapJson to UseLevels or UseCatalogue, then StartPlay starts the level, and the
 * asserts read Play.GameLayers, the tile buttons and the tray lists. The order matters, because
 * the level data has to be in place before StartPlay reads it. StartPlay(waitForFlyIn: false)
 * leaves the tiles at their starting point, so those tests drive the flight themselves with
 * Host.Step and Host.StepSeconds.
 */
using System.Numerics;
using Quarvel.Play;
using Quarvel.Tests.Support;

namespace Quarvel.Tests.Core;

public sealed class BoardTests : PlayTest
{
    /// <summary>
    /// Positions come out of float arithmetic and animation, so two points count as equal within
    /// 0.01 units instead of exactly.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 0.01f, $"expected {expected}, got {actual}");

    /// <summary>
    /// One hundred map units become 118 local units, so 50 becomes 59. On the y axis 100 lands at 0
    /// and 0 lands at -118. Both layers hold the same cells, so the upper layer's (50, 50) offset
    /// must show up as a plain (59, 59) shift of every tile.
    /// </summary>
    [Fact]
    public void Tiles_land_on_their_cells_and_half_cell_offsets_shift_a_whole_layer()
    {
        UseLevels((MapJson.Map((0, 0),
            ((0, 0), [(0, 0), (100, 100), (50, 0)]),
            ((50, 50), [(0, 0), (100, 100), (50, 0)])), 1));
        StartPlay();
        var lower = Play.GameLayers[0].ListTile;
        var upper = Play.GameLayers[1].ListTile;
        // Sorted x ascending, then y descending: (0,0), (50,0), (100,100).
        Near(new Vector3(0, -118, 0), lower[0].Transform.LocalPosition);
        Near(new Vector3(59, -118, 0), lower[1].Transform.LocalPosition);
        Near(new Vector3(118, 0, 0), lower[2].Transform.LocalPosition);
        for (int i = 0; i < 3; i++)
            Near(lower[i].Transform.LocalPosition + new Vector3(59, 59, 0), upper[i].Transform.LocalPosition);
        Assert.All(lower.Concat(upper), t => Assert.Equal(0f, t.Transform.LocalRotation));
        Assert.Equal(6, Play.TotalTile);
    }

    [Fact]
    public void Tiles_fly_in_from_the_layer_origin_spinning_once_and_the_first_takes_longest()
    {
        UseLevels((MapJson.Map((0, 0), ((0, 0), MapJson.Grid(3, 3))), 3));
        StartPlay(waitForFlyIn: false);
        var tiles = Play.GameLayers[0].ListTile;
        // Local positions are compared here because a flight starts at the layer's own origin; the
        // resting check further down uses world positions, to match OrigilPosition.
        Assert.All(tiles, t => Assert.Equal(Vector3.Zero, t.Transform.LocalPosition));
        // Right after the start every tile stands at the origin: the only layer is free.
        Assert.All(tiles, t => Assert.True(t.Button.Enabled));

        // The steps add up to 0.35 + 0.2 + 0.05 = 0.6 s. The first tile must be turning at 0.35 s,
        // still short of its place at 0.55 s, and at rest and upright with the others at 0.6 s.
        Host.StepSeconds(0.35f);
        Assert.True(tiles[0].Transform.LocalRotation > 0f);
        Host.StepSeconds(0.2f); // 0.55 s in: the first tile, which takes the full 0.5 s after the delay, is still flying
        Assert.NotEqual(tiles[0].OrigilPosition, tiles[0].Transform.Position);
        Host.StepSeconds(0.05f);
        Assert.All(tiles, t => Near(t.OrigilPosition, t.Transform.Position));
        Assert.All(tiles, t => Assert.Equal(0f, t.Transform.LocalRotation));
    }

    /// <summary>
    /// Covering the tiles' resting places, not their current ones, is what keeps the buttons
    /// steady: in flight the tiles bunch up near the origin, and a test on live positions would
    /// report covers that do not exist. The third layer's (450, 0) plus its (50, 50) offset rests
    /// at (500, 50), half a cell above the second layer's tile at (500, 0).
    /// </summary>
    [Fact]
    public void Cover_is_judged_where_the_tiles_will_rest_from_the_start_and_through_every_frame_of_the_fly_in()
    {
        // A 3x3 bottom layer, a second layer with one tile over its centre, and a third layer, half a cell off,
        // with one tile over the second layer's right-hand tile.
        UseLevels((MapJson.Map((0, 0),
            ((0, 0), MapJson.Grid(3, 3)),
            ((0, 0), [(0, 0), (500, 0), (-500, 0)]),
            ((50, 50), [(450, 0), (-700, 300), (700, 300)])), 2));
        StartPlay(waitForFlyIn: false);
        var bottom = Play.GameLayers[0].ListTile;
        var centre = bottom.Single(t => t.TilePosision is { X: 0, Y: 0 });
        var middleTop = Play.GameLayers[1].ListTile.Single(t => t.TilePosision is { X: 500, Y: 0 });
        for (int frame = 0; frame < 50; frame++)
        {
            // Only the centre and the second layer's right-hand tile are covered, however far the flights have got.
            Assert.All(bottom, t => Assert.Equal(t != centre, t.Button.Enabled));
            Assert.All(Play.GameLayers[1].ListTile, t => Assert.Equal(t != middleTop, t.Button.Enabled));
            Assert.All(Play.GameLayers[2].ListTile, t => Assert.True(t.Button.Enabled));
            Host.Step();
        }
        // A covered tile also shows its blur image, besides having its button switched off.
        Assert.True(centre.ImageBlur.GameObject.ActiveSelf);
    }

    /// <summary>
    /// The limit of one hundred applies after scaling: 84 map units give 84 × 1.18 = 99.12, which
    /// still covers, while 85 give 100.3, which does not. The distance on a single axis is enough
    /// to rule a cover out, as (85, 0) shows.
    /// </summary>
    [Theory]
    [InlineData(0, 0, true)]
    [InlineData(50, 50, true)]
    [InlineData(84, -84, true)]
    [InlineData(85, 0, false)]
    [InlineData(0, -85, false)]
    [InlineData(100, 0, false)]
    public void A_higher_tile_covers_a_lower_one_closer_than_a_hundred_units_on_both_axes(int dx, int dy, bool covered)
    {
        // The other two tiles in each layer are filler. They bring the total to six, a multiple of
        // three, so the deal trims nothing, and they sit far from the pair under test.
        UseLevels((MapJson.Map((0, 0), ((0, 0), [(0, 0), (-300, -300), (-300, -200)]), ((dx, dy), [(0, 0), (300, 300), (300, 200)])), 1));
        StartPlay();
        var lower = Play.GameLayers[0].ListTile.Single(t => t.TilePosision.X == 0);
        Assert.Equal(!covered, lower.Button.Enabled);
        Assert.All(Play.GameLayers[1].ListTile, t => Assert.True(t.Button.Enabled));
    }

    [Fact]
    public void The_controller_asks_the_board_whether_two_tiles_overlap_where_they_rest()
    {
        UseLevels((MapJson.Map((0, 0), ((0, 0), [(0, 0), (300, 0)]), ((50, 50), [(0, 0)])), 1));
        StartPlay(waitForFlyIn: false);
        // The top tile rests at (50, 50), so it is 50 units from the lower tile at (0, 0) on both
        // axes but 250 units from the one at (300, 0) on x.
        var top = Play.GameLayers[1].ListTile[0];
        // Mid-flight every tile stands near the origin; the answer is about their cells all the same.
        Assert.True(Play.OverLap(Play.GameLayers[0].ListTile[0], top));
        Assert.False(Play.OverLap(Play.GameLayers[0].ListTile[1], top));
    }

    [Fact]
    public void Same_layer_tiles_never_cover_and_tiles_in_the_tray_cover_nothing()
    {
        // Two overlapping tiles of one layer; a third layer-1 tile covers a layer-0 tile.
        UseLevels((MapJson.Map((0, 0), ((0, 0), [(0, 0), (50, 0), (300, 0)]), ((300, 0), [(0, 0), (-300, 300), (-200, 300)])), 1));
        StartPlay();
        var bottom = Play.GameLayers[0].ListTile;
        Assert.True(bottom[0].Button.Enabled);
        Assert.True(bottom[1].Button.Enabled);
        var coveredOne = bottom[2];
        Assert.False(coveredOne.Button.Enabled);

        // TilePosision is relative to the layer, so the covering tile is found at X 0 although it
        // rests at 300.
        var cover = Play.GameLayers[1].ListTile.Single(t => t.TilePosision.X == 0);
        Tap(cover);
        Assert.True(cover.Picked);
        // No frames are stepped between the tap and this check by the test itself: the pick has to
        // free the tile underneath straight away, without waiting for a later event.
        Assert.True(coveredOne.Button.Enabled);
    }

    [Fact]
    public void A_covered_tile_ignores_taps_and_a_free_one_shows_a_hover()
    {
        UseLevels((MapJson.Map((0, 0), ((0, 0), [(0, 0), (300, 0)]), ((50, 50), [(0, 0)])), 1));
        StartPlay();
        var covered = Play.GameLayers[0].ListTile[0];
        Assert.False(covered.Button.Enabled);
        // The covered tile's visible lower-left corner: the tap must neither pick it nor reach anything else.
        Host.Click(Quarvel.Engine.HeadlessHost.ScreenCenterOf(covered.GameObject) + new Vector2(-40, -40));
        Assert.False(covered.Picked);
        Assert.Empty(Play.ListPickTiles);

        var free = Play.GameLayers[0].ListTile[1];
        Host.MovePointer(Quarvel.Engine.HeadlessHost.ScreenCenterOf(free.GameObject));
        Host.Step(2);
        Assert.True(free.Button.HoverObject!.ActiveSelf);
        // The pointer leaves the free tile for a visible part of the covered one, so the old hover
        // must go out and no new one may light up.
        Host.MovePointer(Quarvel.Engine.HeadlessHost.ScreenCenterOf(covered.GameObject) + new Vector2(-40, 0));
        Host.Step(2);
        Assert.False(free.Button.HoverObject!.ActiveSelf);
        Assert.False(covered.Button.HoverObject!.ActiveSelf);
    }

    [Fact]
    public void A_replay_leaves_exactly_one_set_of_layers_and_empties_the_tray()
    {
        UseLevels((MapJson.Map((0, 0), ((0, 0), MapJson.Grid(3, 2)), ((50, 50), MapJson.Grid(2, 1))), 2));
        StartPlay();
        Tap(Play.GameLayers[1].ListTile[0]);
        Assert.Single(Play.ListPickTiles);
        // The level index counts from zero while the label counts from one, so index 0 is shown as
        // "Level 1" below.
        Data.CurrentLevel = 0;
        // Two starts in a row with no frame between them: layers left over from the first game or
        // from the first restart would push the child count above the map's two layers.
        Play.StartGame();
        Play.StartGame();
        Host.Step();
        Assert.Equal(2, Play.GameBoard.ChildCount);
        Assert.Empty(Play.ListPickTiles);
        Assert.Empty(Play.ListPickTilesO);
        Assert.Equal(0, Play.PickedBoard.ChildCount);
        Assert.Equal("Level 1", Play.UiPlay.TextLevel.Content);
        Assert.Equal(0, Play.NumRevive);
    }

    /// <summary>
    /// Three ways to fail: no map file, a coordinate that is not an integer, and a tile count that
    /// cannot be made a multiple of three. In the last case two tiles must go, but layer 0 holds
    /// just one.
    /// </summary>
    [Theory]
    [InlineData("missing")]
    [InlineData("{\"p\":[0,0,0],\"l\":[{\"p\":[0,0,0],\"t\":[[0,0,0],[1.5,0,0],[200,0,0]]}]}")]
    [InlineData("{\"p\":[0,0,0],\"l\":[{\"p\":[0,0,0],\"t\":[[0,0,0]]},{\"p\":[0,0,0],\"t\":[[0,0,0]]}]}")] // 2 tiles: trim impossible
    public void A_bad_level_leaves_the_board_empty_logs_why_and_shows_the_notice(string map)
    {
        // Map numbers far past the game's own maps, so "missing" really is missing.
        UseCatalogue(MapJson.Catalogue((90000, 2)));
        if (map != "missing") UseMap(90000, map);
        StartPlay();
        // The failure does not escape from StartPlay as an exception. It ends as a board without
        // tiles, a log line that counts levels from one, and, after a few frames, the notice on
        // screen.
        Assert.Empty(Play.GameLayers.SelectMany(l => l.ListTile));
        Assert.Contains(LogLines, l => l.Contains("level 1 could not be started"));
        Host.Step(5);
        Assert.True(Play.LevelMissing);
        Assert.True(Play.UiPlay.LevelNotice.GameObject.ActiveSelf);
    }
}
