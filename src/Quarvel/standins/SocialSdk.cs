using System.Buffers;
using System.Globalization;
using System.Text;
using System.Text.Json;
using Quarvel.Engine;
using Quarvel.Services;

namespace Quarvel.StandIns;

/// <summary>
/// The social network service of the desktop build. A desktop has no social network account, so a login ends at
/// once as cancelled and profile requests fail; app starts and app events land as JSON lines in
/// "social_events.jsonl" in the data folder. Initialisation completes on a later frame; every completion and result
/// step runs on the game's thread.
/// </summary>
public sealed class SocialSdk : ISocialSdk
{
    public const string FILE_NAME = "social_events.jsonl";

    private readonly JsonLinesFile _lines = new(FILE_NAME);

    public static string FilePath => JsonLinesFile.PathOf(FILE_NAME);

    public bool IsInitialized { get; private set; }

    /// <summary>Starts the service; <paramref name="onInitComplete"/> runs once it is ready. The game is never hidden, so <paramref name="onHideApp"/> never runs.</summary>
    public void Init(Action? onInitComplete, Action<bool>? onHideApp = null)
    {
        NextFrame.Post(() =>
        {
            IsInitialized = true;
            onInitComplete?.Invoke();
        });
    }

    /// <summary>Counts an app start.</summary>
    public void ActivateApp()
    {
        if (!RequireInit("app activation")) return;
        _lines.Append(Line("activate_app", null, null, null));
    }

    /// <summary>None: nobody can be logged in here.</summary>
    public SocialAccessToken? CurrentAccessToken => null;

    public bool IsLoggedIn => CurrentAccessToken != null;

    /// <summary>Runs the login flow; here it ends at once, as cancelled.</summary>
    public void LogInWithReadPermissions(IEnumerable<string>? permissions, Action<SocialLoginResult> callback)
    {
        if (!RequireInit("login")) return;
        callback(new SocialLoginResult(Cancelled: true, Error: null));
    }

    /// <summary>A profile request; it fails while logged out, which is always the case here.</summary>
    public void API(string query, HttpMethod method, Action<SocialGraphResult> callback, IDictionary<string, string>? formData = null)
    {
        NextFrame.Post(() => callback(new SocialGraphResult("not logged in", "")));
    }

    /// <summary>Logs an app event with an optional value to sum and optional parameters.</summary>
    public void LogAppEvent(string name, float? valueToSum = null, Dictionary<string, object>? parameters = null)
    {
        if (!RequireInit("app event '" + name + "'")) return;
        _lines.Append(Line("app_event", name, valueToSum, parameters));
    }

    private bool RequireInit(string what)
    {
        if (IsInitialized) return true;
        Log.Warning($"social: {what} before initialisation, dropped");
        return false;
    }

    private static string Line(string kind, string? name, float? valueToSum, Dictionary<string, object>? parameters)
    {
        var buffer = new ArrayBufferWriter<byte>(128);
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            w.WriteString("time", DateTimeOffset.UtcNow);
            w.WriteString("kind", kind);
            if (name != null) w.WriteString("name", name);
            if (valueToSum is { } v) w.WriteNumber("valueToSum", v);
            if (parameters != null)
            {
                w.WriteStartObject("params");
                foreach (var (key, value) in parameters)
                {
                    switch (value)
                    {
                        case float f: w.WriteNumber(key, f); break;
                        case double d: w.WriteNumber(key, d); break;
                        case int i: w.WriteNumber(key, i); break;
                        default: w.WriteString(key, Convert.ToString(value, CultureInfo.InvariantCulture)); break;
                    }
                }
                w.WriteEndObject();
            }
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.WrittenSpan);
    }
}
