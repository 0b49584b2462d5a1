using Quarvel.Engine;
using Quarvel.Services;

namespace Quarvel.Tests.Support;

/// <summary>
/// An ad network under the test's control: it notes the game time of every load asked for and answers each at
/// once, failing while <see cref="FailLoads"/> is set. Nothing is ever drawn.
/// </summary>
public sealed class FakeAdNetwork : IAdNetwork
{
    public const int ERROR_NO_FILL = 204;

    private readonly HashSet<string> _ready = new();

    public bool FailLoads { get; set; }

    public bool Started { get; private set; }

    /// <summary>Game time of each load, by unit.</summary>
    public Dictionary<string, List<double>> Loads { get; } = new();

    public event Action? SdkInitialized;
    public event Action<string>? InterstitialLoaded;
    public event Action<string, int>? InterstitialLoadFailed;
    public event Action<string>? InterstitialHidden;
    public event Action<string>? RewardedLoaded;
    public event Action<string, int>? RewardedLoadFailed;
    public event Action<string>? RewardedHidden;

    // Reports this network never sends.
    public event Action<string, int>? InterstitialDisplayFailed { add { } remove { } }
    public event Action<string, int>? RewardedDisplayFailed { add { } remove { } }
    public event Action<string>? RewardedDisplayed { add { } remove { } }
    public event Action<string>? RewardedClicked { add { } remove { } }
    public event Action<string, string, int>? RewardedReceivedReward { add { } remove { } }

    public bool OwnsInput => false;

    public void SetSdkKey(string sdkKey) { }

    public void InitializeSdk() => Started = true;

    /// <summary>Reports the network ready, as it would once started.</summary>
    public void ReportInitialized() => SdkInitialized?.Invoke();

    public void LoadInterstitial(string adUnitId) => Load(adUnitId, InterstitialLoaded, InterstitialLoadFailed);

    public void LoadRewardedAd(string adUnitId) => Load(adUnitId, RewardedLoaded, RewardedLoadFailed);

    private void Load(string unit, Action<string>? loaded, Action<string, int>? failed)
    {
        if (!Loads.TryGetValue(unit, out var times)) Loads[unit] = times = new List<double>();
        times.Add(Time.GameTime);
        if (FailLoads)
        {
            failed?.Invoke(unit, ERROR_NO_FILL);
            return;
        }
        _ready.Add(unit);
        loaded?.Invoke(unit);
    }

    public bool IsInterstitialReady(string adUnitId) => _ready.Contains(adUnitId);

    public bool IsRewardedAdReady(string adUnitId) => _ready.Contains(adUnitId);

    public void ShowInterstitial(string adUnitId, string? placement, string? customData) => _ready.Remove(adUnitId);

    public void ShowRewardedAd(string adUnitId, string? placement, string? customData) => _ready.Remove(adUnitId);

    /// <summary>The player closes the advert of a unit.</summary>
    public void Close(string adUnitId, bool rewarded)
    {
        if (rewarded) RewardedHidden?.Invoke(adUnitId);
        else InterstitialHidden?.Invoke(adUnitId);
    }

    public void CreateBanner(string adUnitId, AdBannerPosition position) { }

    public void SetBannerExtraParameter(string adUnitId, string key, string value) { }

    public void SetBannerBackgroundColor(string adUnitId, Color color) { }

    public void ShowBanner(string adUnitId) { }

    public void HideBanner(string adUnitId) { }
}
