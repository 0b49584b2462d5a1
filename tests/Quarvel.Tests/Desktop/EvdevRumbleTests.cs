using Quarvel.Desktop.Controls.Rumble;
using Quarvel.Engine;
using Quarvel.Tests.Support;

namespace Quarvel.Tests.Desktop;

/// <summary>
/// Rumble on Linux: the pad's node is opened once and kept while the pad stays; a pad that cannot rumble is said
/// once and left to raylib's call, with no retries until it is plugged in anew.
/// </summary>
public sealed class EvdevRumbleTests : EngineTest
{
    private const string Pad = "Xbox Wireless Controller";
    private static readonly RumblePulse Light = RumblePulse.For(HapticKind.Light), Heavy = RumblePulse.For(HapticKind.Heavy);
    private static readonly PadSlot Slot0 = new(0, Pad, [Pad]);

    private readonly List<string> _opened = new();
    private readonly List<FakeRumbleNode> _nodes = new();
    private readonly List<int> _raylib = new();

    private EvdevRumble Rumble(FakeInputTree tree, OpenRumbleNode? open = null) =>
        new(tree.Pads, open ?? OpenFake, new RaylibRumble((slot, _) => _raylib.Add(slot)));

    private IRumbleNode? OpenFake(string path, out string? why)
    {
        _opened.Add(Path.GetFileName(path));
        why = null;
        var node = new FakeRumbleNode();
        _nodes.Add(node);
        return node;
    }

    private IEnumerable<string> Rumbles => LogLines.Where(l => l.Contains("rumble:", StringComparison.Ordinal));

    [Fact]
    public void A_pad_rumbles_through_its_node_which_is_kept_until_the_pad_leaves()
    {
        var tree = new FakeInputTree(TempDir());
        tree.Pad(4, Pad);
        using var rumble = Rumble(tree);
        rumble.Play(Slot0, Light);
        rumble.Play(Slot0, Light);
        rumble.Play(Slot0, Heavy);
        Assert.Equal(["event4"], _opened);
        Assert.Equal([Light, Light, Heavy], _nodes[0].Played);
        Assert.Empty(_raylib);
        Assert.Contains(Rumbles, l => l.Contains("rumbles through " + tree.Node(4), StringComparison.Ordinal));

        // Pulled out and plugged in again (the pad reader forgets the slot at both): the new node is opened.
        rumble.Forget(0);
        Assert.True(_nodes[0].Disposed);
        tree.Remove(4);
        tree.Pad(6, Pad);
        rumble.Forget(0);
        rumble.Play(Slot0, Light);
        Assert.Equal(["event4", "event6"], _opened);
        Assert.Equal([Light], _nodes[1].Played);

        // A node that stops taking pulses (pulled out before the reader noticed) is closed and said once.
        _nodes[1].Gone = true;
        for (int i = 0; i < 5; i++) rumble.Play(Slot0, Light);
        Assert.True(_nodes[1].Disposed);
        Assert.Equal(5, _raylib.Count);
        Assert.Single(Rumbles, l => l.Contains("stopped taking pulses (No such device)", StringComparison.Ordinal));
        Assert.Equal(2, _opened.Count);

        rumble.Dispose();
        Assert.All(_nodes, n => Assert.True(n.Disposed));
    }

    [Theory]
    [InlineData("no node", "is named \"Xbox Wireless Controller\"")]
    [InlineData("no motors", "has no rumble motors")]
    public void A_pad_that_cannot_rumble_is_said_once_and_left_to_raylib(string tree, string says)
    {
        var fake = new FakeInputTree(TempDir());
        if (tree == "no node") fake.Pad(4, "Another Pad");
        else fake.Stick(4, Pad);
        using var rumble = Rumble(fake);
        for (int i = 0; i < 4; i++)
        {
            rumble.Play(Slot0, Light);
            rumble.Forget(0);
        }
        Assert.Empty(_opened);
        Assert.Equal([0, 0, 0, 0], _raylib);
        Assert.Single(Rumbles);
        Assert.Contains(says, Rumbles.Single(), StringComparison.Ordinal);
    }

    /// <summary>The real node opener, on files standing in for nodes: a refused one is said once and not retried.</summary>
    [SkippableFact]
    public void A_node_the_player_cannot_open_is_said_once_and_tried_again_only_when_plugged_in_anew()
    {
        Skip.IfNot(Unprivileged.Possible, "permission bits cannot be made to bind here");
        var tree = new FakeInputTree(TempDir());
        tree.Pad(4, Pad);
        SpecialFiles.Run("chmod", "444", tree.Node(4));
        int opens = 0;
        IRumbleNode? Open(string path, out string? why)
        {
            opens++;
            return EvdevNode.Open(path, out why);
        }
        using var rumble = Rumble(tree, Open);
        Unprivileged.Run(() =>
        {
            for (int i = 0; i < 10; i++) rumble.Play(Slot0, Light);
            // The reader forgets the slot when any pad comes or goes; the same device is not tried again.
            rumble.Forget(0);
            rumble.Play(Slot0, Light);
            return true;
        });
        Assert.Equal(1, opens);
        Assert.Equal(11, _raylib.Count);
        var refused = Assert.Single(LogLines, l => l.StartsWith("warning: rumble:", StringComparison.Ordinal));
        Assert.Contains(tree.Node(4) + " (" + Pad + ") cannot be opened for writing: Permission denied", refused, StringComparison.Ordinal);

        // Plugged in anew it is tried again: now it opens, but a plain file is no force-feedback device.
        tree.Remove(4);
        tree.Pad(4, Pad);
        rumble.Forget(0);
        Unprivileged.Run(() =>
        {
            rumble.Play(Slot0, Light);
            rumble.Play(Slot0, Light);
            return true;
        });
        Assert.Equal(2, opens);
        Assert.Contains(LogLines, l => l.Contains("cannot be opened for writing: no force feedback: Inappropriate ioctl", StringComparison.Ordinal));
    }

    /// <summary>A real pad on this machine rumbles for a moment; skipped without one.</summary>
    [SkippableFact]
    public void A_real_pad_takes_a_pulse()
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "Linux only");
        var pad = EvdevPads.System.All().FirstOrDefault(p => p.Stick && p.CanRumble);
        Skip.If(pad == null, "no pad with rumble motors is plugged in");
        using var node = EvdevNode.Open(pad.Node, out var why);
        Skip.If(node == null, $"{pad.Node} cannot be opened here: {why}");
        Assert.True(node.Play(Light, out why), why);
        Assert.True(node.Play(Heavy, out why), why);
    }
}
