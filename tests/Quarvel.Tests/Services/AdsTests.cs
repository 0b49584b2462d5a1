/*
 * Runs the adverts inside the booted game: AdsController decides whether one may show, AdNetwork
 * loads it and puts up a card, and the card's countdown decides when it can close. Tests change
 * BuildSettings or the override file before booting, then step frames until the network reaches
 * the state they need. Results are read from the card on screen, from TimeWatchAds, which restarts
 * at zero when an advert is shown, and from the analytics log on disk.
 */
using System.Numerics;
using Quarvel.Engine;
using Quarvel.Screens;
using Quarvel.Services;
using Quarvel.Shell;
using Quarvel.StandIns;
using Quarvel.State;
using Quarvel.Tests.Support;

namespace Quarvel.Tests.Services;

public sealed class AdsTests : GameTest
{
    /// <summary>
    /// Looked up on each use, because fields would be filled before the test has booted the game.
    /// </summary>
    private static AdsController Ads => GameController.AdsController;
    private static AdNetwork Network => AdNetwork.Instance!;
    private static string InterUnit => BuildSettings.Current.InterstitialAdUnitId;
    private static string RewardUnit => BuildSettings.Current.RewardedAdUnitId;

    /// <summary>
    /// Reads the whole log file each time, so tests compare running totals and not what was added
    /// since the last check.
    /// </summary>
    private int AnalyticsCount(string name) =>
        ReadJsonLines(AnalyticsLog.FilePath).Count(e => e.GetProperty("name").GetString() == name);

    /// <summary>
    /// Loads finish some frames after boot, so a test that needs an advert at once has to wait for
    /// both kinds here.
    /// </summary>
    private void BootWithAdsReady()
    {
        BootToPlay();
        StepUntil(() => Ads.IsInterReady() && Ads.IsRewardReady());
    }

    /// <summary>
    /// Needs a card on screen. It waits out the countdown first, so a rewarded advert closed this
    /// way has earned its reward, and the last step lets the effects of closing run.
    /// </summary>
    private void CloseCard()
    {
        var card = Network.Card!;
        StepUntil(() => card.CanClose);
        card.Close();
        Host.Step();
    }

    [Fact]
    public void Interstitials_obey_no_ads_the_interval_and_readiness_in_that_order()
    {
        // The delay leaves a stretch after boot with no advert loaded, which the first check
        // needs. It has to be set before booting.
        BuildSettings.Current = BuildSettings.Current with { AdInitDelaySeconds = 2f };
        BootToPlay();
        Ads.ShowInterstitial(); // the network has not started yet: nothing is ready
        Assert.Null(Network.Card);
        Assert.Equal(0, AnalyticsCount("watch_ads_interstitial"));

        // With an advert ready and none shown yet, only NoAds can be what blocks the next call.
        StepUntil(() => Ads.IsInterReady());
        Data.NoAds = true;
        Ads.ShowInterstitial();
        Assert.Null(Network.Card);

        Data.NoAds = false;
        Ads.ShowInterstitial(); // the first of a run is allowed at once
        Assert.NotNull(Network.Card);
        Assert.False(Network.Card.Rewarded);
        Assert.Equal(0f, Ads.TimeWatchAds);
        Assert.Equal(1, AnalyticsCount("watch_ads_interstitial"));
        CloseCard();

        // Waiting until the next advert is ready leaves the interval as the one reason for a
        // refusal.
        StepUntil(() => Ads.IsInterReady());
        Ads.ShowInterstitial(); // too soon after the last one
        Assert.Null(Network.Card);

        // An interval of zero is over at once, so the same request now succeeds.
        Data.GameConfig.TimeCanWatchAds = 0f;
        Ads.ShowInterstitial();
        Assert.NotNull(Network.Card);
        Assert.Equal(2, AnalyticsCount("watch_ads_interstitial"));
    }

