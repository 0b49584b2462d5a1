/*
 * Plays rumble on a Linux gamepad through libc calls on its event node. Open hands out an instance
 * only when the kernel reports the rumble feature for that node. Play then finds or uploads the
 * effect for a pulse and writes the event that starts it. Everything hangs on one descriptor:
 * Dispose gives it up, and Play returns false from then on.
 */
using System.Runtime.InteropServices;

namespace Quarvel.Desktop.Controls.Rumble;

/// <summary>
/// A pad's event node opened for force feedback: each kind of pulse is uploaded once as a rumble effect, played by
/// writing an event, and removed when the node is closed. The kernel stops an effect after its length by itself.
/// </summary>
internal sealed unsafe class EvdevNode : IRumbleNode
{
    private const int O_RDWR = 0x2, O_NONBLOCK = 0x800, O_CLOEXEC = 0x80000;

    private readonly Dictionary<RumblePulse, short> _effects = new();
    private int _fd;

    private EvdevNode(int fd) => _fd = fd;

    /// <summary>Opens the node for writing; null, and why, when it cannot be opened or plays no rumble.</summary>
    public static IRumbleNode? Open(string path, out string? why)
    {
        // Non-blocking, so a write fails rather than stalls the caller; close-on-exec keeps child
        // processes from inheriting the descriptor.
        int fd = NativeOpen(path, O_RDWR | O_NONBLOCK | O_CLOEXEC);
        if (fd < 0)
        {
            why = LastError();
            return null;
        }
        // Cleared first because the kernel may fill fewer bytes than the buffer holds, and a
        // leftover bit would read as a feature.
        byte* features = stackalloc byte[ForceFeedback.FeatureBytes];
        new Span<byte>(features, ForceFeedback.FeatureBytes).Clear();
        if (Ioctl(fd, ForceFeedback.Features, features) < 0) why = "no force feedback: " + LastError();
        else if (!ForceFeedback.HasBit(new ReadOnlySpan<byte>(features, ForceFeedback.FeatureBytes), ForceFeedback.FF_RUMBLE)) why = "it plays no rumble effect";
        else
        {
            why = null;
            return new EvdevNode(fd);
        }
        // Both refusals end here, so a rejected node does not leak its descriptor.
        Close(fd);
        return null;
    }

    public bool Play(RumblePulse pulse, out string? why)
    {
        why = null;
        if (_fd < 0)
        {
            why = "closed";
            return false;
        }
        if (!_effects.TryGetValue(pulse, out short id))
        {
            byte* effect = stackalloc byte[ForceFeedback.EffectBytes];
            var bytes = new Span<byte>(effect, ForceFeedback.EffectBytes);
            // Id -1 asks the kernel for a new effect; it writes the id it chose back into this
            // same buffer.
            ForceFeedback.WriteRumble(bytes, -1, pulse);
            if (Ioctl(_fd, ForceFeedback.UploadEffect, effect) < 0)
            {
                why = "the effect was refused: " + LastError();
                return false;
            }
            id = ForceFeedback.EffectId(bytes);
            // Stored only after a successful upload, so a refused pulse is tried again next time.
            _effects[pulse] = id;
        }
        byte* input = stackalloc byte[ForceFeedback.EventBytes];
        ForceFeedback.WritePlay(new Span<byte>(input, ForceFeedback.EventBytes), id, 1);
        if (NativeWrite(_fd, input, ForceFeedback.EventBytes) != ForceFeedback.EventBytes)
        {
            why = LastError();
            return false;
        }
        return true;
    }

    public void Dispose()
    {
        if (_fd < 0) return;
        // The id itself travels in the pointer argument, not an address. This needs the descriptor
        // still open.
        foreach (short id in _effects.Values) Ioctl(_fd, ForceFeedback.RemoveEffect, (void*)(nint)id);
        _effects.Clear();
        Close(_fd);
        // Makes a second Dispose do nothing, rather than close a number the system may have
        // reused.
        _fd = -1;
    }

    private static string LastError() => Marshal.GetPInvokeErrorMessage(Marshal.GetLastPInvokeError());

    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    private static extern int NativeOpen([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", EntryPoint = "close")]
    private static extern int Close(int fd);

    [DllImport("libc", EntryPoint = "ioctl", SetLastError = true)]
    private static extern int Ioctl(int fd, nuint request, void* argument);

    [DllImport("libc", EntryPoint = "write", SetLastError = true)]
    private static extern nint NativeWrite(int fd, void* buffer, nuint count);
}
