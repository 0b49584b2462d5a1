using Quarvel.Engine;
using Quarvel.Services;

namespace Quarvel.Screens;

/// <summary>
/// The Escape key closes the top-most open dialog through its close button, as a tap on it would. A dialog
/// without one (the loading dialog) stays, and so do the dialogs under it. An advert on screen takes the key first.
/// </summary>
public sealed class DialogEscape : Component
{
    public RectTransform ParentDialog = null!;

    protected override void Update()
    {
        if (!Input.GetKeyDown(Key.Escape) || AdNetwork.OwnsInput) return;
        var top = TopDialog();
        top?.GetComponent<EscapeClose>()?.CloseButton?.Press();
    }

    /// <summary>The dialog drawn above the others, if one is open.</summary>
    public Popup? TopDialog()
    {
        for (int i = ParentDialog.ChildCount - 1; i >= 0; i--)
        {
            var go = ParentDialog.GetChild(i).GameObject;
            if (!go.ActiveSelf) continue;
            var popup = go.GetComponent<Popup>();
            if (popup != null) return popup;
        }
        return null;
    }
}
