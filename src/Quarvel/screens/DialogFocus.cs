using Quarvel.Engine;
using Quarvel.Shell;

namespace Quarvel.Screens;

/// <summary>
/// The keyboard in dialogs: the top dialog's buttons take the focus (see <see cref="ButtonFocus"/>), starting on
/// the dialog's own choice, inside the panel open over it if there is one. While a dialog is open its keys are its
/// own: nothing on the play screen reads them, not even in the frame the dialog closes.
/// </summary>
public sealed class DialogFocus : Component, IUpdatable, ILateUpdatable
{
    public DialogEscape Escape = null!;

    private readonly ButtonFocus _focus = new();

    /// <summary>The button the ring is drawn round; null while the ring is hidden.</summary>
    public Button? Focused => _focus.Focused;

    public void Update()
    {
        bool advert = GameController.AdsController.AdvertOwnsInput;
        var top = advert ? null : Escape.TopDialog();
        _focus.Follow(top?.Transform);
        if (top == null) return;
        PlayKeys.Take();
        _focus.Update(top.FocusScope, top.DefaultFocus, enterPressesPreferred: false);
    }

    public void LateUpdate() => _focus.LateUpdate();
}
