/*
 * Stands in for XInput: SetState logs accepted motor changes, and Pads can be altered mid-test to
 * plug or unplug a pad.
 */
using Quarvel.Desktop.Controls.Rumble;

namespace Quarvel.Tests.Desktop;

/// <summary>XInput with pads at chosen user indices; every motor change is recorded with the clock's time.</summary>
internal sealed class FakeXInput : IXInput
{
    private readonly Func<double> _clock;

    public FakeXInput(Func<double> clock, params int[] connected)
    {
        _clock = clock;
        Pads = new HashSet<int>(connected);
    }

    public HashSet<int> Pads { get; }

    public readonly List<string> Sent = new();

    public int Asked { get; private set; }

    public string Name => "xinput1_4.dll";

    public uint SetState(uint user, ushort left, ushort right)
    {
        // A user index without a pad gets an error code and leaves no record.
        if (!Pads.Contains((int)user)) return 1167;
        Sent.Add($"{user}:{left}/{right}@{Math.Round(_clock() * 1000)}");
        return 0;
    }

    public bool Connected(uint user)
    {
        // Counts queries for absent pads too.
        Asked++;
        return Pads.Contains((int)user);
    }
}
