using System.Globalization;
using Quarvel.Desktop.Controls.Rumble;
using Quarvel.Engine;
using Quarvel.Tests.Support;

namespace Quarvel.Tests.Desktop;

/// <summary>
/// Rumble on Windows: XInput's motors run until stopped, so each pulse is stopped after its length, the strongest
/// running pulse sets the motors, and nothing is left running when the pad or the game goes.
/// </summary>
public sealed class XInputRumbleTests : EngineTest
{
    private const string Pad = "Xbox Controller";
    private static readonly PadSlot Slot0 = new(0, Pad, [Pad]);

    private double _now;
    private readonly List<int> _raylib = new();

    private XInputRumble Rumble(FakeXInput xinput) => new(xinput, new RaylibRumble((slot, _) => _raylib.Add(slot)), () => _now);

    // Steps at times in milliseconds: L / H a light or heavy pulse, t a poll's tick, F the slot forgotten (the pad
    // left), D the game closing. The result is every motor change sent to user 0 as left/right@time.
    [Theory]
    [InlineData("L@0 t@30 t@59 t@60 t@100", "13107/29491@0 0/0@60")]
    [InlineData("L@0 L@40 t@60 t@99 t@100", "13107/29491@0 0/0@100")]                     // played again: its length from then
    [InlineData("H@0 L@100 t@160 t@399 t@400 t@500", "58982/58982@0 0/0@400")]             // a tick under a shake changes nothing
    [InlineData("L@0 H@30 t@60 t@429 t@430", "13107/29491@0 58982/58982@30 0/0@430")]
    [InlineData("H@0 t@100 F@200 t@400", "58982/58982@0 0/0@200")]
    [InlineData("H@0 D@100", "58982/58982@0 0/0@100")]
    [InlineData("L@0 t@60 D@100", "13107/29491@0 0/0@60")]                                  // nothing left to stop
    public void Each_pulse_stops_after_its_length(string steps, string sent)
    {
        var xinput = new FakeXInput(() => _now, 0);
        var rumble = Rumble(xinput);
        foreach (var step in steps.Split(' '))
        {
            var parts = step.Split('@');
            _now = double.Parse(parts[1], CultureInfo.InvariantCulture) / 1000;
            switch (parts[0])
            {
                case "L": rumble.Play(Slot0, RumblePulse.For(HapticKind.Light)); break;
                case "H": rumble.Play(Slot0, RumblePulse.For(HapticKind.Heavy)); break;
                case "t": rumble.Tick(); break;
                case "F": rumble.Forget(0); break;
                case "D": rumble.Dispose(); break;
                default: throw new ArgumentException(step);
            }
        }
        Assert.Equal(sent.Split(' ').Select(s => "0:" + s), xinput.Sent);
        Assert.Empty(_raylib);
    }

    [Fact]
    public void Slots_map_to_connected_xinput_pads_in_order_and_other_pads_are_left_to_raylib()
    {
        string?[] slots = ["Wireless Controller", Pad, "Wireless Xbox Controller", "XInput Wheel"];
        var xinput = new FakeXInput(() => _now, 0, 2, 3);
        using var rumble = Rumble(xinput);
        var light = RumblePulse.For(HapticKind.Light);
        for (int slot = 0; slot < 4; slot++) rumble.Play(new PadSlot(slot, slots[slot]!, slots), light);
        rumble.Play(new PadSlot(0, slots[0]!, slots), light);
        Assert.Equal(["0:13107/29491@0", "2:13107/29491@0", "3:13107/29491@0"], xinput.Sent);
        Assert.Equal([0, 0], _raylib);
        Assert.Single(LogLines, l => l.Contains("Wireless Controller is not an XInput pad", StringComparison.Ordinal));

        // A pad gone from XInput is looked for again at the next pulse, without a log line.
        _now = 0.1;
        rumble.Tick();
        int asked = xinput.Asked;
        xinput.Pads.Remove(0);
        _now = 1;
        rumble.Play(new PadSlot(1, Pad, slots), light);
        rumble.Play(new PadSlot(1, Pad, slots), light);
        Assert.True(xinput.Asked > asked);
        Assert.DoesNotContain(LogLines, l => l.Contains("refused", StringComparison.Ordinal));
    }

    // The libraries present; the one used.
    [Theory]
    [InlineData("xinput1_4.dll xinput9_1_0.dll", "xinput1_4.dll")]
    [InlineData("xinput9_1_0.dll", "xinput9_1_0.dll")]
    [InlineData("xinput1_4.dll- xinput9_1_0.dll", "xinput9_1_0.dll")]   // one without the calls
    [InlineData("", null)]
    public void XInput_falls_back_to_the_older_library(string present, string? used)
    {
        var libraries = present.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        nint Load(string name) => Array.FindIndex(libraries, l => l.TrimEnd('-') == name) + 1;
        nint Export(nint library, string call) => libraries[library - 1].EndsWith('-') ? 0 : 0x1000;
        Assert.Equal(used, XInputLibrary.Load(Load, Export)?.Name);
    }
}
