/*
 * Brings the game to each named screen in the light and the dark theme and measures whether its
 * texts can be read and its panels follow the theme. The main test starts a level, switches the
 * theme through the settings, moves on to the screen and only then inspects what is drawn. That
 * order matters, because switching the theme opens and closes the settings dialog over the play
 * screen. The loading screen takes its own path, with the theme saved beforehand and the checks
 * run while the game loads.
 */
using Quarvel.Engine;
using Quarvel.Play;
using Quarvel.Screens;
using Quarvel.Shell;
using Quarvel.State;
using Quarvel.UiKit;
using Quarvel.Tests.Support;

namespace Quarvel.Tests.Screens;

public sealed class ContrastTests : FullGameTest
{
    /// <summary>What the window paints under every stage (the desktop host's colour).</summary>
    private static readonly Color Under = Color.FromHex("#f4eee4");

    /// <summary>
    /// The WCAG AA minimum for normal text. It is applied here to large text as well, for which the
    /// standard would accept 3:1.
    /// </summary>
    private const double WCAG_AA = 4.5;

    /// <summary>
    /// Expects the game to be in the light theme. The button is a toggle, so a call with the dark
    /// theme already on would turn it off and fail the assertion.
    /// </summary>
    private void UseTheme(bool dark)
    {
        if (!dark) return;
        var settings = OpenSettings();
        Host.Click(settings.ButtonDarkMode.GameObject);
        Host.Click(settings.ButtonClose2.GameObject);
        Assert.True(Data.DartMode);
    }

    /// <summary>
    /// Starts from a running level. A name without a case, such as "tutorial", leaves the game on
    /// the screen where it started.
    /// </summary>
    private void Reach(string scene)
    {
        switch (scene)
        {
            case "play":
                break;
            case "win":
                // Clicking kind by kind completes each triple before the next kind begins, so the
                // tray does not fill up. The free tiles are listed once, before the clicks, so
                // tiles uncovered later would not be picked.
                foreach (var group in Play.GetAllFreePickTile().GroupBy(t => t.IconId).ToList())
                    foreach (var tile in group) Host.Click(tile.GameObject);
                break;
            case "lose":
                // Shows the panel directly, with no attempt played to its end.
                Play.UiPlay.Lose.Show();
                break;
            case "settings":
                OpenSettings();
                break;
            case "languages":
                Host.Click(OpenSettings().ButtonLANG.GameObject);
                break;
            case "gift":
                Host.Click(Play.UiPlay.ButtonGift.GameObject);
                break;
            case "levels":
                Dialogs.DialogLevels!.Show();
                break;
            case "notice":
                Play.UiPlay.LevelNotice.Show();
                break;
            case "toast":
                Play.Undo(); // nothing to undo: the message shows
                break;
            case "review":
                Dialogs.DialogReview!.Open(null);
                break;
            case "interstitial":
                GameController.AdsController.ShowInterstitial();
                break;
            case "rewarded":
                GameController.AdsController.ShowRewarded(() => { });
                break;
            case "rewarded, earned":
                GameController.AdsController.ShowRewarded(() => { });
                // Waits just past the configured time, so the card is measured in its earned state
                // and not while it still counts.
                Host.StepSeconds(BuildSettings.Current.RewardedRewardAfterSeconds + 0.1f);
                break;
        }
        Host.StepSeconds(0.8f); // every opening effect has ended
    }

    [Fact]
    public void The_banner_and_the_tray_go_dark_with_the_theme_and_light_again_without_it()
    {
        StartAt(1);
        var banner = Network.BannerStrip(BuildSettings.Current.BannerAdUnitId)!.GetComponent<Image>()!;
        var tray = Play.UiPlay.ImageTray;
        var settings = OpenSettings();
        Assert.Equal(Color.White, banner.Color);
        Assert.Equal(Color.White, tray.Color);

        Host.Click(settings.ButtonDarkMode.GameObject);
        // Contrast against black serves as a measure of brightness: the lower, the darker. White
        // gives 21:1, so the banner must fall below 7:1 and the tray below 10.5:1.
        double white = ContrastProbe.Ratio(Color.White, Color.Black);
        Assert.True(ContrastProbe.Ratio(banner.Color, Color.Black) < white / 3, $"banner {banner.Color}");
        Assert.True(ContrastProbe.Ratio(tray.Color, Color.Black) < white / 2, $"tray {tray.Color}");

        // The second click must bring back pure white exactly, not a shade near it.
        Host.Click(settings.ButtonDarkMode.GameObject);
        Assert.Equal(Color.White, banner.Color);
        Assert.Equal(Color.White, tray.Color);
    }

