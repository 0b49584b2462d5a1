using Quarvel.Engine;
using Quarvel.Shell;

namespace Quarvel.Screens;

/// <summary>
/// The keyboard in dialogs: the top dialog's buttons take the focus (see <see cref="ButtonFocus"/>), starting on
/// the dialog's own choice, inside the panel open over it if there is one. While a dialog is open its keys are its
/// own: nothing on the play screen reads them, not even in the frame the dialog closes.
/// </summary>
public sealed class DialogFocus : FocusKeeper
{
    public DialogEscape Escape = null!;

    public override void Update()
    {
        bool advert = GameController.AdsController.AdvertOwnsInput;
        var top = advert ? null : Escape.TopDialog();
        Focus.Follow(top?.Transform);
        if (top == null) return;
        PlayKeys.Take();
        Focus.Update(top.FocusScope, top.DefaultFocus, enterPressesPreferred: false);
    }
}
