using System.Numerics;
using Quarvel.Engine;
using Quarvel.Play;
using Quarvel.Tests.Support;
using Quarvel.UiKit;

namespace Quarvel.Tests.Play;

/// <summary>Every move on the board answers, in sight and sound, also the ones the game cannot make.</summary>
public sealed class AnswersTests : PlayTest
{
    private const string Pick = "Audios/Effect/ss_tile_pick", Land = "Audios/Effect/ss_tile_land", Clean = "Audios/Effect/ss_tile_clean",
        Shuffle = "Audios/Effect/ss_shuffle", Refuse = "Audios/Effect/ss_refuse", Button = "Audios/Effect/ss_taptile", Lose = "Audios/Effect/lose";

    // A 3 x 3 layer, half a cell under a row of three: six of the nine are covered, each peeking out at its
    // lower left; the three on top and the top row below are free.
    private static readonly string Peeking = MapJson.Map((0, 0), ((0, 0), MapJson.Grid(3, 3)), ((50, 50), [(-100, -100), (0, -100), (100, -100)]));

    private void StartPeeking()
    {
        UseLevels((Peeking, 4));
        StartPlay();
    }

    private List<TileItem> Top => Play.GameLayers[1].ListTile;

    private TileItem Covered => Play.GameLayers[0].ListTile[2];

    // A tap where the player sees the tile: a covered one shows only its lower-left corner.
    private void TapCorner(TileItem tile) => Host.Click(Camera.WorldToScreen(tile.Transform.TransformPoint(new Vector2(-40, -45))));

    private List<string> Heard(int from) => Host.Audio.OneShots.Skip(from).ToList();

    // The window: the portrait column, or a 16:9 one laid out across its width.
    private void Window(bool landscape)
    {
        Host.ScreenWidth = landscape ? 1920 : 1080;
        Host.ScreenHeight = landscape ? 1080 : 1920;
    }

    private static Rect OnScreen(RectTransform rt)
    {
        Span<Vector2> corners = stackalloc Vector2[4];
        rt.GetWorldCorners(corners);
        var a = Camera.WorldToScreen(corners[0]);
        var b = Camera.WorldToScreen(corners[2]);
        return new Rect(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Abs(b.X - a.X), MathF.Abs(b.Y - a.Y));
    }

    /// <summary>
    /// A scripted level, counting the clips the audio layer is asked to play: a covered tile, undo with nothing
    /// to undo, three picks that clear, a shuffle; then the same with the sound switched off.
    /// </summary>
    [Fact]
    public void Each_move_plays_its_sound_and_the_sound_switch_silences_them_all()
    {
        StartPeeking();
        SetIcons(1, 2, 3, 1, 2, 3, 1, 2, 3, 4, 4, 4);
        int start = Host.Audio.OneShots.Count;

        TapCorner(Covered);
        Host.Click(Play.UiPlay.ButtonRedo.GameObject);
        foreach (var tile in Top.ToList())
        {
            Tap(tile);
            Host.StepSeconds(0.3f);
        }
        Host.Click(Play.UiPlay.ButtonRefresh.GameObject);
        Host.StepSeconds(0.5f);

        // The third tile clears as it is picked: its landing is the sparkle, not a knock.
        Assert.Equal([Refuse, Refuse, Button, Pick, Land, Pick, Land, Pick, Clean, Shuffle, Button], Heard(start));

        Data.IsSound = false;
        start = Host.Audio.OneShots.Count;
        TapCorner(Play.GameLayers[0].ListTile[5]);
        Tap(FreeTiles().First());
        Host.StepSeconds(0.3f);
        Play.Undo();
        Play.Undo();
        Play.RefreshBoard();
        Host.StepSeconds(0.5f);
        Assert.Empty(Heard(start));
    }

    [Fact]
    public void A_covered_tile_wiggles_and_is_never_taken()
    {
        StartPeeking();
        var covered = Covered;
        Assert.False(covered.Button.Enabled);

        TapCorner(covered);

        Assert.False(covered.Picked);
        Assert.Empty(Play.ListPickTiles);
        Assert.True(covered.Wiggling);
        Host.Step(4);
        Assert.NotEqual(0f, covered.Body.LocalRotation);
        Host.StepSeconds(TileItem.WIGGLE_TIME);
        Assert.Equal(0f, covered.Body.LocalRotation);
        Assert.False(covered.Wiggling);

        // The pointer's hand and the hover stay with the tiles that can be taken.
        Assert.False(covered.Button.ShowsHover);
    }

