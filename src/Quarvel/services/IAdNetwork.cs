using Quarvel.Engine;

namespace Quarvel.Services;

/// <summary>
/// The ad mediation network as <see cref="AdNetworkModule"/> drives it: started with a key, it loads and shows
/// interstitial and rewarded adverts by unit and keeps banners. It answers through its reports, on the game's
/// thread, in a later update than the request; failures carry the network's own error code.
/// </summary>
public interface IAdNetwork
{
    event Action? SdkInitialized;
    event Action<string>? InterstitialLoaded;
    event Action<string, int>? InterstitialLoadFailed;
    event Action<string, int>? InterstitialDisplayFailed;
    event Action<string>? InterstitialHidden;
    event Action<string>? RewardedLoaded;
    event Action<string, int>? RewardedLoadFailed;
    event Action<string, int>? RewardedDisplayFailed;
    event Action<string>? RewardedDisplayed;
    event Action<string>? RewardedClicked;
    event Action<string>? RewardedHidden;

    /// <summary>A reward was earned: the unit, the reward's label and its amount.</summary>
    event Action<string, string, int>? RewardedReceivedReward;

    /// <summary>
    /// An advert is on screen, or was closed in this frame: the keys and taps of this frame are its own, not the
    /// game's.
    /// </summary>
    bool OwnsInput { get; }

    void SetSdkKey(string sdkKey);

    /// <summary>Starts the network; <see cref="SdkInitialized"/> reports when it is ready.</summary>
    void InitializeSdk();

    void LoadInterstitial(string adUnitId);
    void LoadRewardedAd(string adUnitId);
    bool IsInterstitialReady(string adUnitId);
    bool IsRewardedAdReady(string adUnitId);
    void ShowInterstitial(string adUnitId, string? placement, string? customData);
    void ShowRewardedAd(string adUnitId, string? placement, string? customData);

    /// <summary>Creates the banner of a unit, hidden.</summary>
    void CreateBanner(string adUnitId, AdBannerPosition position);

    void SetBannerExtraParameter(string adUnitId, string key, string value);
    void SetBannerBackgroundColor(string adUnitId, Color color);
    void ShowBanner(string adUnitId);
    void HideBanner(string adUnitId);
}
