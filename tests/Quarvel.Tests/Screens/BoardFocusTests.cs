using Quarvel.Engine;
using Quarvel.Play;
using Quarvel.Screens;
using Quarvel.Tests.Support;

namespace Quarvel.Tests.Screens;

public sealed class BoardFocusTests : FullGameTest
{
    // In hundredths of a cell, y up. The bottom layer is a 3 x 3 grid without its top-right corner; one top tile T
    // at (40, 40) covers the three grid tiles near it, so the free tiles are
    //
    //     C  .  -
    //     B  .  .      T stands over the dots, a little right of and above the centre one
    //     A  D  E
    private static readonly Dictionary<string, (int Layer, int X, int Y)> Tiles = new()
    {
        ["A"] = (0, -100, -100), ["B"] = (0, -100, 0), ["C"] = (0, -100, 100),
        ["D"] = (0, 0, -100), ["E"] = (0, 100, -100),
        ["centre"] = (0, 0, 0), ["right"] = (0, 100, 0), ["top"] = (0, 0, 100),
        ["T"] = (1, 40, 40),
    };

    private static string BoardMap()
    {
        var grid = MapJson.Grid(3, 3)[..^1];
        return MapJson.Map((0, 0), ((0, 0), grid), ((0, 0), [(40, 40)]));
    }

    private BoardFocus Focus => EngineObject.FindObjectOfType<BoardFocus>()!;

    private void StartBoard() => StartAt(1, map: BoardMap());

    // Cleared tiles have left their layer: they are no tile at all any more.
    private static TileItem? Find(string name)
    {
        var (layer, x, y) = Tiles[name];
        return Play.GameLayers[layer].ListTile.SingleOrDefault(t => t.TilePosision.X == x && t.TilePosision.Y == y);
    }

    private static TileItem Tile(string name) => Find(name)!;

    private string? Focused()
    {
        var tile = Focus.Focused;
        return tile == null ? null : Tiles.Keys.Single(name => ReferenceEquals(Find(name), tile));
    }

    // The player rests the mouse on a tile and presses an arrow: the ring shows there without moving.
    private void FocusWithMouse(string name)
    {
        Host.MovePointer(HeadlessHost.ScreenCenterOf(Tile(name).GameObject));
        Host.Step();
        Host.PressKey(Key.Up);
        Assert.Equal(name, Focused());
    }

    [Theory]
    [InlineData("B", Key.Right, "T")]  // T drifts less than D, which lies at the cone's very edge
    [InlineData("B", Key.Up, "C")]
    [InlineData("B", Key.Down, "A")]
    [InlineData("A", Key.Right, "D")]
    [InlineData("E", Key.Up, "T")]     // nothing free straight above E: the covered tiles do not count
    [InlineData("T", Key.Down, "D")]
    [InlineData("T", Key.Left, "B")]
    [InlineData("C", Key.Up, "C")]     // edges: the focus stays
    [InlineData("C", Key.Left, "C")]
    [InlineData("E", Key.Right, "E")]
    [InlineData("A", Key.Down, "A")]
    public void An_arrow_moves_the_focus_to_the_nearest_free_tile_that_way(string from, Key key, string to)
    {
        StartBoard();
        FocusWithMouse(from);
        Host.PressKey(key);
        Assert.Equal(to, Focused());
        Assert.True(Tile(to).Button.ShowsHover, "the focused tile shows the hover look");
    }

    [Fact]
    public void The_first_arrow_shows_the_ring_on_the_top_row_from_the_left_and_a_mouse_move_hides_it_where_it_was()
    {
        StartBoard();
        Assert.Null(Focus.Focused);
        Host.PressKey(Key.Right);
        Assert.Equal("C", Focused());
        Host.PressKey(Key.Down);
        Assert.Equal("B", Focused());

        Host.MovePointer(new System.Numerics.Vector2(10, 10)); // away from every tile
        Host.Step();
        Assert.Null(Focus.Focused);
        Assert.False(Tile("B").Button.ShowsHover);
        Host.PressKey(Key.Right); // wakes the ring where it was; does not move it
        Assert.Equal("B", Focused());
    }

    [Theory]
    [InlineData(Key.Enter)]
    [InlineData(Key.Space)]
    public void Enter_or_space_picks_the_focused_tile_and_the_ring_moves_on_to_the_nearest_free_tile(Key pick)
    {
        StartBoard();
        Host.PressKey(pick); // no ring yet: the key only shows it
        Assert.Empty(Play.ListPickTiles);
        Assert.Equal("C", Focused());

        FocusWithMouse("T");
        Host.PressKey(pick);
        Assert.Equal([Tile("T")], Play.ListPickTiles);
        // T's going frees the grid tiles under it; the nearest to where it stood takes the focus.
        Assert.Equal("centre", Focused());
    }

    [Fact]
    public void After_a_clear_the_focus_moves_among_the_tiles_left()
    {
        StartBoard();
        foreach (var name in new[] { "A", "D", "E" }) Tile(name).SetIdIcon(7);
        foreach (var name in new[] { "B", "C", "T" }) Tile(name).SetIdIcon(8);
        foreach (var name in new[] { "centre", "right", "top" }) Tile(name).SetIdIcon(9);

        FocusWithMouse("E");
        Host.PressKey(Key.Enter);               // E goes; the focus moves on to D, its nearest neighbour
        Assert.Equal("D", Focused());
        Host.PressKey(Key.Enter);
        Assert.Equal("A", Focused());
        Host.PressKey(Key.Enter);               // the third 7: the triple clears
        Host.StepSeconds(0.5f);
        Assert.Empty(Play.ListPickTiles);
        Assert.Equal("B", Focused());           // nearest to where A stood

        Host.PressKey(Key.Down);                // A is gone: nothing free below B
        Assert.Equal("B", Focused());
        Host.PressKey(Key.Right);
        Assert.Equal("T", Focused());
        Host.PressKey(Key.Down);                // nor below T, now that D and E are gone
        Assert.Equal("T", Focused());
        Host.PressKey(Key.Left);
        Assert.Equal("B", Focused());
    }

