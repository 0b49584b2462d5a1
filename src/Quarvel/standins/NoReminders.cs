using Quarvel.Engine;
using Quarvel.Services;

namespace Quarvel.StandIns;

/// <summary>The layer where no reminders can be left: it says why, once, and the game goes on without them.</summary>
public sealed class NoReminders : ILocalNotifications
{
    public NoReminders(string reason, bool warn = true)
    {
        Reason = reason;
        var line = $"reminders: unavailable ({reason}); the game goes on without them";
        if (warn) Log.Warning(line);
        else Log.Info(line);
    }

    public string Reason { get; }

    public void CancelAll() { }

    public void RegisterChannel(NotificationChannel channel) { }

    public string Send(LocalNotification notification, string channelId) => "";
}
