/*
 * Starts the game on a temporary data directory, then walks through a list of stops, opening each
 * wanted screen, saving one picture per window shape and closing it again. Stops supplies the open
 * and close actions, which act on the same running game, so a close action has to leave a state
 * the next stop can start from. Game time passes only in RunFor, which the other waits use too.
 */
using System.Diagnostics;
using System.Globalization;
using Quarvel.Desktop;
using Quarvel.Engine;
using Quarvel.Play;
using Quarvel.Shell;
using Quarvel.StandIns;
using Quarvel.State;
using Raylib_cs;

namespace Quarvel.ScreenTour;

/// <summary>
/// The real game in this process, in one language: each screen is brought up once and then photographed in every
/// window shape, the window resized live between the pictures, so the tour also shows that a screen survives the
/// switch between the portrait and the landscape layout.
/// </summary>
internal sealed class Tour(string output, string language, IReadOnlyList<Shape> shapes, ISet<string>? only)
{
    private DesktopHost _host = null!;

    private static PlayController Play => EngineObject.FindObjectOfType<PlayController>() ?? throw new InvalidOperationException("no play stage");

    private static DataGame Data => Preference.Instance.DataGame;

    public int Run()
    {
        var data = Directory.CreateTempSubdirectory("quarvel-tour-").FullName;
        // The first shape also sets the starting window size, so the list must not be empty.
        var first = shapes[0];
        var options = HostOptions.Parse(["--level", "2", "--language", language, "--size", $"{first.Width}x{first.Height}", "--data-dir", data], out var error)
            ?? throw new ArgumentException(error);
        _host = new DesktopHost(options);
        if (_host.Start() is int failed) return failed;
        try
        {
            RunFor(2.5);
            foreach (var stop in Stops())
            {
                // A skipped stop runs neither Open nor Close, so no stop may rely on another
                // having run.
                if (only != null && !only.Contains(stop.Name)) continue;
                stop.Open();
                RunFor(0.8);
                foreach (var shape in shapes)
                {
                    // The last shape stays in place when the next stop opens; with the full list,
                    // that is portrait.
                    Raylib.SetWindowSize(shape.Width, shape.Height);
                    RunFor(0.5);
                    var file = Path.Combine(output, $"{stop.Name}-{shape.Name}-{language}.png");
                    // Setting the path requests the picture; the frames run next produce it.
                    _host.CaptureFile = file;
                    RunFor(0.05);
                    Console.WriteLine(file);
                }
                stop.Close();
                RunFor(0.5);
            }
            return 0;
        }
        finally
        {
            _host.Stop();
            Directory.Delete(data, recursive: true);
        }
    }