    [Theory]
    [InlineData("undo", false)]
    [InlineData("help", false)]
    [InlineData("undo", true)]
    [InlineData("help", true)]
    public void A_booster_with_nothing_to_do_says_so_and_spends_nothing(string booster, bool landscape)
    {
        Window(landscape);
        UseLevels((MapJson.Map((0, 0), ((0, 0), MapJson.Grid(3, 3))), 9));
        StartPlay();
        SetIcons(0, 1, 2, 3, 4, 5, 6, 7, 8);
        if (booster == "help") foreach (var tile in BoardTiles().Take(6).ToList()) Tap(tile); // six alike none: no room for two more
        Host.StepSeconds(0.3f);
        var stocks = (Data.NumUndo, Data.NumHelp);
        int start = Host.Audio.OneShots.Count;
        int tray = Play.ListPickTiles.Count;

        if (booster == "undo") Play.Undo();
        else Play.Help();

        var toast = Play.UiPlay.Toast;
        Assert.Equal(booster == "undo" ? "undo_nothing" : "lose_message", toast.Key);
        Assert.Equal(booster == "undo" ? "Nothing to undo yet." : "No room left in the tray.", toast.GetComponentInChildren<Text>()!.Content);
        Assert.Equal([Refuse], Heard(start));
        Assert.Equal(stocks, (Data.NumUndo, Data.NumHelp));
        // In the hint's place just above the tray, in either layout, and over everything.
        Assert.Equal(Play.TextTut.RectTransform.AnchoredPosition, toast.RectTransform.AnchoredPosition);
        Assert.Equal(toast.Transform.Parent!.ChildCount - 1, toast.Transform.GetSiblingIndex());
        var chip = OnScreen(toast.RectTransform);
        var trayRect = OnScreen(Play.UiPlay.ImageTray.RectTransform);
        Assert.True(chip.X < trayRect.XMax && trayRect.X < chip.XMax, $"the message {chip} stands over the tray {trayRect}");
        Assert.InRange(chip.Y - trayRect.YMax, -5f, 120f); // screen y grows upward: the chip ends just above the tray
        Assert.True(chip.X >= 0 && chip.XMax <= Host.ScreenWidth && chip.Y >= 0, $"the message {chip} leaves the window");
        Assert.Equal(tray, Play.ListPickTiles.Count);

        // It shows a moment, then goes.
        Host.StepSeconds(Toast.FADE_IN + Toast.HOLD);
        Assert.True(toast.GameObject.ActiveSelf);
        Host.StepSeconds(Toast.FADE_OUT + 0.1f);
        Assert.False(toast.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_board_of_one_icon_cannot_be_shuffled_and_keeps_its_charge()
    {
        UseLevels((MapJson.Map((0, 0), ((0, 0), MapJson.Grid(3, 1))), 1));
        StartPlay();
        int stock = Data.NumRefresh;
        int start = Host.Audio.OneShots.Count;

        Play.RefreshBoard();

        Assert.Equal(stock, Data.NumRefresh);
        Assert.Equal([Refuse], Heard(start));
        Assert.All(BoardTiles(), t => Assert.False(t.Flipping));
    }

    [Fact]
    public void The_tray_glows_amber_at_five_pulses_red_at_six_and_calms_after_an_undo()
    {
        UseLevels((MapJson.Map((0, 0), ((0, 0), MapJson.Grid(3, 3))), 9));
        StartPlay();
        SetIcons(0, 1, 2, 3, 4, 5, 6, 7, 8);
        var danger = Play.UiPlay.TrayDanger;
        var tiles = BoardTiles().ToList();

        for (int i = 0; i < 4; i++) Tap(tiles[i]);
        Host.StepSeconds(0.5f);
        Assert.Equal(0, danger.Level);
        Assert.False(danger.Rim.Enabled);

        Tap(tiles[4]);
        Host.StepSeconds(0.5f);
        Assert.Equal(1, danger.Level);
        Assert.Equal(TrayDanger.Amber, danger.Rim.Color.WithAlpha(1f));
        Assert.InRange(danger.Rim.Color.A, 0.8f, 0.9f);

        Tap(tiles[5]);
        var alphas = new List<float>();
        for (int f = 0; f < 90; f++)
        {
            Host.Step();
            alphas.Add(danger.Rim.Color.A);
        }
        Assert.Equal(2, danger.Level);
        Assert.Equal(TrayDanger.Red, danger.Rim.Color.WithAlpha(1f));
        Assert.True(alphas.Skip(30).Max() - alphas.Skip(30).Min() > 0.3f, "the red glow pulses");
        // Behind the tray, so the tiles in it stay in plain view.
        Assert.True(danger.Rim.Transform.GetSiblingIndex() < Play.UiPlay.ImageTray.Transform.GetSiblingIndex());

        Play.Undo();
        Host.StepSeconds(0.5f);
        Assert.Equal(1, danger.Level);
    }

    [Fact]
    public void The_loss_is_at_once_and_the_lose_panel_waits_for_every_tile_in_the_air()
    {
        UseLevels((MapJson.Map((0, 0), ((0, 0), MapJson.Grid(3, 3))), 9));
        StartPlay();
        SetIcons(0, 1, 2, 3, 4, 5, 6, 7, 8);
        var tray = Play.UiPlay.TrayShaker!;
        var rest = tray.Transform.LocalPosition;

        // Seven picks in seven frames: six tiles are still flying when the seventh is taken.
        foreach (var tile in BoardTiles().Take(7).ToList()) Tap(tile);
        Assert.Equal(PlayController.GameStatus.GAMEOVER, Play.MGameStatus);
        Assert.True(Play.ListPickTiles.Count(t => t.Landing) >= 6);
        Assert.False(Play.UiPlay.Lose.GameObject.ActiveSelf);
        Assert.DoesNotContain(Lose, Host.Audio.OneShots);
        Tap(BoardTiles().First()); // too late: the attempt is over
        Assert.Equal(7, Play.ListPickTiles.Count);

        int frames = 0;
        while (!Play.UiPlay.Lose.GameObject.ActiveSelf && frames++ < 60)
        {
            Assert.Equal(rest, tray.Transform.LocalPosition);
            Host.Step();
        }
        Assert.True(Play.UiPlay.Lose.GameObject.ActiveSelf);
        Assert.All(Play.ListPickTiles, t => Assert.False(t.Landing));
        Assert.Contains(Lose, Host.Audio.OneShots);
        Host.Step();
        Assert.NotEqual(rest, tray.Transform.LocalPosition); // it shakes as the panel comes
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_tutorial_hand_appears_once_the_tiles_have_landed(bool landscape)
    {
        Window(landscape);
        var top = MapJson.Grid(5, 5).Where(p => !(p.x == 200 && (p.y == 200 || p.y == -200))).ToArray();
        UseLevels((MapJson.Map((0, 0), ((50, 50), [(-100, -100), (-100, 0), (0, -100), (0, 0)]), ((0, 0), top)), 3));
        StartPlay(waitForFlyIn: false, tutorialDone: false);
        var hand = Play.Hand;

        int frames = 0;
        while (BoardTiles().Any(t => Tweens.IsTweening(t.Transform)) && frames++ < 120)
        {
            Assert.False(hand.GameObject.ActiveSelf, $"the hand shows at frame {frames}, before the tiles have landed");
            Host.Step();
        }
        Host.StepSeconds(0.05f);
        Assert.True(hand.GameObject.ActiveSelf);
        Assert.True(Vector3.Distance(Play.GetAvailTutTile()!.Transform.Position, hand.Transform.Position) < 0.01f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_tile_flying_to_the_tray_passes_over_the_tutorial_hint(bool landscape)
    {
        Window(landscape);
        var top = MapJson.Grid(5, 5).Where(p => !(p.x == 200 && (p.y == 200 || p.y == -200))).ToArray();
        UseLevels((MapJson.Map((0, 0), ((50, 50), [(-100, -100), (-100, 0), (0, -100), (0, 0)]), ((0, 0), top)), 3));
        StartPlay(tutorialDone: false);
        Host.StepSeconds(0.3f);
        var tile = Play.GetAvailTutTile()!;

        Tap(tile);
        Host.Step(8); // halfway down

        var list = new DrawList();
        SceneRenderer.Collect(list);
        int IndexOf(Func<Graphic, bool> what)
        {
            for (int i = 0; i < list.Count; i++)
                if (list[i].Graphic is { } g && what(g)) return i;
            return -1;
        }
        int hint = IndexOf(g => ReferenceEquals(g.GameObject, Play.TextTut));
        var face = tile.Body.GetComponent<Image>()!;
        int flying = IndexOf(g => ReferenceEquals(g, face));
        Assert.True(hint >= 0 && flying >= 0);
        Assert.True(flying > hint, "the flying tile is drawn under the hint");
    }
}
