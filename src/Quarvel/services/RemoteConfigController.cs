using Quarvel.Engine;
using Quarvel.State;

namespace Quarvel.Services;

/// <summary>
/// Fetches the remote setting "time_watchads" once per run and stores it as the advert interval
/// (<see cref="GameConfig.TimeCanWatchAds"/>). A failed fetch or a value that is not a whole number changes nothing.
/// </summary>
public sealed class RemoteConfigController : Component
{
    public const string KEY_TIME_WATCH_ADS = "time_watchads";

    /// <summary>The remote-configuration service; set when the stage is built.</summary>
    public IRemoteConfigService RemoteConfig = null!;

    protected override void Start()
    {
        RemoteConfig.CheckAndFixDependenciesAsync().ContinueWithOnMainThread(task =>
        {
            if (task.IsCompletedSuccessfully && task.Result == DependencyStatus.Available) FetchDataAsync();
        });
    }

    /// <summary>Starts a fetch; the task finishes after <see cref="FetchComplete"/> has run.</summary>
    public Task FetchDataAsync()
    {
        var fetchTask = RemoteConfig.FetchAsync(TimeSpan.Zero);
        return fetchTask.ContinueWithOnMainThread(FetchComplete);
    }

    public void FetchComplete(Task fetchTask)
    {
        if (RemoteConfig.LastFetchStatus != FetchStatus.Success) return;
        // Activation is not awaited: the value read next is whatever the service has active by then.
        _ = RemoteConfig.ActivateAsync();
        if (RemoteConfig.GetValue(KEY_TIME_WATCH_ADS).TryGetLong(out var seconds))
        {
            var lines = new List<string>();
            Preference.Instance.DataGame.GameConfig.TimeCanWatchAds = RecordRanges.AdInterval(seconds, lines);
            foreach (var line in lines) Log.Warning($"remote config: {KEY_TIME_WATCH_ADS}: {line}");
        }
    }
}
