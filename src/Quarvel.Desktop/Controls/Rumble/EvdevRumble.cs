using Quarvel.Engine;

namespace Quarvel.Desktop.Controls.Rumble;

/// <summary>Opens a force-feedback node; null, and why, when it cannot serve.</summary>
internal delegate IRumbleNode? OpenRumbleNode(string path, out string? why);

/// <summary>
/// Rumble on Linux through the kernel's force-feedback interface on the pad's event node. The node is looked up
/// and opened at a slot's first pulse and kept until the pad leaves. A pad that cannot rumble this way (no node of
/// its name, no motors, a node the player may not write to) is said once and left to raylib's own call; its
/// device is not tried again until it is plugged in anew.
/// </summary>
internal sealed class EvdevRumble : IPadRumble
{
    private const int Slots = 4;

    private readonly EvdevPads _pads;
    private readonly OpenRumbleNode _open;
    private readonly IPadRumble _fallback;
    private readonly bool[] _looked = new bool[Slots];
    private readonly IRumbleNode?[] _nodes = new IRumbleNode?[Slots];
    private readonly EvdevPad?[] _found = new EvdevPad?[Slots];
    private readonly HashSet<string> _refused = new();
    private readonly HashSet<string> _said = new();

    public EvdevRumble(EvdevPads pads, OpenRumbleNode open, IPadRumble fallback)
    {
        _pads = pads;
        _open = open;
        _fallback = fallback;
    }

    public void Play(PadSlot pad, RumblePulse pulse)
    {
        int slot = pad.Slot;
        if ((uint)slot >= Slots)
        {
            _fallback.Play(pad, pulse);
            return;
        }
        if (!_looked[slot]) Look(pad);
        if (_nodes[slot] is { } node)
        {
            if (node.Play(pulse, out var why)) return;
            // Gone or broken: its device is not tried again until it comes back as a new one.
            Say($"rumble: {_found[slot]} stopped taking pulses ({why})");
            node.Dispose();
            _nodes[slot] = null;
            _refused.Add(_found[slot]!.Device);
            // A pad replugged between two polls is a new device: looked for again at the next pulse.
            _looked[slot] = false;
        }
        _fallback.Play(pad, pulse);
    }

    private void Look(PadSlot pad)
    {
        int slot = pad.Slot;
        _looked[slot] = true;
        var found = _found[slot] = _pads.Find(pad);
        if (found == null)
        {
            Say($"rumble: no input device in {_pads.Listing} is named \"{pad.Name}\"; it plays without rumble");
            return;
        }
        if (!found.CanRumble)
        {
            Say($"rumble: {pad.Name} ({found}) has no rumble motors");
            return;
        }
        if (_refused.Contains(found.Device)) return;
        var node = _open(found.Node, out var why);
        if (node == null)
        {
            _refused.Add(found.Device);
            Log.Warning($"rumble: {found.Node} ({pad.Name}) cannot be opened for writing: {why}; the pad plays without rumble");
            return;
        }
        _nodes[slot] = node;
        Log.Info($"rumble: {pad.Name} rumbles through {found}");
    }

    private void Say(string line)
    {
        if (_said.Add(line)) Log.Info(line);
    }

    public void Tick()
    {
    }

    public void Forget(int slot)
    {
        if ((uint)slot >= Slots) return;
        _nodes[slot]?.Dispose();
        _nodes[slot] = null;
        _found[slot] = null;
        _looked[slot] = false;
    }

    public void Dispose()
    {
        for (int slot = 0; slot < Slots; slot++) Forget(slot);
        _fallback.Dispose();
    }
}
