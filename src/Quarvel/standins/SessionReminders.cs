using System.Globalization;
using Quarvel.Services;

namespace Quarvel.StandIns;

/// <summary>
/// Reminders on a Linux desktop: each one is handed to the user's systemd session as a one-shot timer that runs
/// notify-send when it is due, whether or not the game still runs. Every unit is named "quarvel-reminder-N", so
/// cancelling stops the game's own timers and nothing else. Programs are started directly with argument lists;
/// no shell ever reads the texts.
/// </summary>
public sealed class SessionReminders : ILocalNotifications
{
    public const string UNIT_PREFIX = "quarvel-reminder-";
    public const string APP_NAME = "Quarvel";

    private readonly ICommandRunner _runner;
    private readonly string _systemdRun;
    private readonly string _systemctl;
    private readonly string _notifySend;
    private readonly Dictionary<string, NotificationChannel> _channels = new(StringComparer.Ordinal);
    private long _nextUnit;

    public SessionReminders(ICommandRunner runner, string systemdRun = "systemd-run", string systemctl = "systemctl", string notifySend = "notify-send")
    {
        _runner = runner;
        _systemdRun = systemdRun;
        _systemctl = systemctl;
        _notifySend = notifySend;
        // Unit names from earlier runs may still be loaded; numbers from the clock do not meet them again.
        _nextUnit = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();
    }

    public void CancelAll() => _runner.Run(_systemctl, ["--user", "stop", UNIT_PREFIX + "*.timer"]);

    public void RegisterChannel(NotificationChannel channel) => _channels[channel.Id] = channel;

    public string Send(LocalNotification notification, string channelId)
    {
        var unit = UNIT_PREFIX + (_nextUnit++).ToString(CultureInfo.InvariantCulture);
        _runner.Run(_systemdRun, Arguments(unit, notification, channelId));
        return unit;
    }

    /// <summary>The argument list of systemd-run for one reminder.</summary>
    public IReadOnlyList<string> Arguments(string unit, LocalNotification notification, string channelId)
    {
        _channels.TryGetValue(channelId, out var channel);
        // A calendar time in UTC fires at the right moment even after the machine slept through it.
        var due = notification.FireTime.UtcDateTime.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture) + " UTC";
        return
        [
            "--user",
            "--quiet",
            "--collect",
            "--unit=" + unit,
            "--description=" + APP_NAME + " reminder",
            "--on-calendar=" + due,
            "--timer-property=AccuracySec=1s",
            "--",
            _notifySend,
            "--app-name=" + APP_NAME,
            "--urgency=" + Urgency(channel),
            "--",
            ForManager(notification.Title),
            ForManager(notification.Text),
        ];
    }

    // The service manager expands $NAME in a unit's command line; "$$" stands for a plain dollar sign.
    private static string ForManager(string text) => text.Replace("$", "$$", StringComparison.Ordinal);

    // "critical" would keep the bubble on screen until dismissed: too much for a reminder.
    private static string Urgency(NotificationChannel? channel) =>
        channel?.Importance is NotificationImportance.None or NotificationImportance.Low ? "low" : "normal";
}
