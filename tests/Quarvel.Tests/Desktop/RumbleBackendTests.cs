using System.Runtime.InteropServices;
using Quarvel.Desktop.Controls.Rumble;
using Quarvel.Engine;
using Quarvel.Tests.Support;

namespace Quarvel.Tests.Desktop;

/// <summary>Each system gets its own way to rumble; where there is none, raylib's call is still made and the log says so once.</summary>
public sealed class RumbleBackendTests : EngineTest
{
    [Theory]
    [InlineData("linux", Architecture.X64, true, "EvdevRumble", null)]
    [InlineData("linux", Architecture.Arm64, true, "EvdevRumble", null)]
    [InlineData("linux", Architecture.X86, true, "RaylibRumble", "not available on X86 processors")]
    [InlineData("windows", Architecture.X64, true, "XInputRumble", null)]
    [InlineData("windows", Architecture.X64, false, "RaylibRumble", "neither xinput1_4.dll nor xinput9_1_0.dll could be loaded")]
    [InlineData("osx", Architecture.Arm64, true, "RaylibRumble", "not available on this system")]
    [InlineData("freebsd", Architecture.X64, true, "RaylibRumble", "not available on this system")]
    public void Each_system_gets_its_way_to_rumble(string system, Architecture processor, bool xinput, string backend, string? says)
    {
        var calls = new List<int>();
        var chosen = RumbleBackend.For(OSPlatform.Create(system.ToUpperInvariant()), processor, (slot, _) => calls.Add(slot),
            () => xinput ? new FakeXInput(() => 0, 0) : null, new FakeInputTree(TempDir()).Pads, (string _, out string? why) => throw new InvalidOperationException());
        Assert.Equal(backend, chosen.GetType().Name);
        if (says == null) return;

        // The pulses still go to raylib, which may one day rumble; the reason is said once, at the first.
        Assert.Empty(LogLines);
        var pad = new PadSlot(1, "Pad", [null, "Pad"]);
        chosen.Play(pad, RumblePulse.For(HapticKind.Light));
        chosen.Play(pad, RumblePulse.For(HapticKind.Heavy));
        Assert.Equal([1, 1], calls);
        Assert.Contains(says, Assert.Single(LogLines), StringComparison.Ordinal);
    }
}
