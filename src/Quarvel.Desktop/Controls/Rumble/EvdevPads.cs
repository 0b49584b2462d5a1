using System.Globalization;
using System.Text;

namespace Quarvel.Desktop.Controls.Rumble;

/// <summary>
/// Finds the event node behind a pad raylib reports. raylib (through GLFW) names a pad by the kernel's device name
/// and gives no vendor, product or path, so the node is the one of that name that reports axes; among several of
/// one name (two pads of one make) the pad's rank among raylib's slots of that name picks by node number.
/// </summary>
internal sealed class EvdevPads
{
    private const ushort EV_ABS = 0x03;

    // raylib keeps at most 127 bytes of a name.
    private const int KeptNameBytes = 127;

    public static readonly EvdevPads System = new("/sys/class/input", "/dev/input");

    private readonly string _sys;
    private readonly string _dev;

    public EvdevPads(string sysClassInput, string devInput)
    {
        _sys = sysClassInput;
        _dev = devInput;
    }

    /// <summary>Where the devices are listed, for log lines.</summary>
    public string Listing => _sys;

    /// <summary>The node of the pad in <paramref name="pad"/>'s slot, or null when none has its name.</summary>
    public EvdevPad? Find(PadSlot pad)
    {
        var named = All().Where(node => node.Stick && SameName(pad.Name, node.Name)).OrderBy(node => node.Number).ToList();
        if (named.Count == 0) return null;
        int twin = pad.RankAmong(other => other == pad.Name);
        return named[Math.Min(twin, named.Count - 1)];
    }

    /// <summary>Every event node listed, in no order; one that cannot be read is left out.</summary>
    public IEnumerable<EvdevPad> All()
    {
        string[] entries;
        try
        {
            entries = Directory.GetFileSystemEntries(_sys, "event*");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            yield break;
        }
        foreach (var entry in entries)
        {
            var node = Read(entry);
            if (node != null) yield return node;
        }
    }

    private EvdevPad? Read(string entry)
    {
        string eventName = Path.GetFileName(entry);
        if (!int.TryParse(eventName.AsSpan("event".Length), NumberStyles.None, CultureInfo.InvariantCulture, out int number)) return null;
        string device = Path.Combine(entry, "device");
        string? name = Line(device, "name");
        string? events = Line(device, "capabilities/ev");
        if (name == null || events == null) return null;
        string effects = Line(device, "capabilities/ff") ?? "0";
        bool canRumble = ForceFeedback.HasBit(events, ForceFeedback.EV_FF) && ForceFeedback.HasBit(effects, ForceFeedback.FF_RUMBLE);
        return new EvdevPad(Path.Combine(_dev, eventName), number, DeviceName(device) ?? eventName, name,
            ForceFeedback.HasBit(events, EV_ABS), canRumble, Hex(Line(device, "id/vendor")), Hex(Line(device, "id/product")));
    }

    // The device link points at its inputN folder; the name changes at every plug, so a refused pad is tried again
    // when it comes back.
    private static string? DeviceName(string device)
    {
        try
        {
            var target = new DirectoryInfo(device).LinkTarget;
            return target == null ? null : Path.GetFileName(target.TrimEnd('/'));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    private static string? Line(string folder, string file)
    {
        try
        {
            return File.ReadAllText(Path.Combine(folder, file)).TrimEnd('\n');
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    private static ushort Hex(string? text) =>
        ushort.TryParse(text, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out ushort value) ? value : (ushort)0;

    /// <summary>The kernel's name against raylib's, which a long name reaches cut short (perhaps inside a character).</summary>
    public static bool SameName(string raylib, string kernel)
    {
        if (raylib == kernel) return true;
        var kept = raylib.TrimEnd('\uFFFD');
        return Encoding.UTF8.GetByteCount(raylib) >= KeptNameBytes - 3 && kept.Length > 0 && kernel.StartsWith(kept, StringComparison.Ordinal);
    }
}
