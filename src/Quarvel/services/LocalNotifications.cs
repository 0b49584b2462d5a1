using Quarvel.Engine;

namespace Quarvel.Services;

/// <summary>
/// Where the reminders go. The boot installs the layer this machine offers, unless one (a test's recording layer)
/// was installed before it.
/// </summary>
public static class LocalNotifications
{
    private static ILocalNotifications? _service;

    static LocalNotifications() => StaticReset.Register(() => _service = null);

    public static ILocalNotifications? Service
    {
        get => _service;
        set => _service = value;
    }
}
