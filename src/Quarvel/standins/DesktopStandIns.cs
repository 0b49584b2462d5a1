using Quarvel.Engine;
using Quarvel.Services;
using Quarvel.Shell;

namespace Quarvel.StandIns;

/// <summary>
/// Hands the desktop stand-ins of the outside services to the controllers that talk to them. The root's stage calls
/// it once, while it is being built, so every controller has its service before it wakes.
/// </summary>
public static class DesktopStandIns
{
    /// <summary>Installs the stand-ins for the controllers on and under <paramref name="root"/>; the ad network goes under it too.</summary>
    public static void Install(GameObject root)
    {
        // One social network serves both the login and the app-event log, as one SDK would.
        var social = new SocialSdk();
        Find<SocialHelper>(root).Social = social;
        var analytics = Find<AnalyticsController>(root);
        analytics.Analytics = new AnalyticsLog();
        analytics.Social = social;
        Find<RemoteConfigController>(root).RemoteConfig = new RemoteConfigService();
        Find<GameController>(root).Review = new ReviewManager();
        Find<NotificationController>(root).Notifications = ReminderLayer.ForThisMachine();
        Find<AdNetworkModule>(root).Network = new GameObject("AdNetwork", root.Transform).AddComponent<AdNetwork>();
    }

    private static T Find<T>(GameObject root) where T : Component =>
        root.GetComponentInChildren<T>(includeInactive: true)
        ?? throw new InvalidOperationException($"stand-ins: no {typeof(T).Name} under {root.Name}");
}