    private IEnumerable<Stop> Stops()
    {
        // An iterator's body starts with the first request for an item, so this is read after Run
        // has started the host.
        var dialogs = GameController.DialogManager;
        void Nothing() { }
        void CloseDialogs() => dialogs.HideAllDialog();
        yield return new Stop("play", Nothing, Nothing);
        yield return new Stop("play-largest", () => StartLevel(412), () => StartLevel(2));
        // The closing call leaves tutorial at false, which marks the tutorial as done again for
        // later stops.
        yield return new Stop("tutorial", () => StartLevel(1, tutorial: true), () => StartLevel(2));
        yield return new Stop("settings", () => dialogs.DialogPause!.Show(), CloseDialogs);
        // A button of no use on a pad with no use: the hints turn to the gamepad's buttons.
        yield return new Stop("settings-gamepad", () =>
        {
            Gamepad.PressButton(PadButton.X);
            dialogs.DialogPause!.Show();
        }, () =>
        {
            CloseDialogs();
            Gamepad.ReleaseButton(PadButton.X);
            // Keyboard input after the pad's release turns the hints back; the key stays down for
            // 0.1 seconds so that frames run while it is held.
            Input.PressKey(Key.LeftShift);
            RunFor(0.1);
            Input.ReleaseKey(Key.LeftShift);
        });
        yield return new Stop("play-gamepad", () => Gamepad.PressButton(PadButton.X), () =>
        {
            Gamepad.ReleaseButton(PadButton.X);
            Input.PressKey(Key.LeftShift);
            RunFor(0.1);
            Input.ReleaseKey(Key.LeftShift);
        });
        yield return new Stop("languages", () =>
        {
            dialogs.DialogPause!.Show();
            // Lets the pause dialog come up before its button is pressed.
            RunFor(0.4);
            dialogs.DialogPause.ButtonLANG.Press();
        }, CloseDialogs);
        yield return new Stop("levels", () =>
        {
            dialogs.DialogPause!.Show();
            RunFor(0.4);
            dialogs.DialogPause.ButtonResume.Press();
        }, CloseDialogs);
        yield return new Stop("gift", () => dialogs.DialogFreeGift.Show(), CloseDialogs);
        // Before the rewarded advert: after one, the next interstitial waits out the advert interval.
        yield return new Stop("interstitial", () =>
        {
            WaitFor(() => GameController.AdsController.IsInterReady());
            GameController.AdsController.ShowInterstitial();
            WaitFor(() => AdNetwork.Instance?.Card != null);
        }, CloseAdvert);
        yield return new Stop("rewarded", () =>
        {
            WaitFor(() => GameController.AdsController.IsRewardReady());
            dialogs.DialogFreeGift.Show();
            RunFor(0.4);
            dialogs.DialogFreeGift.ButtonWatch.Press();
            WaitFor(() => AdNetwork.Instance?.Card != null);
        }, () =>
        {
            CloseAdvert();
            CloseDialogs();
        });
        yield return new Stop("win", () =>
        {
            var tiles = Play.GetAllFreePickTile();
            // Gives the tiles icons in threes, picked in that order so that they clear: tiles 0 to
            // 2 get icon 0, tiles 3 to 5 icon 1. The remainder keeps ids within 0 to 39.
            for (int i = 0; i < tiles.Count; i++) tiles[i].SetIdIcon(i / 3 % 40);
            foreach (var t in tiles.ToList()) Play.PickTile(t);
            RunFor(1.5);
        }, () => StartLevel(2));
        yield return new Stop("lose", () =>
        {
            var tiles = Play.GetAllFreePickTile();
            // Neighbouring tiles get different icons here, so the seven picked below carry 0 to 6
            // and no three match to clear the tray.
            for (int i = 0; i < tiles.Count; i++) tiles[i].SetIdIcon(i % 40);
            foreach (var t in tiles.Take(7).ToList()) Play.PickTile(t);
            RunFor(1.0);
        }, () => StartLevel(2));
    }

    private void StartLevel(int level, bool tutorial = false)
    {
        Data.CurrentLevel = level - 1;
        // The stored levels count from zero, so level 412 is 411. The unlocked level only rises:
        // going back to level 2 leaves it there.
        Data.UnlockLevel = Math.Max(Data.UnlockLevel, level - 1);
        Data.TutDone = !tutorial;
        Play.StartGame();
        RunFor(1.2);
    }

    private void CloseAdvert()
    {
        var card = AdNetwork.Instance?.Card;
        if (card == null) return;
        // An advert cannot be closed at once, so the press waits until the card allows it.
        WaitFor(() => card.CanClose);
        card.ButtonClose.Press();
        RunFor(0.4);
    }

    private void WaitFor(Func<bool> done)
    {
        // Gives up after 20 seconds with an exception that ends the tour; a condition already true
        // returns without running a frame.
        var end = Stopwatch.GetTimestamp() + 20 * Stopwatch.Frequency;
        while (!done())
        {
            if (Stopwatch.GetTimestamp() > end) throw new TimeoutException("the tour waited in vain");
            RunFor(0.05);
        }
    }

    private void RunFor(double seconds)
    {
        var end = Stopwatch.GetTimestamp() + (long)(seconds * Stopwatch.Frequency);
        // The test comes last, so even the shortest wait runs one frame.
        do
        {
            if (!_host.Frame()) throw new InvalidOperationException("the game ended");
        } while (Stopwatch.GetTimestamp() < end);
    }
}
