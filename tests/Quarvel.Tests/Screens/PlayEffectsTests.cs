/*
 * Plays small boards on the headless host to check three effects: the tray's jolt when it fills,
 * the drawing order of the confetti on the win screen, and the shine that sweeps the win ribbon.
 * Two helpers bring the play screen to the state a test needs, one with nine tiles that cannot
 * match, the other by tapping a three-tile level to its win. The tests then step time forward and
 * compare positions or the draw list with what was there at rest, so each wait is tied to the
 * timing of its effect.
 */
using System.Numerics;
using Quarvel.Effects;
using Quarvel.Engine;
using Quarvel.Play;
using Quarvel.Tests.Support;

namespace Quarvel.Tests.Screens;

public sealed class PlayEffectsTests : PlayTest
{
    private void NineDifferentTiles()
    {
        UseLevels((MapJson.Map((0, 0), ((0, 0), MapJson.Grid(3, 3))), 9));
        StartPlay();
        // Nine icons, all different: no tapped tile finds a match, so every tap adds to the tray
        // and the seventh fills it.
        SetIcons(0, 1, 2, 3, 4, 5, 6, 7, 8);
    }

    [Fact]
    public void The_tray_jolts_when_it_fills_and_settles_back_with_its_tiles()
    {
        NineDifferentTiles();
        var tray = Play.UiPlay.TrayShaker!;
        var rest = tray.Transform.LocalPosition;
        // ToList fixes the six tiles before the first tap, as each tap changes which tiles are on
        // the board.
        foreach (var t in BoardTiles().Take(6).ToList()) Tap(t);
        Assert.Equal(rest, tray.Transform.LocalPosition);

        Tap(BoardTiles().First());
        // The seventh tile is still on its way: the tray jolts as it lands.
        Assert.Equal(rest, tray.Transform.LocalPosition);
        // Long enough for the seventh tile to land and the lose panel to open, yet short enough to
        // catch the tray still moving.
        Host.StepSeconds(0.25f);
        Assert.True(Play.UiPlay.Lose.GameObject.ActiveSelf);
        Assert.NotEqual(rest, tray.Transform.LocalPosition);
        // The tiles hang under PickedBoard, and that under the tray, so the jolt carries them
        // along without moving each one.
        Assert.All(Play.ListPickTiles, tile => Assert.Same(Play.PickedBoard, tile.Transform.Parent));
        Assert.Same(tray.Transform, Play.PickedBoard.Parent);

        Host.StepSeconds(1.5f);
        Assert.True(Vector3.Distance(rest, tray.Transform.LocalPosition) < 0.05f);
    }

    private void WinALevel()
    {
        var three = MapJson.Map((0, 0), ((0, 0), [(-100, 0), (0, 0), (100, 0)]));
        UseLevels((three, 1), (three, 1));
        // Levels count from zero, so 1 is the second of the two registered above.
        Data.CurrentLevel = 1;
        StartPlay();
        foreach (var t in BoardTiles().ToList()) Tap(t);
    }

    [Fact]
    public void Confetti_flies_over_the_dimmed_screen_but_behind_the_win_panel_and_its_title()
    {
        WinALevel();
        var win = Play.UiPlay.Win;
        var list = new DrawList();
        for (int frame = 0; frame < 60; frame++)
        {
            Host.Step();
            SceneRenderer.Collect(list);
            // A place in the list is a place in the drawing order: a higher index is drawn later,
            // on top. firstPiece starts at the largest int so that the first piece found replaces
            // it.
            int backdrop = -1, title = -1, firstPiece = int.MaxValue, lastPiece = -1;
            for (int i = 0; i < list.Count; i++)
            {
                var g = list[i].Graphic;
                if (g == null) continue;
                if (g == win.BackgroundBlur) backdrop = i;
                else if (g is Text { Content: "Level Complete!" }) title = i;
                else if (g.GameObject.Name == "Piece")
                {
                    firstPiece = Math.Min(firstPiece, i);
                    lastPiece = i;
                }
            }
            // Early frames may lack the title or the confetti, and there is no order to compare
            // yet.
            if (title < 0 || lastPiece < 0) continue;
            Assert.True(lastPiece < title, $"frame {frame}: confetti drawn over the title");
            Assert.True(backdrop < firstPiece, $"frame {frame}: confetti dimmed by the backdrop");
        }
        Assert.True(win.GameObject.ActiveSelf);
        // Shows that objects named Piece do exist under the panel, the name the loop above relies
        // on.
        Assert.Contains(win.GetComponentsInChildrenList<Image>(), i => i.GameObject.Name == "Piece");
    }

    [Fact]
    public void A_shine_sweeps_the_win_ribbon_under_its_title_again_and_again()
    {
        WinALevel();
        Host.StepSeconds(0.3f);
        var win = Play.UiPlay.Win;
        Assert.True(win.GameObject.ActiveSelf);

        var shine = win.GetComponentsInChildrenList<FlashEfffect>().Single();
        var ribbon = shine.Image;
        Assert.Equal("Ribbon", ribbon.GameObject.Name);
        Assert.Equal(0, shine.Transform.GetSiblingIndex()); // drawn before the title
        Assert.NotNull(shine.GetComponent<RectMask2D>());

        float w = ribbon.RectTransform.Size.X;
        // A function and not a value, so each check reads where the shine is now.
        float X() => shine.Flash.Transform.LocalPosition.X;
        Host.Step();
        Assert.Equal(w + 20f, X(), 1);
        Host.StepSeconds(1.4f);
        Assert.Equal(w + 20f, X(), 1); // resting before the sweep
        Host.StepSeconds(0.85f);
        Assert.InRange(X(), -60f, 80f); // half way across, at an even pace
        Host.StepSeconds(0.8f);
        Assert.Equal(w + 20f, X(), 1); // back at the start for the next sweep
        // The two mid-sweep checks lie 0.8 + 2.2 = 3 seconds apart and find the shine in the same
        // stretch, which fits a cycle that repeats in that time.
        Host.StepSeconds(2.2f);
        Assert.InRange(X(), -60f, 80f);
    }
}
