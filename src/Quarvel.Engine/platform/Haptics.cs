namespace Quarvel.Engine;

/// <summary>
/// Vibration pulses. A desktop has no vibration motor, so the default backend only counts the pulses; a host
/// with a device (a gamepad) can install its own.
/// </summary>
public static class Haptics
{
    public static Action<HapticKind>? Backend { get; set; }

    public static int LightCount { get; private set; }

    public static int HeavyCount { get; private set; }

    public static void Pulse(HapticKind kind)
    {
        if (kind == HapticKind.Light) LightCount++;
        else HeavyCount++;
        Backend?.Invoke(kind);
    }

    internal static void Reset()
    {
        Backend = null;
        LightCount = HeavyCount = 0;
    }
}
