using Quarvel.Effects;

namespace Quarvel.Services;

/// <summary>Sends the game's events to the analytics and social event logs.</summary>
public sealed class AnalyticsController : BaseController
{
    public void LogEvent(string eventName) { }
}
