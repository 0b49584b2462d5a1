namespace Quarvel.Services;

/// <summary>
/// The social network's SDK as <see cref="SocialHelper"/> and <see cref="AnalyticsController"/> use it: start-up,
/// app starts and app events, the login and the profile request. Completion and result steps run on the game's
/// thread.
/// </summary>
public interface ISocialSdk
{
    /// <summary>True once an initialisation has completed.</summary>
    bool IsInitialized { get; }

    /// <summary>The logged-in player's token; none while logged out.</summary>
    SocialAccessToken? CurrentAccessToken { get; }

    bool IsLoggedIn { get; }

    /// <summary>
    /// Starts the SDK; <paramref name="onInitComplete"/> runs once, when it is ready. <paramref name="onHideApp"/>
    /// runs when the SDK hides or shows the game.
    /// </summary>
    void Init(Action? onInitComplete, Action<bool>? onHideApp = null);

    /// <summary>Counts an app start.</summary>
    void ActivateApp();

    /// <summary>Runs the login flow; <paramref name="callback"/> gets its result, successful or not.</summary>
    void LogInWithReadPermissions(IEnumerable<string>? permissions, Action<SocialLoginResult> callback);

    /// <summary>A graph request; <paramref name="callback"/> gets a result whose error text is absent on success.</summary>
    void API(string query, HttpMethod method, Action<SocialGraphResult> callback, IDictionary<string, string>? formData = null);

    /// <summary>Logs an app event with an optional value to sum and optional parameters; fire and forget.</summary>
    void LogAppEvent(string name, float? valueToSum = null, Dictionary<string, object>? parameters = null);
}
