using Quarvel.Engine;

namespace Quarvel.Desktop.Controls.Rumble;

/// <summary>
/// Leaves the pulse to raylib's own vibration call. The bundled raylib (GLFW) does not implement it, but a later
/// one may; where this is all there is, the reason is said once in the log, at the first pulse.
/// </summary>
internal sealed class RaylibRumble : IPadRumble
{
    private readonly Action<int, RumblePulse> _vibrate;
    private string? _unavailable;

    /// <param name="vibrate">raylib's call, made by the pad reader.</param>
    /// <param name="unavailable">Why nothing better serves this system, or null where this is only a fallback.</param>
    public RaylibRumble(Action<int, RumblePulse> vibrate, string? unavailable = null)
    {
        _vibrate = vibrate;
        _unavailable = unavailable;
    }

    public void Play(PadSlot pad, RumblePulse pulse)
    {
        if (_unavailable != null)
        {
            Log.Info(_unavailable);
            _unavailable = null;
        }
        _vibrate(pad.Slot, pulse);
    }

    public void Tick()
    {
    }

    public void Forget(int slot)
    {
    }

    public void Dispose()
    {
    }
}
