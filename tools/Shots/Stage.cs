using Quarvel.Play;
using Quarvel.Engine;
using Quarvel.Screens;
using Quarvel.Shell;
using Quarvel.State;

namespace Quarvel.Shots;

/// <summary>What a script reaches of the running game, and the few moves it makes as a player would.</summary>
internal static class Stage
{
    public static PlayController Game => GameController.ScreenManager.PlayController!;

    public static DialogManager Dialogs => GameController.DialogManager;

    public static DataGame Data => Preference.Instance.DataGame;

    /// <summary>Taps up to <paramref name="count"/> free tiles, at most two of an icon in the tray, so none clear.</summary>
    public static void PickDifferent(int count)
    {
        var inTray = new Dictionary<int, int>();
        foreach (var t in Game.ListPickTiles) inTray[t.IconId] = inTray.GetValueOrDefault(t.IconId) + 1;
        for (bool picked = true; count > 0 && picked;)
        {
            picked = false;
            foreach (var tile in Game.GetAllFreePickTile())
            {
                if (!tile.Button.Enabled || inTray.GetValueOrDefault(tile.IconId) >= 2) continue;
                inTray[tile.IconId] = inTray.GetValueOrDefault(tile.IconId) + 1;
                Game.PickTile(tile);
                count--;
                picked = true;
                break; // what is free has changed
            }
        }
    }

    /// <summary>Presses a button as a tap would, sound and all.</summary>
    public static void Press(Button button) => button.Press();
}
