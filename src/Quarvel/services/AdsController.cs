using Quarvel.Engine;
using Quarvel.State;

namespace Quarvel.Services;

/// <summary>
/// The advert facade the game calls. Interstitials wait for <see cref="GameConfig.TimeCanWatchAds"/> seconds after
/// the last advert and never show with <c>NoAds</c>; rewarded adverts show whenever one is ready.
/// </summary>
public sealed class AdsController : Component, IUpdatable
{
    public AdNetworkModule AdNetworkModule = null!;

    /// <summary>Seconds of game time since the last advert was started, not counting time in the background.</summary>
    public float TimeWatchAds;

    // On the desktop the game keeps running while its window is in the background; that time is not play time.
    private bool _inBackground;

    private static DataGame Data => Preference.Instance.DataGame;

    public bool AvaiWatchInter => TimeWatchAds >= Data.GameConfig.TimeCanWatchAds;

    /// <summary>An advert is on screen, or closed in this frame: the game leaves this frame's keys and taps alone.</summary>
    public bool AdvertOwnsInput => AdNetworkModule.OwnsInput;

    // The first interstitial of a run may show at once.
    protected override void Start() => TimeWatchAds = Data.GameConfig.TimeCanWatchAds;

    public void Update()
    {
        if (!_inBackground) TimeWatchAds += Time.DeltaTime;
    }

    protected override void OnApplicationPause(bool paused) => _inBackground = paused;

    public void ShowInterstitial()
    {
        if (Data.NoAds || !AvaiWatchInter || !AdNetworkModule.IsInterReady()) return;
        TimeWatchAds = 0f;
        AdNetworkModule.ShowInterstitial();
    }

    /// <summary>Shows a rewarded advert when one is ready; <paramref name="callback"/> runs once its reward is earned.</summary>
    public void ShowRewarded(Action callback)
    {
        if (!AdNetworkModule.IsRewardReady()) return;
        AdNetworkModule.ShowRewarded(callback);
        TimeWatchAds = 0f;
    }

    public bool IsRewardReady() => AdNetworkModule.IsRewardReady();

    public bool IsInterReady() => AdNetworkModule.IsInterReady();

    public void SetBannerShow(bool isShow)
    {
        if (Data.NoAds || !isShow) AdNetworkModule.HideBanner();
        else AdNetworkModule.ShowBanner();
    }

    /// <summary>Hides the banner; the banner itself stays for later.</summary>
    public void DestroyBanner() => AdNetworkModule.HideBanner();
}
