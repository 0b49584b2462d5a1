/*
 * Judges the running game from outside, once per engine step. BeforeTap records the board just
 * before a tile is let go, the caller steps the engine, and After then counts events and compares
 * the views with the board model. A mismatch goes to the shared SoakReport instead of being
 * thrown, so one run can gather many. Events are found by comparison with the previous checked
 * frame, so After must see the frames in order.
 */
using System.Globalization;
using Quarvel.Core;
using Quarvel.Play;
using Quarvel.Screens;
using Quarvel.Shell;
using Quarvel.State;
using Quarvel.UiKit;

namespace Quarvel.Soak;

/// <summary>
/// The checks run after every soak frame: the tray and the board agree with the rules' model, icons stay in
/// threes, no tile is both in the tray and on the board, only free tiles can be taken, the game state matches the
/// panels on screen, and one tap takes at most one tile (and does take a free one). Counts what the run went
/// through on the way.
/// </summary>
public sealed class SoakChecks
{
    private readonly SoakReport _report;
    /// <summary>
    /// Scratch tally indexed by icon id, cleared and refilled in CheckTiles so that a frame
    /// allocates no new array.
    /// </summary>
    private readonly int[] _icons = new int[LevelController.ICON_KINDS];
    /// <summary>
    /// The board of the last checked frame, compared by reference: replaying the same level on a
    /// new board counts as another start.
    /// </summary>
    private Board? _board;
    /// <summary>
    /// Last frame's values, kept so that something shown for 200 frames counts once, on the frame
    /// it appears.
    /// </summary>
    private bool _winShown, _loseShown, _advert;
    private int _dialogs, _revives;

    public SoakChecks(SoakReport report) => _report = report;

    /// <summary>What a tap about to be let go will be judged against.</summary>
    public SoakTap BeforeTap(PlayController play, TileItem tile, bool mustTake) =>
        new(play.Board, Taken(play.Board), tile, tile.Picked, mustTake);

    /// <summary>
    /// Call after the engine has stepped; tap is null on frames that let go of no tile.
    /// </summary>
    public void After(long frame, PlayController play, SoakTap? tap)
    {
        var board = play.Board;
        Count(play, board);
        CheckTray(frame, play, board);
        CheckTiles(frame, play, board);
        CheckShown(frame, play, board);
        // A tap can end with a new board in play; TakenBefore then belongs to the old one and the
        // difference would mean nothing.
        if (tap != null && ReferenceEquals(tap.Board, board)) CheckTap(frame, tap, board);
    }

    /// <summary>
    /// Cleared tiles count as taken, so completing a triple still reads as one tile: two in the
    /// tray before, three cleared after, difference 1.
    /// </summary>
    private static int Taken(Board board)
    {
        int n = 0;
        foreach (var t in board.Tiles) if (t.Picked || t.Cleared) n++;
        return n;
    }

    private void Count(PlayController play, Board board)
    {
        if (!ReferenceEquals(board, _board))
        {
            _board = board;
            _report.LevelStarts++;
            _report.Levels.Add(Preference.Instance.DataGame.CurrentLevel);
            // Starting again from 0 lets a first revive on this board count even when the last
            // board also ended with one.
            _revives = 0;
        }
        var ui = play.UiPlay;
        bool win = ui.Win.GameObject.ActiveSelf, lose = ui.Lose.GameObject.ActiveSelf;
        if (win && !_winShown) _report.Wins++;
        if (lose && !_loseShown) _report.Losses++;
        _winShown = win;
        _loseShown = lose;
        if (play.NumRevive > _revives) _report.Revives++;
        _revives = play.NumRevive;
        bool advert = GameController.AdsController.AdvertOwnsInput;
        if (advert && !_advert) _report.Adverts++;
        _advert = advert;
        int dialogs = GameController.DialogManager.GetNumberActiveDialog();
        // Counts the step from no dialog to some; a second one opened over the first adds nothing.
        if (dialogs > 0 && _dialogs == 0) _report.Dialogs++;
        _dialogs = dialogs;
    }

    private void CheckTray(long frame, PlayController play, Board board)
    {
        if (play.ListPickTiles.Count > Board.TRAY_SIZE) _report.Problem(frame, $"{play.ListPickTiles.Count} tiles in the tray");
        if (play.ListPickTiles.Count != board.Tray.Count || play.ListPickTilesO.Count != board.PickOrder.Count)
        {
            _report.Problem(frame, $"the tray shows {play.ListPickTiles.Count} tiles ({play.ListPickTilesO.Count} in pick order) but holds {board.Tray.Count} ({board.PickOrder.Count})");
            // The loop below indexes the shown lists by the model's count, so unequal lengths
            // could run past an end.
            return;
        }
        for (int i = 0; i < board.Tray.Count; i++)
        {
            if (!ReferenceEquals(play.ListPickTiles[i].Model, board.Tray[i])) _report.Problem(frame, $"tray place {i} shows another tile than the one it holds");
            if (!ReferenceEquals(play.ListPickTilesO[i].Model, board.PickOrder[i])) _report.Problem(frame, $"pick {i} is another tile than the one picked");
            var tile = play.ListPickTiles[i];
            // CheckTiles finds tray tiles through their layers, so one missing here would also
            // upset its count of threes.
            if (!tile.GameLayer.ListTile.Contains(tile)) _report.Problem(frame, "a tray tile has left its layer before its triple cleared");
        }
    }

