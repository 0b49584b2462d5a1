using Quarvel.Desktop.Controls.Rumble;

namespace Quarvel.Tests.Desktop;

/// <summary>An open force-feedback node that records its pulses, and can be made to fail as an unplugged one does.</summary>
internal sealed class FakeRumbleNode : IRumbleNode
{
    public readonly List<RumblePulse> Played = new();

    public bool Gone { get; set; }

    public bool Disposed { get; private set; }

    public bool Play(RumblePulse pulse, out string? why)
    {
        Assert.False(Disposed, "a closed node was played");
        why = Gone ? "No such device" : null;
        if (!Gone) Played.Add(pulse);
        return !Gone;
    }

    public void Dispose() => Disposed = true;
}
