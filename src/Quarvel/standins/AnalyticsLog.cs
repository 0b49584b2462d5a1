using System.Buffers;
using System.Text;
using System.Text.Json;
using Quarvel.Services;

namespace Quarvel.StandIns;

/// <summary>
/// The analytics service of the desktop build: each event becomes a JSON line in "analytics.jsonl" in the data
/// folder (name, parameters, time). Nothing leaves the machine. Names follow the usual analytics rules (a letter,
/// then letters, digits or underscores, at most 40), and a bad name throws, as such services do.
/// </summary>
public sealed class AnalyticsLog : IAnalyticsSdk
{
    public const string FILE_NAME = "analytics.jsonl";

    /// <summary>The service's own name for a login.</summary>
    public const string EVENT_LOGIN = "login";

    public const int MAX_NAME_LENGTH = 40;

    private readonly JsonLinesFile _lines = new(FILE_NAME);

    public static string FilePath => JsonLinesFile.PathOf(FILE_NAME);

    public string LoginEvent => EVENT_LOGIN;

    public void LogEvent(string name) => Write(name, null);

    public void LogEvent(string name, string parameterName, double parameterValue) =>
        Write(name, w => WriteParam(w, parameterName, () => w.WriteNumberValue(parameterValue)));

    public void LogEvent(string name, string parameterName, string parameterValue) =>
        Write(name, w => WriteParam(w, parameterName, () => w.WriteStringValue(parameterValue)));

    public void LogEvent(string name, params AnalyticsParameter[] parameters) =>
        Write(name, w =>
        {
            foreach (var p in parameters) WriteParam(w, p.Name, () => w.WriteNumberValue(p.Value));
        });

    private static void WriteParam(Utf8JsonWriter w, string name, Action value)
    {
        CheckName(name, "parameter");
        w.WritePropertyName(name);
        value();
    }

    private void Write(string name, Action<Utf8JsonWriter>? parameters)
    {
        CheckName(name, "event");
        var buffer = new ArrayBufferWriter<byte>(128);
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            w.WriteString("time", DateTimeOffset.UtcNow);
            w.WriteString("name", name);
            if (parameters != null)
            {
                w.WriteStartObject("params");
                parameters(w);
                w.WriteEndObject();
            }
            w.WriteEndObject();
        }
        _lines.Append(Encoding.UTF8.GetString(buffer.WrittenSpan));
    }

    private static void CheckName(string name, string what)
    {
        bool ok = !string.IsNullOrEmpty(name) && name.Length <= MAX_NAME_LENGTH && char.IsAsciiLetter(name[0]);
        for (int i = 1; ok && i < name.Length; i++) ok = char.IsAsciiLetterOrDigit(name[i]) || name[i] == '_';
        if (!ok) throw new ArgumentException($"analytics: bad {what} name '{name}'");
    }
}