    [Fact]
    public void No_ads_hides_the_banner_but_still_allows_rewarded_adverts()
    {
        BootWithAdsReady();
        var strip = Network.BannerStrip(BuildSettings.Current.BannerAdUnitId)!;
        Assert.False(strip.GameObject.ActiveSelf); // created hidden
        Ads.SetBannerShow(true);
        Assert.True(strip.GameObject.ActiveSelf);

        Data.NoAds = true;
        // Asking for the banner while NoAds is set has to hide the strip that is already showing,
        // not merely leave it as it was.
        Ads.SetBannerShow(true);
        Assert.False(strip.GameObject.ActiveSelf);
        bool rewarded = false;
        Ads.ShowRewarded(() => rewarded = true);
        StepUntil(() => rewarded);
        Assert.Equal(1, AnalyticsCount("watch_ads_reward"));
    }

    [Fact]
    public void The_advert_interval_stands_still_while_the_window_is_in_the_background()
    {
        BootWithAdsReady();
        Ads.ShowInterstitial();
        CloseCard();
        float before = Ads.TimeWatchAds;

        Host.Pause(); // the window lost focus
        Host.StepSeconds(60f);
        // Exact equality: sixty seconds of frames in the background may not add even one frame's
        // time.
        Assert.Equal(before, Ads.TimeWatchAds);
        Ads.ShowInterstitial(); // a minute away from the game does not earn an advert
        Assert.Null(Network.Card);

        Host.Resume();
        // Counting goes on from the old value, so two seconds in front add about two, with a
        // little room for frame rounding.
        Host.StepSeconds(2f);
        Assert.InRange(Ads.TimeWatchAds - before, 1.9f, 2.1f);
    }

    [Fact]
    public void An_advert_on_screen_keeps_its_countdown_and_the_game_its_clock_while_the_window_is_away()
    {
        BootWithAdsReady();
        Ads.ShowInterstitial();
        var card = Network.Card!;
        Host.StepSeconds(0.2f);
        Assert.False(card.CanClose);
        double clock = Time.UnscaledTime;
        int heard = Host.Audio.OneShots.Count;
        // Played once in the foreground to show that this sound is normally heard; otherwise the
        // unchanged count during the pause would prove nothing.
        GameController.AudioController.PlayOneShot(Quarvel.Effects.DATA_RESOURCES.AUDIO.EFFECT_BUTTON);
        Assert.Equal(heard + 1, Host.Audio.OneShots.Count);

        Host.Pause(); // minimised with the advert up: its close must not be waiting when the player returns
        Host.StepSeconds(30f);
        Assert.False(card.CanClose);
        Assert.Equal(clock, Time.UnscaledTime);
        Assert.True(Host.Audio.Paused);
        int sounds = Host.Audio.OneShots.Count;
        GameController.AudioController.PlayOneShot(Quarvel.Effects.DATA_RESOURCES.AUDIO.EFFECT_BUTTON);
        Assert.Equal(sounds, Host.Audio.OneShots.Count); // no sound while away, and none saved for later

        Host.Resume();
        Assert.False(Host.Audio.Paused);
        // A full countdown is stepped on top of the 0.2 seconds from before the pause, so the card
        // must be closable by now.
        Host.StepSeconds(BuildSettings.Current.InterstitialCloseAfterSeconds);
        Assert.True(card.CanClose);
    }

    [Theory]
    [InlineData(1080, 1920)]
    [InlineData(1080, 2340)]
    [InlineData(1280, 720)]
    public void The_banner_is_a_white_full_width_strip_as_high_as_150_units_of_the_play_screen(int width, int height)
    {
        // The screen size is set before booting so that the game lays itself out for it.
        Host.ScreenWidth = width;
        Host.ScreenHeight = height;
        BootWithAdsReady();
        Ads.SetBannerShow(true);
        Host.Step();
        var strip = Network.BannerStrip(BuildSettings.Current.BannerAdUnitId)!;
        Assert.Equal(Color.White, strip.GameObject.GetComponent<Image>()!.Color);
        Span<Vector2> corners = stackalloc Vector2[4];
        strip.GetWorldCorners(corners);
        var bottomLeft = Camera.WorldToScreen(corners[0]);
        var topRight = Camera.WorldToScreen(corners[2]);
        // Wide screens lay out 1920 units over their height, narrow ones 1080 over their width.
        float pixelsPerUnit = GameController.WidePhone ? height / 1920f : width / 1080f;
        Assert.Equal(0f, bottomLeft.X, 1);
        Assert.Equal(0f, bottomLeft.Y, 1);
        Assert.Equal(width, topRight.X, 1);
        Assert.Equal(150f * pixelsPerUnit, topRight.Y, 1);
    }

