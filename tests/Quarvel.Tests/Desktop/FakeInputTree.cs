using Quarvel.Desktop.Controls.Rumble;

namespace Quarvel.Tests.Desktop;

/// <summary>
/// A /sys/class/input and /dev/input in a temporary folder, linked as the kernel links them: each eventN entry
/// points into its device's inputM folder, whose number is new at every plug. The nodes are plain files.
/// </summary>
internal sealed class FakeInputTree
{
    // Bit 21 of the event types is EV_FF; bits 0, 1 and 3 are EV_SYN, EV_KEY and EV_ABS.
    private const string PadEvents = "20000b", StickEvents = "b", KeyEvents = "120013";

    // A pad's effects as its driver lists them: rumble (bit 0x50) and its periodic and gain companions.
    public const string RumbleEffects = "107030000 0";

    private readonly string _devices;
    private int _nextDevice = 10;

    public FakeInputTree(string root)
    {
        Sys = Path.Combine(root, "sys", "class", "input");
        Dev = Path.Combine(root, "dev", "input");
        _devices = Path.Combine(root, "sys", "devices", "virtual", "input");
        Directory.CreateDirectory(Sys);
        Directory.CreateDirectory(Dev);
        Directory.CreateDirectory(_devices);
    }

    public string Sys { get; }

    public string Dev { get; }

    public EvdevPads Pads => new(Sys, Dev);

    public string Node(int number) => Path.Combine(Dev, "event" + number);

    /// <summary>A pad with axes and motors.</summary>
    public string Pad(int number, string name, ushort vendor = 0x045e, ushort product = 0x028e) =>
        Add(number, name, PadEvents, RumbleEffects, vendor, product);

    /// <summary>A pad with axes and no force feedback.</summary>
    public string Stick(int number, string name) => Add(number, name, StickEvents, null, 0x2dc8, 0x6003);

    /// <summary>A keyboard-like node: keys only.</summary>
    public string Keys(int number, string name) => Add(number, name, KeyEvents, null, 0x0001, 0x0001);

    /// <summary>Plugs in a device; its kernel name (inputM) comes back.</summary>
    public string Add(int number, string name, string events, string? effects, ushort vendor, ushort product)
    {
        string device = "input" + _nextDevice++;
        string folder = Path.Combine(_devices, device);
        string eventFolder = Path.Combine(folder, "event" + number);
        Directory.CreateDirectory(Path.Combine(folder, "id"));
        Directory.CreateDirectory(Path.Combine(folder, "capabilities"));
        Directory.CreateDirectory(eventFolder);
        File.WriteAllText(Path.Combine(folder, "name"), name + "\n");
        File.WriteAllText(Path.Combine(folder, "id", "vendor"), $"{vendor:x4}\n");
        File.WriteAllText(Path.Combine(folder, "id", "product"), $"{product:x4}\n");
        File.WriteAllText(Path.Combine(folder, "capabilities", "ev"), events + "\n");
        if (effects != null) File.WriteAllText(Path.Combine(folder, "capabilities", "ff"), effects + "\n");
        Directory.CreateSymbolicLink(Path.Combine(eventFolder, "device"), Path.Combine("..", "..", device));
        Directory.CreateSymbolicLink(Path.Combine(Sys, "event" + number), Path.GetRelativePath(Sys, eventFolder));
        File.WriteAllText(Node(number), "");
        return device;
    }

    /// <summary>Pulls a device out: its entry and node go.</summary>
    public void Remove(int number)
    {
        File.Delete(Path.Combine(Sys, "event" + number));
        File.Delete(Node(number));
    }
}
