using Quarvel.Engine;

namespace Quarvel.Desktop.Controls;

/// <summary>How each kind of haptic pulse feels on a gamepad: motor strengths (0 to 1) and how long they run.</summary>
internal readonly record struct RumblePulse(float Left, float Right, float Seconds)
{
    /// <summary>A light tick for a pick; a long, full shake for a lost level.</summary>
    public static RumblePulse For(HapticKind kind) => kind == HapticKind.Light
        ? new RumblePulse(0.2f, 0.45f, 0.06f)
        : new RumblePulse(0.9f, 0.9f, 0.4f);
}
