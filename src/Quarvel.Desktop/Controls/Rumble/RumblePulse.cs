using Quarvel.Engine;

namespace Quarvel.Desktop.Controls.Rumble;

/// <summary>How each kind of haptic pulse feels on a gamepad: motor strengths (0 to 1) and how long they run.</summary>
internal readonly record struct RumblePulse(float Left, float Right, float Seconds)
{
    /// <summary>A light tick for a pick; a long, full shake for a lost level.</summary>
    public static RumblePulse For(HapticKind kind) => kind == HapticKind.Light
        ? new RumblePulse(0.2f, 0.45f, 0.06f)
        : new RumblePulse(0.9f, 0.9f, 0.4f);

    /// <summary>The left (heavy, slow) motor on the 0..65535 scale both XInput and the Linux kernel use.</summary>
    public ushort LeftMotor => Motor(Left);

    /// <summary>The right (light, fast) motor on the same scale.</summary>
    public ushort RightMotor => Motor(Right);

    /// <summary>The length in whole milliseconds, at least one (the kernel takes 0 for "forever").</summary>
    public ushort Milliseconds => (ushort)Math.Clamp((int)MathF.Round(Seconds * 1000), 1, 0x7fff);

    private static ushort Motor(float strength) => (ushort)MathF.Round(Math.Clamp(strength, 0, 1) * ushort.MaxValue);
}
