using Quarvel.Engine;
using Quarvel.Screens;

namespace Quarvel.Play;

/// <summary>
/// The keyboard on the end panels (win, lose, a level that cannot start): Tab and the arrows move between their
/// buttons (see <see cref="ButtonFocus"/>), so revive is as near as replay. Enter presses the button in the ring;
/// with no ring in sight it does what it always has: the next level, replay, try again.
/// </summary>
public sealed class PanelFocus : FocusKeeper
{
    public UiPlay UiPlay = null!;

    public override void Update()
    {
        var panel = OpenPanel();
        Focus.Follow(panel?.Transform);
        if (panel == null || !PlayKeys.Free) return;
        // A press may start a fresh board; the board's own keys must not pick a tile on it in the same frame.
        if (Focus.Update(panel.Transform, panel.MainButton, enterPressesPreferred: true)) PlayKeys.Take();
    }

    private EndPanel? OpenPanel()
    {
        if (UiPlay.Win.GameObject.ActiveSelf) return UiPlay.Win;
        if (UiPlay.Lose.GameObject.ActiveSelf) return UiPlay.Lose;
        if (UiPlay.LevelNotice.GameObject.ActiveSelf) return UiPlay.LevelNotice;
        return null;
    }
}