    [Fact]
    public void Failed_loads_wait_2_4_8_16_32_64_and_64_seconds_and_a_success_starts_again_at_2()
    {
        // Written before booting, so that the very first load already fails.
        File.WriteAllText(Path.Combine(DataDir, AdNetwork.OVERRIDE_FILE), """{"failLoads": true}""");
        Host.FrameSeconds = 0.05f;
        BuildSettings.Current = BuildSettings.Current with { AdInitDelaySeconds = 2f }; // listen from the first failure on
        BootToPlay();
        Assert.True(Network.FailLoads);

        var failures = new List<double>();
        var starts = new List<double>();
        Network.InterstitialLoadFailed += (_, _) => failures.Add(Time.GameTime);
        bool wasLoading = Network.IsLoading(InterUnit, false);
        // Steps frame by frame and records a start whenever loading turns from false to true. A
        // start is therefore known only to the frame, which is why the delays are allowed some
        // slack.
        void Watch(int frames)
        {
            for (int i = 0; i < frames; i++)
            {
                Host.Step();
                bool loading = Network.IsLoading(InterUnit, false);
                if (loading && !wasLoading) starts.Add(Time.GameTime);
                wasLoading = loading;
            }
        }

        StepUntil(() => failures.Count == 1);
        // The first load has just failed, so the next time loading is seen it counts as a new
        // start and pairs with failures[0].
        wasLoading = false;
        // The seven waits take 190 seconds; the other ten leave room for the loads themselves.
        Watch((int)(200 / Host.FrameSeconds));
        Assert.True(starts.Count >= 7, $"only {starts.Count} retries");
        var delays = Enumerable.Range(0, 7).Select(i => starts[i] - failures[i]).ToArray();
        double[] expected = [2, 4, 8, 16, 32, 64, 64];
        for (int i = 0; i < 7; i++) Assert.InRange(delays[i], expected[i] - 0.01, expected[i] + 2 * Host.FrameSeconds);

        // A load that succeeds resets the count: the next failure waits 2 seconds again.
        Network.FailLoads = false;
        // The retry already pending can be up to 64 seconds away, or 1280 frames of 0.05 seconds,
        // hence the generous limit.
        StepUntil(() => Ads.IsInterReady(), 3000);
        Data.GameConfig.TimeCanWatchAds = 0f;
        Ads.ShowInterstitial();
        // Closing the card starts the next load, so failure has to be switched back on, and both
        // lists emptied, before CloseCard.
        Network.FailLoads = true;
        failures.Clear();
        starts.Clear();
        CloseCard();
        StepUntil(() => failures.Count == 1);
        wasLoading = false;
        Watch((int)(3 / Host.FrameSeconds));
        Assert.InRange(starts[0] - failures[0], 2 - 0.01, 2 + 2 * Host.FrameSeconds);
    }

    [Fact]
    public void The_reward_step_runs_one_frame_after_the_report_and_an_early_close_earns_nothing()
    {
        BootWithAdsReady();
        // Frame numbers are compared instead of times, since the gap under test is exactly one
        // frame; -1 means not yet.
        long reported = -1, rewardedAt = -1;
        Network.RewardedReceivedReward += (_, _, _) => reported = Time.FrameCount;
        Ads.ShowRewarded(() => rewardedAt = Time.FrameCount);
        Assert.Equal(0f, Ads.TimeWatchAds);
        StepUntil(() => rewardedAt >= 0);
        Assert.Equal(reported + 1, rewardedAt);
        Assert.NotNull(Network.Card); // the reward does not wait for the advert to close
        CloseCard();
        Assert.True(Network.IsLoading(RewardUnit, true)); // the next one loads at once

        StepUntil(() => Ads.IsRewardReady());
        int early = 0;
        Ads.ShowRewarded(() => early++);
        Host.Step();
        Network.Card!.Close();
        // Steps past the moment the reward would have come, so a late reward after the early close
        // would be caught.
        Host.StepSeconds(BuildSettings.Current.RewardedRewardAfterSeconds + 0.5f);
        Assert.Equal(0, early);
    }

