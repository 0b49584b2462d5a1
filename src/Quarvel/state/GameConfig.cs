namespace Quarvel.State;

/// <summary>Settings tuned from the remote configuration.</summary>
public class GameConfig
{
    /// <summary>Seconds that must pass between two interstitial adverts.</summary>
    public float TimeCanWatchAds = 45f;
}
