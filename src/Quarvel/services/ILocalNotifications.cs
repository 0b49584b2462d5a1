namespace Quarvel.Services;

/// <summary>
/// The machine's local-notifications service, as the reminders use it. It keeps its own schedule outside the game,
/// so a reminder shows when it is due even if the game is not running.
/// </summary>
public interface ILocalNotifications
{
    /// <summary>Cancels every notification of the game, scheduled or shown.</summary>
    void CancelAll();

    /// <summary>Makes the channel known; notifications are sent on a registered channel.</summary>
    void RegisterChannel(NotificationChannel channel);

    /// <summary>Schedules one notification on the channel and returns the service's identifier for it.</summary>
    string Send(LocalNotification notification, string channelId);
}
