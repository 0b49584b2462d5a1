using Quarvel.Engine;

namespace Quarvel.Services;

/// <summary>The advert facade the game calls.</summary>
public sealed class AdsController : Component
{
    public void ShowInterstitial() { }

    public void ShowRewarded(Action callback) { }

    public void SetBannerShow(bool isShow) { }
}
