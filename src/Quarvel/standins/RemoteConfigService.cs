using System.Text.Json;
using Quarvel.Engine;
using Quarvel.Services;
using Quarvel.State;

namespace Quarvel.StandIns;

/// <summary>
/// The remote configuration of the desktop build. A fetch reads a JSON object of settings ({"time_watchads": "30"})
/// from the address in the build settings ("remoteConfigUrl", http or https at every redirect, within a time limit
/// held to 1..60 s) or, without one, from "remote_config.json" in the data folder, through <see cref="DataFile"/>.
/// Either answer is read up to <see cref="MAX_BYTES"/>. The reading runs on a background task; its result is taken in on
/// the game's thread. Fetched values become visible to <see cref="GetValue"/> once activated.
/// </summary>
public sealed class RemoteConfigService : IRemoteConfigService
{
    public const string FILE_NAME = "remote_config.json";

    /// <summary>Largest answer accepted; the settings are a handful of short texts.</summary>
    public const int MAX_BYTES = 64 * 1024;

    /// <summary>The range a fetch's time limit is held to, whatever the build settings say.</summary>
    public const float MIN_TIMEOUT_SECONDS = 1f;
    public const float MAX_TIMEOUT_SECONDS = 60f;
    public const float DEFAULT_TIMEOUT_SECONDS = 5f;

    /// <summary>Redirects followed before a fetch gives up.</summary>
    public const int MAX_REDIRECTS = 5;

    // One client for the whole run: a client is meant to be reused, not made per request. Redirects are followed
    // by hand, so that every hop is checked; the time limit is the fetch's own.
    private static readonly Lazy<HttpClient> Http = new(() =>
        new HttpClient(new SocketsHttpHandler { AllowAutoRedirect = false }) { Timeout = System.Threading.Timeout.InfiniteTimeSpan });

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
        if (string.IsNullOrEmpty(url))
        {
            var file = Path.Combine(DataPaths.DataDir, FILE_NAME);
            Task.Run(() => DataFile.Read(file, MAX_BYTES)).ContinueWith(t => MainThread.Post(() =>
            {
                if (t.IsCompletedSuccessfully) TakeFile(file, t.Result);
                else Fail(t.Exception?.GetBaseException().Message ?? "cancelled");
                done.SetResult();
            }), TaskScheduler.Default);
            return done.Task;
        }

        var timeout = ClampTimeout(settings.RemoteConfigTimeoutSeconds);
        Task.Run(() => FetchTextAsync(url, timeout)).ContinueWith(t => MainThread.Post(() =>
        {
            if (!t.IsCompletedSuccessfully) Fail(t.Exception?.GetBaseException().Message ?? "cancelled");
            else if (!Take(() => Parse(t.Result), out var why)) Fail(why);
            done.SetResult();
        }), TaskScheduler.Default);
        return done.Task;
    }

    /// <summary>
    /// A fetch's time limit in the allowed range: a value that is not a number, or is out of range, is logged and
    /// replaced (so that no setting can throw or leave a fetch pending for the run).
    /// </summary>
    public static TimeSpan ClampTimeout(float seconds)
    {
        float clamped = float.IsNaN(seconds) ? DEFAULT_TIMEOUT_SECONDS : Math.Clamp(seconds, MIN_TIMEOUT_SECONDS, MAX_TIMEOUT_SECONDS);
        if (clamped != seconds)
            Log.Warning(FormattableString.Invariant(
                $"remote config: a time limit of {seconds} s is outside {MIN_TIMEOUT_SECONDS}..{MAX_TIMEOUT_SECONDS} s; using {clamped} s"));
        return TimeSpan.FromSeconds(clamped);
    }

    private void TakeFile(string file, DataFileRead read)
    {
        switch (read.Outcome)
        {
            case DataFileOutcome.Read:
                // A file the player put there and got wrong deserves a line they can see.
                if (!Take(() => Parse(read.Text), out var why)) Log.Warning($"remote config: {file} is damaged ({why}); not used");
                break;
            case DataFileOutcome.Missing:
                Fail($"no {FILE_NAME} in the data folder");
                break;
            default:
                // The one line for this file: what it is and where it went (a device or pipe is never read).
                LastFetchStatus = FetchStatus.Failure;
                Log.Warning($"remote config: {file} {read.Problem}; " + (read.Refused ? DataFile.SetAside(file) + ", " : "") + "not used");
                break;
        }
    }

    private bool Take(Func<Dictionary<string, string>> parse, out string why)
    {
        why = "";
        try
        {
            _fetched = parse();
            _lastSuccessUtc = DateTime.UtcNow;
            LastFetchStatus = FetchStatus.Success;
            return true;
        }
        catch (Exception e) when (e is JsonException or InvalidDataException)
        {
            why = e.Message;
            LastFetchStatus = FetchStatus.Failure;
            return false;
        }
    }

    private void Fail(string why)
    {
        LastFetchStatus = FetchStatus.Failure;
        Log.Info("remote config: fetch failed: " + why);
    }

    /// <summary>Makes the fetched settings the active ones.</summary>
    public Task ActivateAsync()
    {
        _active = new Dictionary<string, string>(_fetched, StringComparer.Ordinal);
        return Task.CompletedTask;
    }

    public ConfigValue GetValue(string key) => new(_active.GetValueOrDefault(key, ""));

    // The answer of an http or https address, following at most MAX_REDIRECTS redirects, each to http or https.
    private static async Task<string> FetchTextAsync(string url, TimeSpan timeout)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri)) throw new InvalidOperationException("the remote config address is not an address");
        using var cts = new CancellationTokenSource(timeout);
        try
        {
            for (int hop = 0; ; hop++)
            {
                if (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps)
                    throw new InvalidOperationException(hop == 0
                        ? "the remote config address is not an http or https address"
                        : $"a redirect leads to {uri.Scheme}:, not http or https");
                using var response = await Http.Value.GetAsync(uri, HttpCompletionOption.ResponseHeadersRead, cts.Token).ConfigureAwait(false);
                if ((int)response.StatusCode is 301 or 302 or 303 or 307 or 308)
                {
                    if (hop == MAX_REDIRECTS) throw new InvalidOperationException($"more than {MAX_REDIRECTS} redirects");
                    var location = response.Headers.Location ?? throw new InvalidOperationException("a redirect names no address");
                    uri = location.IsAbsoluteUri ? location : new Uri(uri, location);
                    continue;
                }
                response.EnsureSuccessStatusCode();
                await using var body = await response.Content.ReadAsStreamAsync(cts.Token).ConfigureAwait(false);
                return await ReadCappedAsync(body, cts.Token).ConfigureAwait(false);
            }
        }
        catch (OperationCanceledException) when (cts.IsCancellationRequested)
        {
            throw new TimeoutException($"no answer within {timeout.TotalSeconds:0.#} s");
        }
    }

    // Counts what arrives rather than trusting the announced length.
    private static async Task<string> ReadCappedAsync(Stream body, CancellationToken cancel)
    {
        var buffer = new byte[MAX_BYTES + 1];
        int total = 0;
        while (total < buffer.Length)
        {
            int n = await body.ReadAsync(buffer.AsMemory(total), cancel).ConfigureAwait(false);
            if (n == 0) return System.Text.Encoding.UTF8.GetString(buffer, 0, total);
            total += n;
        }
        throw new InvalidDataException($"the answer is larger than {MAX_BYTES} bytes");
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
