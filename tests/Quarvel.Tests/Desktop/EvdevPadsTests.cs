using Quarvel.Desktop.Controls.Rumble;
using Quarvel.Tests.Support;

namespace Quarvel.Tests.Desktop;

/// <summary>The pad raylib names is found among the input devices, and whether it can rumble read from them.</summary>
public sealed class EvdevPadsTests : EngineTest
{
    private const string XboxPad = "Microsoft X-Box 360 pad";
    private const string Sony = "Sony Interactive Entertainment Wireless Controller";
    private const string EightBit = "8BitDo Pro 2";

    // raylib keeps 127 bytes of a name, and may cut inside a character: the cut half reaches us as U+FFFD.
    private static readonly string LongName = new string('x', 126) + "éé more";
    private static readonly string LongAsRaylib = new string('x', 126) + "\uFFFD";

    private FakeInputTree Tree()
    {
        var tree = new FakeInputTree(TempDir());
        tree.Keys(2, "AT Translated Set 2 keyboard");
        tree.Pad(9, XboxPad);
        tree.Pad(3, XboxPad, product: 0x028f);
        tree.Pad(7, Sony, 0x054c, 0x09cc);
        tree.Stick(8, Sony + " Motion Sensors");
        tree.Keys(10, EightBit);
        tree.Stick(11, EightBit);
        tree.Pad(12, LongName);
        return tree;
    }

    // Slots: raylib's names, '|' between slots, '-' for an empty one; the pad is the one in `slot`.
    [Theory]
    [InlineData(XboxPad, 0, "event3 (045e:028f)", true)]                        // two of one name: the lower node first
    [InlineData(XboxPad + "|" + XboxPad, 1, "event9 (045e:028e)", true)]        // the second pad of the name
    [InlineData(XboxPad + "|-|" + XboxPad, 2, "event9 (045e:028e)", true)]      // empty slots do not count
    [InlineData(Sony + "|" + XboxPad, 1, "event3 (045e:028f)", true)]           // another make before it does not count
    [InlineData(Sony, 0, "event7 (054c:09cc)", true)]                           // not its motion sensors, named after it
    [InlineData(EightBit, 0, "event11 (2dc8:6003)", false)]                     // the node with axes, not its keys; no motors
    [InlineData("LONG", 0, "event12 (045e:028e)", true)]                        // a name raylib cut short
    [InlineData("Unknown", 0, null, false)]
    public void The_node_of_the_pad_is_found_by_name_and_rank(string slots, int slot, string? node, bool canRumble)
    {
        var tree = Tree();
        var names = slots.Split('|').Select(n => n == "-" ? null : n == "LONG" ? LongAsRaylib : n).ToArray();
        var found = tree.Pads.Find(new PadSlot(slot, names[slot]!, names));
        if (node == null)
        {
            Assert.Null(found);
            return;
        }
        Assert.NotNull(found);
        Assert.Equal(Path.Combine(tree.Dev, node), found.ToString());
        Assert.Equal(canRumble, found.CanRumble);
        Assert.True(found.Stick);
    }

    [Fact]
    public void Each_plug_is_a_new_device_and_a_missing_or_damaged_listing_finds_nothing()
    {
        var tree = Tree();
        var pad = new PadSlot(0, Sony, [Sony]);
        string first = tree.Pads.Find(pad)!.Device;
        tree.Remove(7);
        Assert.Null(tree.Pads.Find(pad));
        tree.Pad(7, Sony);
        Assert.NotEqual(first, tree.Pads.Find(pad)!.Device);

        // An entry whose files cannot be read is passed over.
        File.Delete(Path.Combine(tree.Sys, "event7", "device", "capabilities", "ev"));
        Assert.Null(tree.Pads.Find(pad));
        Assert.Null(new EvdevPads(Path.Combine(TempDir(), "none"), "/dev/input").Find(pad));
    }

    [Theory]
    [InlineData(FakeInputTree.RumbleEffects, 0x50, true)]
    [InlineData(FakeInputTree.RumbleEffects, 0x52, false)]
    [InlineData("20000b", 0x15, true)]
    [InlineData("20000b", 0x03, true)]
    [InlineData("b", 0x15, false)]
    [InlineData("40000 0", 0x50, false)]                     // a wheel's constant force only
    [InlineData("1 0 0", 128, true)]                          // the third word from the right
    [InlineData("", 0, false)]
    [InlineData("zz", 0, false)]
    public void Sysfs_bitmaps_read_from_the_right(string words, int bit, bool set) =>
        Assert.Equal(set, ForceFeedback.HasBit(words, bit));
}