    [Fact]
    public void A_covered_tile_never_holds_the_focus_and_an_undone_tile_covers_again()
    {
        StartBoard();
        FocusWithMouse("T");
        Host.PressKey(Key.Enter);
        Assert.Equal("centre", Focused());

        Host.PressKey(Key.Z); // undo: T flies home and covers the centre again
        Host.StepSeconds(0.4f);
        Assert.Equal("T", Focused());
        Assert.False(Tile("centre").Button.Enabled);
    }

    [Fact]
    public void While_a_dialog_is_open_its_keys_never_reach_the_board_not_even_the_enter_that_closes_it()
    {
        StartBoard();
        FocusWithMouse("B");
        Host.PressKey(Key.Escape); // the settings open
        Host.StepSeconds(0.3f);
        Assert.True(Dialogs.DialogPause!.GameObject.ActiveSelf);

        foreach (var key in new[] { Key.Right, Key.Down, Key.Left, Key.Tab })
            Host.PressKey(key);
        Assert.True(Dialogs.DialogPause!.GameObject.ActiveSelf, "no key closed the dialog yet");
        Assert.Empty(Play.ListPickTiles);

        // Focus on Continue, then Enter presses it: the dialog closes and the same key picks nothing.
        PressUntil(Key.Tab, () => !Dialogs.DialogPause!.GameObject.ActiveSelf || EngineObject.FindObjectOfType<DialogFocus>()!.Focused == Dialogs.DialogPause.ButtonPause, "Continue");
        Host.PressKey(Key.Enter);
        Assert.False(Dialogs.DialogPause.GameObject.ActiveSelf);
        Assert.Empty(Play.ListPickTiles);
        Assert.Equal("B", Focused());
    }

    [Fact]
    public void After_a_win_enter_takes_the_next_level_and_picks_nothing_on_it()
    {
        StartAt(1);
        for (int guard = 0; guard < 30 && Play.MGameStatus == PlayController.GameStatus.PLAYING; guard++)
            Host.PressKey(Key.Enter); // the first press shows the ring; each later one picks
        Host.StepSeconds(1f);
        Assert.True(Play.UiPlay.Win.GameObject.ActiveSelf);

        Host.PressKey(Key.Enter);
        Assert.Equal(2, Data.CurrentLevel);
        Assert.False(Play.UiPlay.Win.GameObject.ActiveSelf);
        Assert.Empty(Play.ListPickTiles);
    }

    [Fact]
    public void In_the_tutorial_the_ring_follows_the_hand_and_the_whole_level_is_played_with_enter()
    {
        StartAt(0, tutorialDone: false);
        Host.PressKey(Key.Down);
        Assert.Same(Play.GetAvailTutTile(), Focus.Focused);

        Host.PressKey(Key.Enter);
        Assert.Single(Play.ListPickTiles);
        Host.StepSeconds(0.4f);
        Assert.Same(Play.GetAvailTutTile(), Focus.Focused);

        // Three kinds can never fill the tray: Enter alone, again and again, clears the board.
        for (int guard = 0; guard < 60 && !Play.UiPlay.Win.GameObject.ActiveSelf; guard++)
        {
            Host.PressKey(Key.Enter);
            Host.Step(10);
        }
        Assert.True(Play.UiPlay.Win.GameObject.ActiveSelf);
        Assert.True(Data.TutDone);
    }

    [Fact]
    public void On_the_lose_panel_tab_reaches_revive_and_enter_with_no_ring_in_sight_replays()
    {
        StartAt(1);
        var tiles = Play.GetAllFreePickTile();
        for (int i = 0; i < tiles.Count; i++) tiles[i].SetIdIcon(30 + i); // nine kinds: seven picks fill the tray
        for (int i = 0; i < 8; i++) Host.PressKey(Key.Enter);
        var lose = Play.UiPlay.Lose;
        Host.StepSeconds(0.3f);
        Assert.True(lose.GameObject.ActiveSelf);
        var panel = EngineObject.FindObjectOfType<PanelFocus>()!;

        Host.PressKey(Key.Tab);
        Assert.Same(lose.ButtonReplay, panel.Focused);
        Host.PressKey(Key.Tab);
        Assert.Same(lose.ButtonRevive, panel.Focused);
        Host.PressKey(Key.Enter);
        Assert.True(Network.Card?.Rewarded, "the revive asks for its advert");
        Network.Card!.Close();
        Host.Step(2);

        Host.MovePointer(new System.Numerics.Vector2(5, 5));
        Host.Step();
        Assert.Null(panel.Focused);
        Host.PressKey(Key.Enter); // no ring: Enter replays, as it always has
        Assert.False(lose.GameObject.ActiveSelf);
        Assert.Empty(Play.ListPickTiles);
        Assert.Equal(PlayController.GameStatus.PLAYING, Play.MGameStatus);
    }
}
