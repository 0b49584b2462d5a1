namespace Quarvel.Desktop.Controls.Rumble;

/// <summary>One input device's event node as <c>/sys/class/input</c> describes it.</summary>
/// <param name="Node">The node to open, such as <c>/dev/input/event5</c>.</param>
/// <param name="Number">The node's number (5), which orders nodes of one name.</param>
/// <param name="Device">The kernel's name for the device (<c>input12</c>): new at every plug.</param>
/// <param name="Stick">Whether it reports axes, as every node the pad library takes for a joystick does.</param>
/// <param name="CanRumble">Whether it takes force-feedback events and plays rumble effects.</param>
internal sealed record EvdevPad(string Node, int Number, string Device, string Name, bool Stick, bool CanRumble, ushort Vendor, ushort Product)
{
    public override string ToString() => $"{Node} ({Vendor:x4}:{Product:x4})";
}
