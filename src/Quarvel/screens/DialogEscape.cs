using Quarvel.Engine;
using Quarvel.Shell;
using Quarvel.UiKit;

namespace Quarvel.Screens;

/// <summary>
/// The Escape key (B or Start on a gamepad) closes the top-most open dialog through its close button, as a tap on it would. A dialog
/// without one (the loading dialog) stays, and so do the dialogs under it. An advert on screen takes the key first.
/// </summary>
public sealed class DialogEscape : Component, IUpdatable
{
    public RectTransform ParentDialog = null!;

    private static long _closedFrame = -1;

    static DialogEscape() => StaticReset.Register(() => _closedFrame = -1);

    /// <summary>
    /// This frame's Escape has already closed a dialog. Whatever reads the key later in the frame (the HUD opens
    /// the settings with it) must leave it alone, or the key would close one dialog and open another.
    /// </summary>
    public static bool ClosedThisFrame => _closedFrame == Time.FrameCount;

    public void Update()
    {
        if (!GameKeys.Back || GameController.AdsController.AdvertOwnsInput) return;
        var top = TopDialog();
        if (top?.GetComponent<EscapeClose>()?.CloseButton?.Press() == true) _closedFrame = Time.FrameCount;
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
