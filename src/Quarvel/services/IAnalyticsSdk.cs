namespace Quarvel.Services;

/// <summary>
/// The analytics SDK as <see cref="AnalyticsController"/> uses it: named events with no parameter, one number or
/// text parameter, or a list of number parameters. Fire and forget; a send may throw.
/// </summary>
public interface IAnalyticsSdk
{
    /// <summary>The SDK's own name for a login event.</summary>
    string LoginEvent { get; }

    void LogEvent(string name);
    void LogEvent(string name, string parameterName, double parameterValue);
    void LogEvent(string name, string parameterName, string parameterValue);
    void LogEvent(string name, params AnalyticsParameter[] parameters);
}