    [Fact]
    public void The_rewarded_cards_close_button_looks_live_as_soon_as_closing_keeps_the_reward()
    {
        BootWithAdsReady();
        bool rewarded = false;
        Ads.ShowRewarded(() => rewarded = true);
        Host.Step();
        var card = Network.Card!;
        string Face() => card.ButtonClose.GetComponent<Image>()!.Sprite!.Path;
        Assert.EndsWith("button_grey", Face()); // closing now gives up the reward

        // The status text marks the moment the reward is earned; the button must have changed by
        // that same frame.
        StepUntil(() => card.Status.Content == "Reward earned!");
        Assert.EndsWith("button_green", Face());
        Assert.Equal(Color.White, card.ButtonClose.GetComponent<Image>()!.StateTint);
        Host.Click(card.ButtonClose.GameObject);
        Assert.Null(Network.Card);
        // The card is already gone, yet the reward callback must still arrive.
        StepUntil(() => rewarded);
    }

    [Fact]
    public void Asking_for_a_rewarded_advert_with_none_ready_does_nothing()
    {
        BuildSettings.Current = BuildSettings.Current with { AdInitDelaySeconds = 2f };
        BootToPlay();
        Assert.False(Ads.IsRewardReady());
        float before = Ads.TimeWatchAds;
        bool ran = false;
        Ads.ShowRewarded(() => ran = true);
        Host.StepSeconds(0.1f);
        Assert.False(ran);
        // A rewarded advert that shows resets this timer, so its growth proves that the refused
        // request left the interval alone.
        Assert.True(Ads.TimeWatchAds > before);
        Assert.Equal(0, AnalyticsCount("watch_ads_reward"));
    }

    [Fact]
    public void An_interstitial_that_fails_to_display_still_resets_the_timer_and_logs_and_reloads_at_once()
    {
        BootWithAdsReady();
        Data.GameConfig.TimeCanWatchAds = 0f;
        // The rewarded card occupies the screen and is left open, which forces the interstitial
        // below to fail.
        Ads.ShowRewarded(() => { });
        var rewardedCard = Network.Card;
        Host.StepSeconds(0.1f);

        int failures = 0;
        Network.InterstitialDisplayFailed += (_, _) => failures++;
        Ads.ShowInterstitial(); // another advert is on screen, so this one cannot display
        Assert.Equal(0f, Ads.TimeWatchAds);
        Assert.Equal(1, AnalyticsCount("watch_ads_interstitial"));
        // The failure is waited for because it may be reported in a later frame than the request.
        StepUntil(() => failures == 1);
        Assert.True(Network.IsLoading(InterUnit, false));
        Assert.Same(rewardedCard, Network.Card);
    }

    [Fact]
    public void An_interstitial_closes_only_after_its_countdown_and_escape_then_closes_it()
    {
        BuildSettings.Current = BuildSettings.Current with { InterstitialCloseAfterSeconds = 3f };
        BootWithAdsReady();
        Ads.ShowInterstitial();
        var card = Network.Card!;
        Host.Step();
        Assert.Equal("Close in 3\u00A0s", card.Status.Content);
        Assert.False(card.ButtonClose.GameObject.ActiveSelf);

        Time.TimeScale = 0f; // adverts count unscaled time
        // Still short of the three seconds, so the Escape that follows must be ignored; the next
        // half second completes the countdown.
        Host.StepSeconds(2.5f);
        Host.PressKey(Key.Escape);
        Assert.Same(card, Network.Card);
        Host.StepSeconds(0.5f);
        Assert.True(card.ButtonClose.GameObject.ActiveSelf);

        var gift = GameController.DialogManager.DialogFreeGift;
        // The dialog is opened while the advert is up, so one key press has two possible takers
        // and only the advert may react.
        gift.Show();
        Host.PressKey(Key.Escape);
        Assert.Null(Network.Card);
        Assert.True(gift.GameObject.ActiveSelf); // the key was the advert's
    }
}
