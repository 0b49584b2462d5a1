namespace Quarvel.Desktop.Controls.Rumble;

/// <summary>Makes a gamepad's motors run: one way of doing it per system.</summary>
internal interface IPadRumble : IDisposable
{
    /// <summary>Starts a pulse on the pad; it stops by itself after the pulse's length.</summary>
    void Play(PadSlot pad, RumblePulse pulse);

    /// <summary>After every poll of the window's events: stops motors whose pulse has run its length.</summary>
    void Tick();

    /// <summary>A pad came into or left the slot: whatever was known of the slot is stale.</summary>
    void Forget(int slot);
}
