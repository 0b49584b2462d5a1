namespace Quarvel.Tests.Layers;

/// <summary>
/// The uses that still point against the table, each with its reason: the long-lived controllers' registry, which
/// sits in the shell above everything that reaches its peers through it, and the desktop's review prompt, which
/// shows the game's own dialog. The list may shrink and must not grow; docs/architecture.md lists the same pairs.
/// </summary>
public static class WrongWay
{
    /// <summary>The most entries the list may hold: lower it when an entry goes, never raise it.</summary>
    public const int CEILING = 20;

    private const string Registry = "Quarvel.Shell.GameController";

    public static readonly IReadOnlyList<(string From, string To, string Why)> Allowed =
    [
        ("Quarvel.Effects.AdditionButton", Registry, "the click sound of every button, through AudioController"),
        ("Quarvel.Effects.BaseController", Registry, "the root every controller may reach (BaseController.GameController)"),
        ("Quarvel.Services.AdNetworkModule", Registry, "reports watched adverts through AnalyticsController"),
        ("Quarvel.Services.SocialHelper", Registry, "getMyID reads the logged-in account through the registry's SocialHelper"),
        ("Quarvel.Screens.ChapterPager", Registry, "takes no wheel while an advert owns the input (AdsController)"),
        ("Quarvel.Screens.DialogEscape", Registry, "takes no Esc while an advert owns the input (AdsController)"),
        ("Quarvel.Screens.DialogFocus", Registry, "takes no keys while an advert owns the input (AdsController)"),
        ("Quarvel.Screens.DialogFreeGift", Registry, "the free gift's rewarded advert (AdsController)"),
        ("Quarvel.Screens.DialogPause", Registry, "the replay's interstitial, the level select and the store link"),
        ("Quarvel.Screens.DialogReview", Registry, "the store link of the root (BaseController.GameController)"),
        ("Quarvel.Screens.LevelItem", Registry, "closes the level select, starts the level and shows an interstitial"),
        ("Quarvel.Screens.PlayKeys", Registry, "the play keys wait while an advert or a dialog is up"),
        ("Quarvel.Play.PlayController", Registry, "sounds, banner, analytics, the free gift and the dialogs' play screen"),
        ("Quarvel.Play.UiPlay", Registry, "the HUD's settings and free-gift buttons open DialogManager's dialogs"),
        ("Quarvel.Play.Win", Registry, "the next level's interstitial and the review request of the root"),
        ("Quarvel.Play.Lose", Registry, "the revive's rewarded advert (AdsController)"),
        ("Quarvel.StandIns.DesktopStandIns", Registry, "hands the review prompt to the root"),
        ("Quarvel.StandIns.ReviewManager", Registry, "finds the review dialog through DialogManager"),
        ("Quarvel.StandIns.ReviewManager", "Quarvel.Screens.DialogManager", "the desktop has no store review flow: the prompt is the game's own dialog"),
        ("Quarvel.StandIns.ReviewManager", "Quarvel.Screens.DialogReview", "the desktop has no store review flow: the prompt is the game's own dialog"),
    ];
}
