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
    public static void PickDifferent(int count, bool pairs = true)
    {
        int most = pairs ? 2 : 1;
        var inTray = new Dictionary<int, int>();
        foreach (var t in Game.ListPickTiles) inTray[t.IconId] = inTray.GetValueOrDefault(t.IconId) + 1;
        for (bool picked = true; count > 0 && picked;)
        {
            picked = false;
            foreach (var tile in Game.GetAllFreePickTile())
            {
                if (!tile.Button.Enabled || inTray.GetValueOrDefault(tile.IconId) >= most) continue;
                inTray[tile.IconId] = inTray.GetValueOrDefault(tile.IconId) + 1;
                Game.PickTile(tile);
                count--;
                picked = true;
                break; // what is free has changed
            }
        }
    }

    /// <summary>Taps the first covered tile as the pointer would: the tile answers, its button being off.</summary>
    public static void TapCovered()
    {
        // The highest covered tile peeks out the most, so its wiggle shows.
        var tile = Game.GetAllFreePickTile().Where(t => !t.Button.Enabled).MaxBy(t => t.LayerId)!;
        tile.OnPointerClick(null!);
    }

    /// <summary>A key pressed and let go before the next frame.</summary>
    public static void Key(Key key)
    {
        Input.PressKey(key);
        Input.ReleaseKey(key);
    }

    /// <summary>Presses a button as a tap would, sound and all.</summary>
    public static void Press(Button button) => button.Press();
}
