using Quarvel.Services;

namespace Quarvel.Tests.Support;

/// <summary>An analytics service that keeps the names of the events it is sent, and sends nothing.</summary>
public sealed class RecordingAnalytics : IAnalyticsSdk
{
    public List<string> Events { get; } = new();

    public string LoginEvent => "login";

    public void LogEvent(string name) => Events.Add(name);
    public void LogEvent(string name, string parameterName, double parameterValue) => Events.Add(name);
    public void LogEvent(string name, string parameterName, string parameterValue) => Events.Add(name);
    public void LogEvent(string name, params AnalyticsParameter[] parameters) => Events.Add(name);
}
