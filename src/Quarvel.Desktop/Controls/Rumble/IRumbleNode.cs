namespace Quarvel.Desktop.Controls.Rumble;

/// <summary>An open force-feedback device.</summary>
internal interface IRumbleNode : IDisposable
{
    /// <summary>Plays the pulse; false, and why, when the device no longer takes it.</summary>
    bool Play(RumblePulse pulse, out string? why);
}
