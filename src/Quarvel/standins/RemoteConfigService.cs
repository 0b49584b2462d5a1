using System.Text.Json;
using Quarvel.Engine;
using Quarvel.Services;
using Quarvel.Shell;

namespace Quarvel.StandIns;

/// <summary>
/// The remote configuration of the desktop build. A fetch reads a JSON object of settings ({"time_watchads": "30"})
/// from the address in the build settings ("remoteConfigUrl", http or https, with a time limit) or, without one,
/// from "remote_config.json" in the data folder. The reading runs on a background task; its result is taken in on
/// the game's thread. Fetched values become visible to <see cref="GetValue"/> once activated.
/// </summary>
public sealed class RemoteConfigService : IRemoteConfigService
{
    public const string FILE_NAME = "remote_config.json";

    /// <summary>Largest answer accepted; the settings are a handful of short texts.</summary>
    public const int MAX_BYTES = 64 * 1024;

    // One client for the whole run: a client is meant to be reused, not made per request.
    private static readonly Lazy<HttpClient> Http = new(() => new HttpClient { MaxResponseContentBufferSize = MAX_BYTES });

    private Dictionary<string, string> _fetched = new(StringComparer.Ordinal);
    private Dictionary<string, string> _active = new(StringComparer.Ordinal);
    private DateTime? _lastSuccessUtc;

    public FetchStatus LastFetchStatus { get; private set; } = FetchStatus.Pending;

    /// <summary>The analytics platform's dependency check; everything it needs is part of the game here.</summary>
    public Task<DependencyStatus> CheckAndFixDependenciesAsync() => Task.FromResult(DependencyStatus.Available);

    /// <summary>
    /// Fetches the settings unless the last successful fetch is younger than <paramref name="cacheExpiration"/>.
    /// The task finishes once the outcome is recorded, on the game's thread.
    /// </summary>
    public Task FetchAsync(TimeSpan cacheExpiration)
    {
        var done = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        if (cacheExpiration > TimeSpan.Zero && _lastSuccessUtc is { } last && DateTime.UtcNow - last < cacheExpiration)
        {
            done.SetResult();
            return done.Task;
        }

        // Everything the background task needs is read here, on the game's thread.
        var settings = BuildSettings.Current;
        var url = settings.RemoteConfigUrl;
        var file = Path.Combine(DataPaths.DataDir, FILE_NAME);
        var timeout = TimeSpan.FromSeconds(Math.Max(0.1f, settings.RemoteConfigTimeoutSeconds));

        Task.Run(() => ReadAsync(url, file, timeout)).ContinueWith(t => MainThread.Post(() =>
        {
            if (t.IsCompletedSuccessfully)
            {
                _fetched = t.Result;
                _lastSuccessUtc = DateTime.UtcNow;
                LastFetchStatus = FetchStatus.Success;
            }
            else
            {
                LastFetchStatus = FetchStatus.Failure;
                Log.Info("remote config: fetch failed: " + (t.Exception?.GetBaseException().Message ?? "cancelled"));
            }
            done.SetResult();
        }), TaskScheduler.Default);
        return done.Task;
    }

    /// <summary>Makes the fetched settings the active ones.</summary>
    public Task ActivateAsync()
    {
        _active = new Dictionary<string, string>(_fetched, StringComparer.Ordinal);
        return Task.CompletedTask;
    }

    public ConfigValue GetValue(string key) => new(_active.GetValueOrDefault(key, ""));

    private static async Task<Dictionary<string, string>> ReadAsync(string url, string file, TimeSpan timeout)
    {
        string text;
        if (!string.IsNullOrEmpty(url))
        {
            if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
                throw new InvalidOperationException("the remote config address is not an http or https address");
            using var cts = new CancellationTokenSource(timeout);
            text = await Http.Value.GetStringAsync(uri, cts.Token).ConfigureAwait(false);
        }
        else
        {
            if (!File.Exists(file)) throw new FileNotFoundException($"no {FILE_NAME} in the data folder");
            if (new FileInfo(file).Length > MAX_BYTES) throw new InvalidDataException($"{FILE_NAME} is larger than {MAX_BYTES} bytes");
            text = await File.ReadAllTextAsync(file).ConfigureAwait(false);
        }
        return Parse(text);
    }

    /// <summary>The settings of a JSON object; numbers and booleans keep their written text.</summary>
    internal static Dictionary<string, string> Parse(string json)
    {
        using var doc = JsonDocument.Parse(json);
        if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new InvalidDataException("the remote config is not a JSON object");
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var p in doc.RootElement.EnumerateObject())
        {
            switch (p.Value.ValueKind)
            {
                case JsonValueKind.String: values[p.Name] = p.Value.GetString() ?? ""; break;
                case JsonValueKind.Number:
                case JsonValueKind.True:
                case JsonValueKind.False: values[p.Name] = p.Value.GetRawText(); break;
            }
        }
        return values;
    }
}
