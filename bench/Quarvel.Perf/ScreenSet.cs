using System.Globalization;
using Quarvel.Desktop;
using Quarvel.Engine;
using Quarvel.Play;
using Quarvel.Shell;
using Quarvel.State;

namespace Quarvel.Perf;

/// <summary>
/// Screens of the real game in the real window, written as PNG files, so two builds' pictures can be compared pixel by
/// pixel (<see cref="PictureCompare"/>): the loading dialog, the biggest board, a tile in the tray, the dark theme,
/// the settings, the level select, the free gift, the win and lose panels, the board and the settings at 1080 x 1920,
/// the tutorial, and the board and the settings in a 1920 x 1080 window. Time steps are fixed and the dealer seeded, so the same build draws the same
/// pictures run after run; "--plain" draws every command as it comes, with none of the drawer's savings. One window
/// size a process: "screens --out DIR --set small|large|tutorial|wide [--plain]".
/// </summary>
internal static class ScreenSet
{
    private const int Seed = 20;
    private const int Settle = 90;

    public static int Run(string outDir, string set, int level, bool plain)
    {
        Directory.CreateDirectory(outDir);
        var work = Directory.CreateTempSubdirectory("quarvel-screens-").FullName;
        var size = set switch { "large" => "1080x1920", "wide" => "1920x1080", _ => "540x960" };
        int playLevel = set == "tutorial" ? 1 : level;
        var args = new List<string> { "--size", size, "--data-dir", Path.Combine(work, "data") };
        if (set != "tutorial") args.AddRange(["--level", playLevel.ToString(CultureInfo.InvariantCulture)]);
        var options = HostOptions.Parse(args, out var error);
        if (options == null)
        {
            Console.Error.WriteLine($"Quarvel.Perf: {error}");
            return 1;
        }
        var host = new DesktopHost(options) { FixedSteps = true };
        if (host.Start() is int failed)
        {
            Console.Error.WriteLine($"Quarvel.Perf: the game did not start (exit code {failed})");
            return 1;
        }
        GameRandom.Seed(Seed);
        host.Drawer.Plain = plain;
        try
        {
            if (!Step(host, 6)) return 1;
            if (set == "small") Capture(host, outDir, "01-loading");
            for (int i = 0; i < 600 && SceneManager.ActiveScene.Name != PlayStage.SceneName; i++)
                if (!host.Frame()) return 1;
            if (!Step(host, Settle)) return 1;
            var play = GameController.ScreenManager.PlayController!;
            var dialogs = GameController.DialogManager;
            switch (set)
            {
                case "tutorial":
                    Capture(host, outDir, "12-tutorial");
                    break;
                case "large":
                case "wide":
                    string prefix = set == "large" ? "1" : "2";
                    Capture(host, outDir, prefix + "0-board-" + set);
                    dialogs.DialogPause!.Show();
                    if (!Step(host, Settle)) return 1;
                    Capture(host, outDir, prefix + "1-settings-" + set);
                    break;
                default:
                    Capture(host, outDir, "02-board");
                    play.PickTile(play.GetAllFreePickTile()[0]);
                    if (!Step(host, Settle)) return 1;
                    Capture(host, outDir, "03-tray");
                    var data = Preference.Instance.DataGame;
                    data.DartMode = true;
                    play.InitTheme();
                    if (!Step(host, Settle)) return 1;
                    Capture(host, outDir, "04-dark");
                    data.DartMode = false;
                    play.InitTheme();
                    if (!Dialog(host, outDir, "05-settings", () => dialogs.DialogPause!.Show())) return 1;
                    if (!Dialog(host, outDir, "06-levels", () => dialogs.DialogLevels!.Show())) return 1;
                    if (!Dialog(host, outDir, "07-gift", () => dialogs.DialogFreeGift.Show())) return 1;
                    if (!Dialog(host, outDir, "08-win", () => play.UiPlay.Win.Show())) return 1;
                    play.UiPlay.Win.Hide();
                    if (!Dialog(host, outDir, "09-lose", () => play.UiPlay.Lose.Show())) return 1;
                    break;
            }
            return 0;
        }
        finally
        {
            host.Stop();
            Directory.Delete(work, true);
        }
    }

    private static bool Dialog(DesktopHost host, string outDir, string name, Action show)
    {
        show();
        if (!Step(host, Settle)) return false;
        Capture(host, outDir, name);
        GameController.DialogManager.HideAllDialog();
        return Step(host, Settle);
    }

    private static bool Step(DesktopHost host, int frames)
    {
        for (int i = 0; i < frames; i++)
            if (!host.Frame()) return false;
        return true;
    }

    private static void Capture(DesktopHost host, string outDir, string name)
    {
        host.CaptureFile = Path.Combine(outDir, name + ".png");
        host.Frame();
    }
}
