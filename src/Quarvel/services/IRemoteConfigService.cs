namespace Quarvel.Services;

/// <summary>
/// The remote-configuration service, with its platform's dependency check, as <see cref="RemoteConfigController"/>
/// uses it. Fetched values become visible to <see cref="GetValue"/> once activated.
/// </summary>
public interface IRemoteConfigService
{
    /// <summary>The outcome of the last fetch that has finished.</summary>
    FetchStatus LastFetchStatus { get; }

    /// <summary>Checks, and fixes where it can, what the platform needs; only <see cref="DependencyStatus.Available"/> allows a fetch.</summary>
    Task<DependencyStatus> CheckAndFixDependenciesAsync();

    /// <summary>Fetches the settings unless the last successful fetch is younger than <paramref name="cacheExpiration"/>.</summary>
    Task FetchAsync(TimeSpan cacheExpiration);

    /// <summary>Makes the fetched settings the active ones.</summary>
    Task ActivateAsync();

    /// <summary>An active setting's text, empty when there is none.</summary>
    ConfigValue GetValue(string key);
}
