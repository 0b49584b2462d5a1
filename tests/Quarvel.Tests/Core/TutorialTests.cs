/*
 * Checks the guided first level, where only the tiles that IsTutorialTile names react and a hand
 * points at the next one. StartTutorial sets up a copy of that level and a plain second one, with
 * the tutorial not yet done. Picking the nine tutorial tiles sets Data.TutDone, after which the
 * normal rule for free tiles applies. The hidden boosters return only with the next start of a
 * level.
 */
using System.Numerics;
using Quarvel.Core;
using Quarvel.Play;
using Quarvel.Tests.Support;

namespace Quarvel.Tests.Core;

public sealed class TutorialTests : PlayTest
{
    // The first level: four tiles peeking out under a 5 x 5 layer missing two corners (27 in all).
    private static string TutorialMap()
    {
        // Drops the corners (200, 200) and (200, -200) from the 25 places, which leaves 23; with
        // the four tiles below that makes 27.
        var top = MapJson.Grid(5, 5).Where(p => !(p.x == 200 && (p.y == 200 || p.y == -200))).ToArray();
        // The order matters: the four covered tiles are layer 0 and the large one is layer 1, the
        // number IsTutorialTile looks for.
        return MapJson.Map((0, 0), ((50, 50), [(-100, -100), (-100, 0), (0, -100), (0, 0)]), ((0, 0), top));
    }

    private void StartTutorial()
    {
        UseLevels((TutorialMap(), 3), (MapJson.Map((0, 0), ((0, 0), MapJson.Grid(3, 3))), 3));
        StartPlay(tutorialDone: false);
    }

    /// <summary>
    /// Icon 0 alone would not do, since the layer is part of the rule.
    /// </summary>
    private static bool IsTutorialTile(TileItem t) => t.LayerId == 1 && t.IconId == 0;

    [Fact]
    public void The_first_level_is_dealt_the_fixed_tutorial_deal_every_time()
    {
        StartTutorial();
        // Compares the icons in board order, so the deal must match place by place and not just in
        // its counts.
        Assert.Equal(TileDeal.Tutorial, BoardTiles().Select(t => t.IconId));
        // With the tutorial marked as done the same deal must still come, so it depends on the
        // level and not on this flag.
        Data.TutDone = true;
        Play.StartGame();
        Assert.Equal(TileDeal.Tutorial, BoardTiles().Select(t => t.IconId));
    }

    [Fact]
    public void Only_tutorial_tiles_react_and_the_hand_and_hint_show_with_the_boosters_hidden()
    {
        StartTutorial();
        Assert.True(Play.Hand.GameObject.ActiveSelf);
        Assert.True(Play.TextTut.ActiveSelf);
        Assert.False(Play.UiPlay.ButtonRedo.GameObject.ActiveSelf);
        Assert.False(Play.UiPlay.ButtonHelp.GameObject.ActiveSelf);
        Assert.False(Play.UiPlay.ButtonRefresh.GameObject.ActiveSelf);

        var first = Play.GetAvailTutTile()!;
        Assert.True(Vector3.Distance(first.OrigilPosition, Play.Hand.Transform.Position) < 0.01f);
        // Checks both directions: tutorial tiles are enabled, and the others are not, even where
        // nothing covers them.
        Assert.All(BoardTiles(), t => Assert.Equal(IsTutorialTile(t), t.Button.Enabled));

        Assert.Equal(9, FreeTiles().Count());
        // Takes a tile of the top layer, so only the tutorial rule can be what keeps it from being
        // picked.
        Tap(BoardTiles().First(t => !IsTutorialTile(t) && t.LayerId == 1));
        Assert.Empty(Play.ListPickTiles);
    }

    [Fact]
    public void The_click_loop_alternates_pressed_and_resting_hands()
    {
        StartTutorial();
        var seen = new List<bool>();
        for (int i = 0; i < 70; i++)
        {
            Host.Step();
            seen.Add(Play.Hand.ImageHand.Sprite == Play.Hand.SpClick);
        }
        // Pairs each frame with the next and counts the changes from resting to pressed: rest,
        // press, press, rest, press gives two. A hand that is already pressed in the first frame
        // adds none.
        int presses = seen.Zip(seen.Skip(1)).Count(p => !p.First && p.Second);
        // Ranges instead of exact numbers leave room for where in its loop the hand starts.
        Assert.InRange(presses, 1, 3);
        Assert.InRange(seen.Count(x => x), 15, 30);
    }

    [Fact]
    public void The_hand_glides_to_each_next_tutorial_tile_and_the_last_pick_ends_the_tutorial_for_good()
    {
        StartTutorial();
        for (int n = 0; n < 9; n++)
        {
            var tile = Play.GetAvailTutTile()!;
            Tap(tile);
            AssertTrayInvariants();
            // After the ninth pick there is no next tile to ask for.
            if (n < 8)
            {
                var next = Play.GetAvailTutTile()!;
                // Time for the glide to end; the hand must then be at the tile that became next
                // with this tap.
                Host.StepSeconds(0.32f);
                Assert.True(Vector3.Distance(next.Transform.Position, Play.Hand.Transform.Position) < 0.01f);
                Assert.False(Data.TutDone);
            }
        }
        Assert.True(Data.TutDone);
        Assert.False(Play.Hand.GameObject.ActiveSelf);
        Assert.False(Play.TextTut.ActiveSelf);
        // The nine tiles share one icon, so they clear as three triples and leave the tray empty.
        Assert.Empty(Play.ListPickTiles);
        // The normal rule now: every uncovered tile is free, the four peeking tiles are covered.
        Assert.All(Play.GameLayers[1].ListTile, t => Assert.True(t.Button.Enabled));
        Assert.Contains(Play.GameLayers[0].ListTile, t => !t.Button.Enabled);
        // Boosters stay hidden for the rest of this level and show from the next start.
        Assert.False(Play.UiPlay.ButtonHelp.GameObject.ActiveSelf);
        // Index 1 is the plain level.
        Data.CurrentLevel = 1;
        Play.StartGame();
        Assert.True(Play.UiPlay.ButtonHelp.GameObject.ActiveSelf);
        Assert.False(Play.Hand.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_level_without_tutorial_tiles_ends_the_tutorial_at_once()
    {
        UseLevels((TutorialMap(), 3), (MapJson.Map((0, 0), ((0, 0), MapJson.Grid(3, 3))), 3));
        // Starts on the plain level with the tutorial still open. With no tile to point at, it
        // must count as done within this same start, so the boosters show at once.
        Data.CurrentLevel = 1;
        StartPlay(tutorialDone: false);
        Assert.True(Data.TutDone);
        Assert.False(Play.Hand.GameObject.ActiveSelf);
        Assert.True(Play.UiPlay.ButtonHelp.GameObject.ActiveSelf);
        Assert.All(BoardTiles(), t => Assert.True(t.Button.Enabled));
    }
}