    private void CheckTiles(long frame, PlayController play, Board board)
    {
        Array.Clear(_icons);
        bool tutorial = !Preference.Instance.DataGame.TutDone;
        foreach (var layer in play.GameLayers)
        {
            foreach (var tile in layer.ListTile)
            {
                var model = tile.Model;
                // Tallied before the picked tiles are skipped, because a triple may be split
                // between tray and board.
                _icons[model.IconId]++;
                if (model.Cleared) _report.Problem(frame, "a cleared tile is still listed on its layer");
                if (tile.Picked)
                {
                    if (!ReferenceEquals(tile.Transform.Parent, play.PickedBoard)) _report.Problem(frame, "a picked tile is not in the tray");
                    continue;
                }
                if (!ReferenceEquals(tile.Transform.Parent, layer.Transform)) _report.Problem(frame, "a tile on the board is not under its layer");
                if (play.ListPickTiles.Contains(tile)) _report.Problem(frame, "a tile is both in the tray and on the board");
                bool covered = Board.IsCovered(model);
                if (tutorial)
                {
                    // Checked one way during the tutorial: a tutorial tile may be disabled, but no
                    // other tile may be enabled.
                    if (tile.Button.Enabled && !Board.IsTutorialTile(model)) _report.Problem(frame, "a tile outside the tutorial can be taken during it");
                }
                else if (tile.Button.Enabled == covered)
                {
                    _report.Problem(frame, covered ? "a covered tile can be taken" : "a free tile cannot be taken");
                }
            }
        }
        // Tiles leave in threes: an icon dealt 9 times may stand at 6, 3 or 0, while 5 means that
        // one was lost or changed.
        for (int i = 0; i < _icons.Length; i++)
            if (_icons[i] % 3 != 0) _report.Problem(frame, $"icon {i} is left {_icons[i]} times on the board and in the tray");
    }

    private void CheckShown(long frame, PlayController play, Board board)
    {
        var ui = play.UiPlay;
        bool win = ui.Win.GameObject.ActiveSelf, lose = ui.Lose.GameObject.ActiveSelf, notice = ui.LevelNotice.GameObject.ActiveSelf;
        var status = play.MGameStatus;
        if (notice != play.LevelMissing) _report.Problem(frame, $"the level notice is {(notice ? "shown" : "hidden")} while the level is {(play.LevelMissing ? "missing" : "there")}");
        if (status == PlayController.GameStatus.PLAYING)
        {
            if (win || lose) _report.Problem(frame, "an end panel is shown while play goes on");
            if (board.IsTrayFull) _report.Problem(frame, "the tray is full while play goes on");
            // A board without tiles is exempt, since nothing on it was there to clear.
            if (board.IsCleared && board.Tiles.Count > 0) _report.Problem(frame, "the board is cleared while play goes on");
        }
        // Checked from the panel's side, so a finished game whose panel is not yet up passes.
        if (win && !(status == PlayController.GameStatus.GAMEOVER && board.IsCleared)) _report.Problem(frame, "the win panel is shown without a cleared board");
        if (lose && !(status == PlayController.GameStatus.GAMEOVER && board.IsTrayFull)) _report.Problem(frame, "the lose panel is shown without a full tray");
        // CurrentLevel is 0-based, so level 0 must be titled with 1.
        var title = string.Format(CultureInfo.CurrentCulture, TextData.TEXT_LEVEL, Preference.Instance.DataGame.CurrentLevel + 1);
        if (ui.TextLevel.Content != title) _report.Problem(frame, $"the title reads '{ui.TextLevel.Content}' while '{title}' is played");
    }

    private void CheckTap(long frame, SoakTap tap, Board board)
    {
        // Net change over the step; it is negative when tiles went back to the board.
        int taken = Taken(board) - tap.TakenBefore;
        // The order matters: a tray tile in plain view allows no change at all, even a negative
        // one, and any other tap allows at most one tile. Going from 4 taken to 6 gives 2 and is
        // reported. Without MustTake, a tap that took nothing passes.
        if (tap.WasPicked && tap.MustTake && taken != 0) _report.Problem(frame, $"a tap on a tile in the tray took {taken} tiles");
        else if (taken > 1) _report.Problem(frame, $"one tap took {taken} tiles");
        else if (tap.MustTake && !(tap.Tile.Model.Picked || tap.Tile.Model.Cleared)) _report.Problem(frame, "a tap on a free tile was lost");
    }
}
