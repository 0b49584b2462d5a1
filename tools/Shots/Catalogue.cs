/*
 * Lists the screens to photograph as data: a name, a description, a level, a number of frames and
 * a script. ShotRun calls the script with each frame number from 0, before that frame runs, and
 * takes the picture on the last one, Frames - 1. At ties an action to one frame and Then joins
 * several such steps into one script. Program runs each shot in a process of its own, so a script
 * may change the game's static state without touching the next shot.
 */
using Quarvel.Engine;
using Quarvel.Shell;
using Quarvel.State;
using static Quarvel.Shots.Stage;

namespace Quarvel.Shots;

/// <summary>
/// Every screen worth a look, each a moment of play reached the player's way or, where that takes long, by
/// asking the game for it. The play stage opens about frame 35 and the board has flown in by frame 100.
/// </summary>
internal static class Catalogue
{
    /// <summary>
    /// Fires on an exact match, so the frame must lie below the shot's Frames or the action never
    /// runs. In "wiggle" the tap comes before frame 104 and the picture is frame 107, the fourth
    /// frame to show it.
    /// </summary>
    private static Action<int> At(int frame, Action action) => f =>
    {
        if (f == frame) action();
    };

    /// <summary>
    /// Nothing waits for the step before it: each step is handed every frame number and its own At
    /// decides when to act. Steps set for the same frame run in the order listed.
    /// </summary>
    private static Action<int> Then(params Action<int>[] steps) => f =>
    {
        foreach (var step in steps) step(f);
    };

    /// <summary>
    /// The runner calls the script without a null check, so a shot that only waits still needs one.
    /// </summary>
    private static void Nothing(int frame) { }

    /// <summary>
    /// Names must be unique, since a run finds its shot with Single, and free of commas, since
    /// --only splits on them. The scripts touch the game only inside lambdas, so the list can be
    /// read for its names with no game running.
    /// </summary>
    public static readonly Shot[] All =
    [
        new("loading", "the loading dialog", 8, 12, Nothing),
        new("play", "a board after its fly-in", 8, 150, Nothing),
        new("play-largest", "the largest board", 412, 170, Nothing),
        // A button of no use pressed on a pad: the hints turn to the gamepad's buttons.
        new("play-gamepad", "the booster hints while a gamepad was used last", 8, 150, At(100, () => Gamepad.PressButton(PadButton.X))),
        new("tutorial", "the first level, as a new player sees it once the tiles have landed", 0, 120, Nothing),
        new("tutorial-early", "the first level while its tiles fly in", 0, 50, Nothing),
        new("settings", "the settings dialog", 8, 150, At(100, () => Dialogs.DialogPause!.Show())),
        new("settings-gamepad", "the settings while a gamepad was used last", 8, 150, At(100, () =>
        {
            // Comes before Show, so the gamepad is already the last device used when the dialog
            // opens.
            Gamepad.PressButton(PadButton.X);
            Dialogs.DialogPause!.Show();
        })),
        new("languages", "the language chooser", 8, 170, Then(
            At(100, () => Dialogs.DialogPause!.Show()),
            At(130, () => Press(Dialogs.DialogPause!.ButtonLANG)))),
        new("levels", "the level select", 30, 150, At(100, () => Dialogs.DialogLevels!.Show())),
        new("review", "the review prompt, as a build with a store page shows it", 8, 150, At(100, () =>
        {
            // Set before the prompt opens; the copy differs from the current settings in this one
            // value.
            BuildSettings.Current = BuildSettings.Current with { StoreUrl = "https://store.example/quarvel" };
            Dialogs.DialogReview!.Open(null);
        })),
        new("gift", "the free gift dialog", 8, 150, At(100, () => Dialogs.DialogFreeGift.Show())),
        new("win", "the win panel", 8, 180, At(100, () => Game.UiPlay.Win.Show())),
        new("lose", "a full tray and the lose panel", 8, 220, At(100, () => PickDifferent(7))),
        new("danger", "six tiles in the tray", 8, 160, At(100, () => PickDifferent(6))),
        new("notice", "the notice of a level that cannot start", 8, 150, At(100, () => Game.UiPlay.LevelNotice.Show())),
        new("amber", "five tiles in the tray: the amber glow", 8, 160, At(100, () => PickDifferent(5))),
        new("toast-undo", "undo with an empty tray", 8, 130, At(110, () => Press(Game.UiPlay.ButtonRedo))),
        new("toast-help", "help with six tiles and no pair", 40, 180, Then(
            At(100, () => PickDifferent(6, pairs: false)),
            At(160, () => Press(Game.UiPlay.ButtonHelp)))),
        new("wiggle", "a tap on a covered tile, mid-wiggle", 8, 108, At(104, TapCovered)),
        new("lose-revived", "the lose panel after two revives", 8, 220, At(100, () =>
        {
            // Set before the tray fills, so the count already stands when the lose panel comes up.
            Game.NumRevive = 2;
            PickDifferent(7);
        })),
        new("lose-landing", "the seventh tile on its way: no panel yet", 8, 104, At(100, () => PickDifferent(7))),
        new("focus-switch", "the keyboard's ring on the sound switch", 8, 150, Then(
            At(100, () => Dialogs.DialogPause!.Show()),
            At(130, () => Key(Engine.Key.Tab)),
            At(132, () => Key(Engine.Key.Tab)),
            At(134, () => Key(Engine.Key.Tab)),
            At(136, () => Key(Engine.Key.Space)))),
        new("tutorial-flight", "a tutorial tile flying to the tray over the hint", 0, 110, At(100, () => Game.PickTile(Game.GetAvailTutTile()!))),
        new("gift-novideo", "the free gift's Watch before any video has loaded", 8, 75, Then(
            At(36, () => Dialogs.DialogFreeGift.Show()),
            At(60, () => Press(Dialogs.DialogFreeGift.ButtonWatch)))),
        new("interstitial", "an interstitial advert", 8, 200, At(120, () => GameController.AdsController.ShowInterstitial())),
        new("rewarded", "a rewarded advert", 8, 200, At(120, () => GameController.AdsController.ShowRewarded(() => { }))),
    ];
}
