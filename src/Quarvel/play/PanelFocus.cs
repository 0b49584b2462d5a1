using Quarvel.Engine;
using Quarvel.Screens;

namespace Quarvel.Play;

/// <summary>
/// The keyboard on the end panels (win, lose, a level that cannot start): Tab and the arrows move between their
/// buttons (see <see cref="ButtonFocus"/>), so revive is as near as replay. Enter presses the button in the ring;
/// with no ring in sight it does what it always has: the next level, replay, try again.
/// </summary>
public sealed class PanelFocus : Component, IUpdatable, ILateUpdatable
{
    public UiPlay UiPlay = null!;

    private readonly ButtonFocus _focus = new();

    /// <summary>The button the ring is drawn round; null while the ring is hidden.</summary>
    public Button? Focused => _focus.Focused;

    public void Update()
    {
        var panel = OpenPanel();
        _focus.Follow(panel?.Transform);
        if (panel == null || !PlayKeys.Free) return;
        // A press may start a fresh board; the board's own keys must not pick a tile on it in the same frame.
        if (_focus.Update(panel.Transform, panel.MainButton, enterPressesPreferred: true)) PlayKeys.Take();
    }

    public void LateUpdate() => _focus.LateUpdate();

    private EndPanel? OpenPanel()
    {
        if (UiPlay.Win.GameObject.ActiveSelf) return UiPlay.Win;
        if (UiPlay.Lose.GameObject.ActiveSelf) return UiPlay.Lose;
        if (UiPlay.LevelNotice.GameObject.ActiveSelf) return UiPlay.LevelNotice;
        return null;
    }
}
