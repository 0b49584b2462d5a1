using Quarvel.Core;
using Quarvel.Engine;
using Quarvel.Screens;
using Quarvel.Shell;

namespace Quarvel.Shots;

/// <summary>What a script reaches of the running game, and the few moves it makes as a player would.</summary>
internal static class Stage
{
    public static PlayController Play => GameController.ScreenManager.PlayController!;

    public static DialogManager Dialogs => GameController.DialogManager;

    public static DataGame Data => Preference.Instance.DataGame;

    /// <summary>Taps <paramref name="count"/> free tiles of different icons, so no three clear.</summary>
    public static void PickDifferent(int count)
    {
        var seen = new HashSet<int>(Play.ListPickTiles.Select(t => t.IconId));
        foreach (var tile in Play.GetAllFreePickTile())
        {
            if (count == 0) return;
            if (!tile.Button.Enabled || !seen.Add(tile.IconId)) continue;
            Play.PickTile(tile);
            count--;
        }
    }

    /// <summary>Presses a button as a tap would, sound and all.</summary>
    public static void Press(Button button) => button.Press();
}
