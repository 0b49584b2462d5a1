/*
 * Drives the adverts through events. Start launches the network, and its initialized event
 * subscribes the handlers, requests the first interstitial and rewarded advert and creates the
 * banner. From then on each kind keeps itself going: a load clears its failure count, a failed
 * load schedules another, and a closed or undisplayable advert requests the next. Without a
 * Network the calls do nothing and the ready checks answer false.
 */
using System.Collections;
using Quarvel.Engine;
using Quarvel.Shell;
using Quarvel.State;

namespace Quarvel.Services;

/// <summary>
/// Wraps the ad network: starts it, keeps one interstitial and one rewarded advert loaded (retrying failed loads
/// after 2, 4, 8, 16, 32, then 64 seconds), shows them, creates the banner and hands the reward back to the game
/// one frame after the network reports it.
/// </summary>
public sealed class AdNetworkModule : Component
{
    /// <summary>
    /// Caps the wait at 2^6 = 64 seconds.
    /// </summary>
    public const int MAX_RETRY_EXPONENT = 6;

    /// <summary>
    /// Holds one callback, that of the latest ShowRewarded which found an advert ready.
    /// </summary>
    private Action? _adCallBackRewarded;
    private readonly string interAdUnitId = BuildSettings.Current.InterstitialAdUnitId;
    /// <summary>
    /// Failed loads in a row, counted apart from rewarded ones so that one kind's trouble doesn't
    /// slow the other.
    /// </summary>
    private int retryAttemptInter;
    private readonly string rewardAdUnitId = BuildSettings.Current.RewardedAdUnitId;
    private int retryAttemptRewarded;
    private readonly string bannerAdUnitId = BuildSettings.Current.BannerAdUnitId;
    private readonly string sdkKey = BuildSettings.Current.AdSdkKey;

    /// <summary>The ad network this module drives; none leaves every advert unready.</summary>
    public IAdNetwork? Network;

    /// <summary>An advert has this frame's keys and taps.</summary>
    public bool OwnsInput => Network?.OwnsInput ?? false;

    /// <summary>
    /// Reads Network once, so it must be assigned before this component starts.
    /// </summary>
    protected override void Start()
    {
        var sdk = Network;
        if (sdk == null) return;
        // Subscribed before InitializeSdk, so the event is caught even if the network raises it
        // during that call.
        sdk.SdkInitialized += () =>
        {
            InitializeInterstitialAds();
            InitializeRewardedAds();
            InitializeBannerAds();
        };
        sdk.SetSdkKey(sdkKey);
        sdk.InitializeSdk();
    }

    public bool IsInterReady() => Network?.IsInterstitialReady(interAdUnitId) ?? false;

    public bool IsRewardReady() => Network?.IsRewardedAdReady(rewardAdUnitId) ?? false;

    public void ShowInterstitial()
    {
        // Not ready means no advert and no analytics event.
        if (!IsInterReady()) return;
        Network?.ShowInterstitial(interAdUnitId, null, null);
        GameController.AnalyticsController.LogInterEvent();
    }

    public void ShowRewarded(Action callback)
    {
        if (!IsRewardReady()) return;
        // Stored before the advert is shown, so the callback is in place whenever the reward is
        // reported.
        _adCallBackRewarded = callback;
        Network?.ShowRewardedAd(rewardAdUnitId, null, null);
        GameController.AnalyticsController.LogRewardEvent();
    }

    public void ShowBanner() => Network?.ShowBanner(bannerAdUnitId);

    public void HideBanner() => Network?.HideBanner(bannerAdUnitId);

    public void LoadInterstitial() => Network?.LoadInterstitial(interAdUnitId);

    public void LoadRewardedAd() => Network?.LoadRewardedAd(rewardAdUnitId);

