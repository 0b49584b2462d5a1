using Quarvel.Services;

namespace Quarvel.Tests.Support;

/// <summary>A notification service that keeps what it is asked in memory, as the machine's service would keep it.</summary>
public sealed class RecordingNotifications : ILocalNotifications
{
    public List<(LocalNotification Notification, string ChannelId)> Pending { get; } = new();

    public List<NotificationChannel> Channels { get; } = new();

    public int Cancels { get; private set; }

    public void CancelAll()
    {
        Pending.Clear();
        Cancels++;
    }

    public void RegisterChannel(NotificationChannel channel) => Channels.Add(channel);

    public string Send(LocalNotification notification, string channelId)
    {
        Pending.Add((notification, channelId));
        return "reminder-" + Pending.Count;
    }
}
