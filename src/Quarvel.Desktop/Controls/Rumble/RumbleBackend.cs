using System.Runtime.InteropServices;

namespace Quarvel.Desktop.Controls.Rumble;

/// <summary>Chooses how pads rumble on the system the game runs on.</summary>
internal static class RumbleBackend
{
    /// <param name="vibrate">raylib's own vibration call, used wherever nothing better serves.</param>
    public static IPadRumble ForThisSystem(Action<int, RumblePulse> vibrate)
    {
        var system = OperatingSystem.IsLinux() ? OSPlatform.Linux : OperatingSystem.IsWindows() ? OSPlatform.Windows : OSPlatform.OSX;
        return For(system, RuntimeInformation.ProcessArchitecture, vibrate, XInputLibrary.Load, EvdevPads.System, EvdevNode.Open);
    }

    /// <summary>For tests: the system, the processor, and where XInput and the input devices come from.</summary>
    internal static IPadRumble For(OSPlatform system, Architecture processor, Action<int, RumblePulse> vibrate,
        Func<IXInput?> loadXInput, EvdevPads pads, OpenRumbleNode open)
    {
        var raylib = new RaylibRumble(vibrate);
        if (system == OSPlatform.Linux)
        {
            // The kernel's structures are written out for 64-bit little-endian processors only.
            if (processor is Architecture.X64 or Architecture.Arm64) return new EvdevRumble(pads, open, raylib);
            return new RaylibRumble(vibrate, $"rumble: not available on {processor} processors; pads play without rumble");
        }
        if (system == OSPlatform.Windows)
        {
            var xinput = loadXInput();
            if (xinput != null) return new XInputRumble(xinput, raylib);
            return new RaylibRumble(vibrate, $"rumble: neither {string.Join(" nor ", XInputLibrary.Names)} could be loaded; pads play without rumble");
        }
        return new RaylibRumble(vibrate, "rumble: not available on this system with the bundled raylib; pads play without rumble");
    }
}
