using Quarvel.Engine;
using Quarvel.State;

namespace Quarvel.Services;

/// <summary>
/// Reminds an absent player to come back. Whenever the game goes to the background or closes, the pending
/// reminders are replaced by three new ones, due one, two and seven days later; every start clears them. With the
/// player's reminders switch off, the pending ones are only cleared.
/// </summary>
public sealed class NotificationController : Component
{
    public readonly string[] notiMsg =
    [
        "Have a nice day! Come and play Quarvel now!!",
        "More difficult levels for you to challenge. Try it now!!",
        "Long time no challenge will make your skills worse. Come and train yourself now!",
        "Don't forget to take a break after working! Relax now by Quarvel!",
        "More levels for you to challenge! Are you still the winner?",
    ];

    public const string NOTIFICATION_CHANNEL_ID = "quarvel_notification_channel";

    /// <summary>The channel registered at start.</summary>
    public NotificationChannel? m_AndroidNotificationChannel;

    /// <summary>The machine's notification service; installed with the other outside services.</summary>
    public ILocalNotifications? Notifications;

    protected override void Start() => BehaviourStart();

    // On the desktop the window losing focus is the pause; coming back leaves the reminders pending.
    protected override void OnApplicationPause(bool paused)
    {
        if (paused) RegisterNotification();
    }

    protected override void OnApplicationQuit() => RegisterNotification();

    /// <summary>Clears every reminder of the game and registers the channel they are sent on.</summary>
    public void BehaviourStart()
    {
        CancelAllNotification();
        m_AndroidNotificationChannel = new NotificationChannel
        {
            Id = NOTIFICATION_CHANNEL_ID,
            Name = "Quarvel Notification Channel",
            Description = "Generic Notification Channel",
            Group = null,
            Importance = NotificationImportance.High,
            CanBypassDnd = false,
            CanShowBadge = false,
            EnableLights = false,
            EnableVibration = false,
            VibrationPattern = null,
            LockScreenVisibility = LockScreenVisibility.Private,
        };
        Notifications?.RegisterChannel(m_AndroidNotificationChannel);
    }

    /// <summary>One of the reminder texts, each equally likely.</summary>
    public string RandomMessage() => notiMsg[GameRandom.Range(0, notiMsg.Length)];

    /// <summary>Replaces the pending reminders by three, due in one, two and seven days (none with the switch off).</summary>
    public void RegisterNotification()
    {
        CancelAllNotification();
        if (!Preference.Instance.DataGame.IsReminder) return;
        ScheduleNotification("Hey You,", RandomMessage(), TimeSpan.FromDays(1));
        ScheduleNotification("Hey You,", RandomMessage(), TimeSpan.FromDays(2));
        ScheduleNotification("We miss you", RandomMessage(), TimeSpan.FromDays(7));
    }

    public void CancelAllNotification() => Notifications?.CancelAll();

    public void ScheduleNotification(string title, string message, TimeSpan timeSpan) =>
        ScheduleNotificationAndroid(title, message, timeSpan);

    /// <summary>Sends one reminder on the channel, due <paramref name="timeSpan"/> from now.</summary>
    public void ScheduleNotificationAndroid(string title, string message, TimeSpan timeSpan) =>
        Notifications?.Send(new LocalNotification(title, message, WallClock.Later(WallClock.Now, timeSpan)), NOTIFICATION_CHANNEL_ID);

    /// <summary>Does nothing: the other phone system's reminders were never built.</summary>
    public void ScheduleNotificationIOS(string title, string message, TimeSpan timeSpan) { }

    public static void RequestAuthNoti() { }
}
