using System.Buffers.Binary;

namespace Quarvel.Desktop.Controls.Rumble;

/// <summary>
/// The Linux kernel's force-feedback structures and requests as a 64-bit process (x64, arm64) sees them, written
/// byte by byte: <c>struct ff_effect</c> is 48 bytes there, because its union holds a pointer and so starts at
/// offset 16, not 14; <c>struct input_event</c> is 24, its <c>timeval</c> two 8-byte longs.
/// </summary>
internal static class ForceFeedback
{
    public const ushort EV_FF = 0x15;
    public const ushort FF_RUMBLE = 0x50;
    private const int FF_MAX = 0x7f;

    public const int EffectBytes = 48;
    public const int EventBytes = 24;

    /// <summary>The bitmap of supported effects, one bit per effect number up to <c>FF_MAX</c>.</summary>
    public const int FeatureBytes = (FF_MAX + 7) / 8;

    // Offsets in struct ff_effect: type, id, direction, trigger (button, interval), replay (length, delay), then
    // the union, whose rumble member is strong_magnitude and weak_magnitude.
    private const int TypeAt = 0, IdAt = 2, LengthAt = 10, StrongAt = 16, WeakAt = 18;

    // Offsets in struct input_event after the 16-byte time, which the kernel ignores on a write.
    private const int EventTypeAt = 16, EventCodeAt = 18, EventValueAt = 20;

    /// <summary><c>EVIOCSFF</c>: uploads an effect (or changes one); the kernel writes the new effect's id back.</summary>
    public static readonly nuint UploadEffect = Request(Write, 0x80, EffectBytes);

    /// <summary><c>EVIOCRMFF</c>: removes an effect; its id is the argument itself.</summary>
    public static readonly nuint RemoveEffect = Request(Write, 0x81, sizeof(int));

    /// <summary><c>EVIOCGBIT(EV_FF, ...)</c>: which effects the device plays.</summary>
    public static readonly nuint Features = Request(Read, 0x20 + EV_FF, FeatureBytes);

    private const uint Write = 1, Read = 2;

    // The generic _IOC encoding of x86 and arm: direction in the top two bits, then size, type and number.
    private static nuint Request(uint direction, uint number, int size) =>
        (nuint)(direction << 30 | (uint)size << 16 | (uint)'E' << 8 | number);

    /// <summary>A rumble effect: a new one when <paramref name="id"/> is -1, else the one to change.</summary>
    public static void WriteRumble(Span<byte> effect, short id, RumblePulse pulse)
    {
        effect[..EffectBytes].Clear();
        BinaryPrimitives.WriteUInt16LittleEndian(effect[TypeAt..], FF_RUMBLE);
        BinaryPrimitives.WriteInt16LittleEndian(effect[IdAt..], id);
        BinaryPrimitives.WriteUInt16LittleEndian(effect[LengthAt..], pulse.Milliseconds);
        BinaryPrimitives.WriteUInt16LittleEndian(effect[StrongAt..], pulse.LeftMotor);
        BinaryPrimitives.WriteUInt16LittleEndian(effect[WeakAt..], pulse.RightMotor);
    }

    /// <summary>The id the kernel gave an uploaded effect.</summary>
    public static short EffectId(ReadOnlySpan<byte> effect) => BinaryPrimitives.ReadInt16LittleEndian(effect[IdAt..]);

    /// <summary>The event that plays an effect <paramref name="count"/> times (0 stops it).</summary>
    public static void WritePlay(Span<byte> input, short id, int count)
    {
        input[..EventBytes].Clear();
        BinaryPrimitives.WriteUInt16LittleEndian(input[EventTypeAt..], EV_FF);
        BinaryPrimitives.WriteUInt16LittleEndian(input[EventCodeAt..], (ushort)id);
        BinaryPrimitives.WriteInt32LittleEndian(input[EventValueAt..], count);
    }

    /// <summary>Whether a bitmap from <c>EVIOCGBIT</c> (bytes, lowest bit first) has the bit.</summary>
    public static bool HasBit(ReadOnlySpan<byte> bits, int bit) => bit / 8 < bits.Length && (bits[bit / 8] & (1 << (bit % 8))) != 0;

    /// <summary>Whether a bitmap as sysfs writes it (hexadecimal longs, the highest first) has the bit.</summary>
    public static bool HasBit(string words, int bit)
    {
        var parts = words.Split(' ', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        int index = parts.Length - 1 - bit / 64;
        if (index < 0) return false;
        return ulong.TryParse(parts[index], System.Globalization.NumberStyles.HexNumber, null, out ulong word) && (word >> (bit % 64) & 1) != 0;
    }
}