    [Theory]
    [InlineData(false, "play"), InlineData(true, "play")]
    [InlineData(false, "tutorial"), InlineData(true, "tutorial")]
    [InlineData(false, "win"), InlineData(true, "win")]
    [InlineData(false, "lose"), InlineData(true, "lose")]
    [InlineData(false, "settings"), InlineData(true, "settings")]
    [InlineData(false, "languages"), InlineData(true, "languages")]
    [InlineData(false, "gift"), InlineData(true, "gift")]
    [InlineData(false, "levels"), InlineData(true, "levels")]
    [InlineData(false, "review"), InlineData(true, "review")]
    [InlineData(false, "interstitial"), InlineData(true, "interstitial")]
    [InlineData(false, "rewarded"), InlineData(true, "rewarded")]
    [InlineData(false, "rewarded, earned"), InlineData(true, "rewarded, earned")]
    [InlineData(false, "notice"), InlineData(true, "notice")]
    [InlineData(false, "loading"), InlineData(true, "loading")]
    [InlineData(false, "toast"), InlineData(true, "toast")]
    // The play screen laid out across a 16:9 window.
    [InlineData(false, "play", true), InlineData(true, "play", true)]
    [InlineData(false, "toast", true), InlineData(true, "toast", true)]
    [InlineData(false, "lose", true), InlineData(true, "lose", true)]
    public void Every_text_stands_out_from_what_lies_behind_it(bool dark, string scene, bool landscape = false)
    {
        if (landscape)
        {
            Host.ScreenWidth = 1920;
            Host.ScreenHeight = 1080;
        }
        if (scene == "loading")
        {
            // The theme is the saved one from the first frame on.
            Data.DartMode = dark;
            // The checks run inside the callback, while the loading screen is up, and there is
            // nothing further to reach afterwards.
            StartAt(1, whileLoading: () => AssertReadableAndThemed(dark, scene));
            return;
        }
        // Only the tutorial scene starts on level 0 with the tutorial still to do; the others
        // start on level 1 with it done.
        StartAt(scene == "tutorial" ? 0 : 1, tutorialDone: scene != "tutorial");
        UseTheme(dark);
        Reach(scene);
        AssertReadableAndThemed(dark, scene);
    }

    // Every text reads at 4.5:1, and every panel on screen wears the theme: none stays cream at night.
    private static void AssertReadableAndThemed(bool dark, string scene)
    {
        var readings = ContrastProbe.ReadAll(Under);
        // Without this, a screen with no text found would pass the contrast check unmeasured.
        Assert.NotEmpty(readings);
        // Gathers all poor texts before failing, so one run names each of them with its colours
        // and ratio.
        var poor = readings.Where(r => r.Ratio < WCAG_AA)
            .Select(r => $"{r.Where} \"{r.Content}\": {r.Ratio:0.00} ({r.Fill} on {r.Behind})").ToList();
        Assert.True(poor.Count == 0, string.Join("\n", poor));

        var list = new DrawList();
        SceneRenderer.Collect(list);
        var bright = new List<string>();
        int panels = 0;
        for (int i = 0; i < list.Count; i++)
        {
            // Panels less than half opaque are left out, since their own colour says little about
            // what is seen.
            if (list[i].Image is not { } image || !NightTheme.IsPanel(image) || list[i].Color.A < 0.5f) continue;
            panels++;
            // Cream stands about 20:1 from black, the dark theme's panels and chips under 4:1.
            if (dark && ContrastProbe.Ratio(list[i].Color, Color.Black) > 8) bright.Add($"{image.GameObject.Name} {list[i].Color}");
        }
        Assert.True(bright.Count == 0, $"{scene}: panels left bright in the dark theme: {string.Join(", ", bright)}");
        // Guards against a check that passes because it looked at nothing. The play and loading
        // screens are exempt, as they may draw no panel.
        if (scene is not ("play" or "loading")) Assert.True(panels > 0, $"{scene}: no panel drawn");
    }
}