    public void InitializeInterstitialAds()
    {
        var sdk = Network;
        if (sdk == null) return;
        // Handlers are attached before the first load so that its result is not missed. Run this
        // once per network: a second run would attach them again, and one failure would then count
        // twice and schedule two loads.
        sdk.InterstitialLoaded += OnInterstitialLoadedEvent;
        sdk.InterstitialLoadFailed += OnInterstitialFailedEvent;
        sdk.InterstitialDisplayFailed += InterstitialFailedToDisplayEvent;
        sdk.InterstitialHidden += OnInterstitialDismissedEvent;
        LoadInterstitial();
    }

    public void InitializeRewardedAds()
    {
        var sdk = Network;
        if (sdk == null) return;
        sdk.RewardedLoaded += OnRewardedAdLoadedEvent;
        sdk.RewardedLoadFailed += OnRewardedAdFailedEvent;
        sdk.RewardedDisplayFailed += OnRewardedAdFailedToDisplayEvent;
        sdk.RewardedDisplayed += OnRewardedAdDisplayedEvent;
        sdk.RewardedClicked += OnRewardedAdClickedEvent;
        sdk.RewardedHidden += OnRewardedAdDismissedEvent;
        sdk.RewardedReceivedReward += OnRewardedAdReceivedRewardEvent;
        LoadRewardedAd();
    }

    public void InitializeBannerAds()
    {
        var sdk = Network;
        if (sdk == null) return;
        // Only creates and styles the banner; showing it is left to ShowBanner.
        sdk.CreateBanner(bannerAdUnitId, AdBannerPosition.BottomCenter);
        sdk.SetBannerExtraParameter(bannerAdUnitId, "adaptive_banner", "true");
        sdk.SetBannerBackgroundColor(bannerAdUnitId, new Color(1f, 1f, 1f, 1f));
    }

    /// <summary>Seconds before the next try after <paramref name="attempt"/> failures in a row.</summary>
    public static float RetryDelay(int attempt) => (float)Math.Pow(2, Math.Min(MAX_RETRY_EXPONENT, attempt));

    private void OnInterstitialLoadedEvent(string adUnitId) => retryAttemptInter = 0;

    private void OnInterstitialFailedEvent(string adUnitId, int errorCode)
    {
        // Counted before the delay is worked out: the first failure waits 2 seconds, the sixth 64,
        // and the seventh still 64.
        retryAttemptInter++;
        // Invoke finds the method by name, so LoadInterstitial must stay free of parameters.
        Invoke(nameof(LoadInterstitial), RetryDelay(retryAttemptInter));
    }

    /// <summary>
    /// Requests a replacement at once; only failed loads use the growing delay.
    /// </summary>
    private void InterstitialFailedToDisplayEvent(string adUnitId, int errorCode) => LoadInterstitial();

    private void OnInterstitialDismissedEvent(string adUnitId) => LoadInterstitial();

    private void OnRewardedAdLoadedEvent(string adUnitId) => retryAttemptRewarded = 0;

    private void OnRewardedAdFailedEvent(string adUnitId, int errorCode)
    {
        retryAttemptRewarded++;
        Invoke(nameof(LoadRewardedAd), RetryDelay(retryAttemptRewarded));
    }

    private void OnRewardedAdFailedToDisplayEvent(string adUnitId, int errorCode) => LoadRewardedAd();

    private void OnRewardedAdDisplayedEvent(string adUnitId) { }

    private void OnRewardedAdClickedEvent(string adUnitId) { }

    private void OnRewardedAdDismissedEvent(string adUnitId) => LoadRewardedAd();

    /// <summary>
    /// The reported label and amount are not used; what the player gets is decided by the stored
    /// callback.
    /// </summary>
    private void OnRewardedAdReceivedRewardEvent(string adUnitId, string label, int amount) => StartCoroutine(StartRewardRewarded());

    private IEnumerator StartRewardRewarded()
    {
        // Resumes in the next frame, so the game's callback runs outside the network's own event.
        yield return null;
        _adCallBackRewarded?.Invoke();
    }
}
