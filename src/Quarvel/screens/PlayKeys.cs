using Quarvel.Shell;

namespace Quarvel.Screens;

/// <summary>Whether the play screen's own keys may act: not while a dialog or an advert is in front of it.</summary>
public static class PlayKeys
{
    public static bool Free
    {
        get
        {
            if (GameController.AdsController?.AdvertOwnsInput == true) return false;
            var dialogs = GameController.DialogManager;
            return dialogs == null || dialogs.GetNumberActiveDialog() == 0;
        }
    }
}
