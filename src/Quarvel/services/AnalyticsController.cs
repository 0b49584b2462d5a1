using Quarvel.Effects;
using Quarvel.Engine;

namespace Quarvel.Services;

/// <summary>
/// Sends the game's events to the analytics log and the social app-event log at once, and reports each app start
/// to the social network. The one- and no-parameter forms never throw: a failure is written to the log.
/// </summary>
public sealed class AnalyticsController : BaseController
{
    public static string WATCH_ADS = "watch_ads";
    public static string WATCH_ADS_TYPE = "type";

    /// <summary>The analytics SDK; set when the stage is built.</summary>
    public IAnalyticsSdk Analytics = null!;

    /// <summary>The social SDK, whose app-event log gets every event too; set when the stage is built.</summary>
    public ISocialSdk Social = null!;

    protected override void Start()
    {
        try
        {
            if (Social.IsInitialized) Social.ActivateApp();
            else Social.Init(Social.ActivateApp);
            Analytics.LogEvent(Analytics.LoginEvent);
        }
        catch (Exception e)
        {
            Log.Exception(e, "analytics start");
        }
    }

    public void LogEvent(string eventName)
    {
        try
        {
            Analytics.LogEvent(eventName);
            SocialLogEvent(eventName, null, 0f);
        }
        catch (Exception e)
        {
            Log.Exception(e, $"analytics event '{eventName}'");
        }
    }

    public void LogEvent(string eventName, string paramName, float paramValue)
    {
        try
        {
            Analytics.LogEvent(eventName, paramName, (double)paramValue);
            SocialLogEvent(eventName, paramName, paramValue);
        }
        catch (Exception e)
        {
            Log.Exception(e, $"analytics event '{eventName}'");
        }
    }

    public void LogEvent(string eventName, string paramName, string paramValue)
    {
        try
        {
            Analytics.LogEvent(eventName, paramName, paramValue);
            SocialLogEvent(eventName + "_" + paramValue, paramName, 0f);
            SocialLogEvent(eventName, null, 0f);
        }
        catch (Exception e)
        {
            Log.Exception(e, $"analytics event '{eventName}'");
        }
    }

    /// <summary>Sends event <paramref name="eventName"/>_<paramref name="subName"/> with every parameter; names must be distinct.</summary>
    public void LogEvent(string eventName, string subName, EventParam[] eventParams)
    {
        var parameters = new AnalyticsParameter[eventParams.Length];
        for (int i = 0; i < eventParams.Length; i++) parameters[i] = new AnalyticsParameter(eventParams[i].ParamName, eventParams[i].Value);
        Analytics.LogEvent(eventName + "_" + subName, parameters);
        SocialLogEvent(eventName + "_" + subName, eventParams);
    }

    public void LogRewardEvent() => LogEvent("watch_ads_reward");

    public void LogInterEvent() => LogEvent("watch_ads_interstitial");

    /// <summary>One social app event; sent once the social network has started when it has not yet.</summary>
    public void SocialLogEvent(string eventName, string? paramName, float paramValue)
    {
        Dictionary<string, object>? parameters = null;
        if (paramName != null) parameters = new Dictionary<string, object> { [paramName] = paramName };
        Send(eventName, paramValue, parameters);
    }

    public void SocialLogEvent(string eventName, EventParam[] eventParams)
    {
        var parameters = new Dictionary<string, object>();
        foreach (var p in eventParams) parameters.Add(p.ParamName, p.Value);
        Send(eventName, null, parameters);
    }

    private void Send(string eventName, float? valueToSum, Dictionary<string, object>? parameters)
    {
        if (Social.IsInitialized) Social.LogAppEvent(eventName, valueToSum, parameters);
        else Social.Init(() => Social.LogAppEvent(eventName, valueToSum, parameters));
    }
}
