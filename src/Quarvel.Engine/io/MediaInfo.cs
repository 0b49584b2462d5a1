using System.Buffers.Binary;

namespace Quarvel.Engine;

/// <summary>Reads what the engine needs from image and sound headers, without decoding them.</summary>
internal static class MediaInfo
{
    /// <summary>Width and height of a PNG, or null when the file is not one.</summary>
    public static (int Width, int Height)? PngSize(string file)
    {
        Span<byte> head = stackalloc byte[24];
        using var fs = File.OpenRead(file);
        if (fs.Read(head) < 24) return null;
        ReadOnlySpan<byte> sig = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];
        if (!head[..8].SequenceEqual(sig)) return null;
        int w = BinaryPrimitives.ReadInt32BigEndian(head[16..20]);
        int h = BinaryPrimitives.ReadInt32BigEndian(head[20..24]);
        return w > 0 && h > 0 ? (w, h) : null;
    }

    /// <summary>
    /// Length in seconds of a PCM WAV file, or null with <paramref name="problem"/> saying why it cannot be played:
    /// not a WAV file, no format, or sound data that is missing or cut short of what its header promises.
    /// </summary>
    public static float? WavLength(string file, out string problem)
    {
        problem = "";
        using var fs = File.OpenRead(file);
        using var br = new BinaryReader(fs);
        if (fs.Length < 12 || new string(br.ReadChars(4)) != "RIFF") return Bad(out problem, "is not a WAV file");
        br.ReadInt32();
        if (new string(br.ReadChars(4)) != "WAVE") return Bad(out problem, "is not a WAV file");
        int byteRate = 0;
        while (fs.Position + 8 <= fs.Length)
        {
            string id = new(br.ReadChars(4));
            int size = br.ReadInt32();
            if (size < 0) return Bad(out problem, $"has a damaged '{id}' chunk");
            if (id == "fmt ")
            {
                var fmt = br.ReadBytes(size);
                if (fmt.Length >= 12) byteRate = BinaryPrimitives.ReadInt32LittleEndian(fmt.AsSpan(8, 4));
            }
            else if (id == "data")
            {
                if (byteRate <= 0) return Bad(out problem, "has no sound format before its sound data");
                long present = fs.Length - fs.Position;
                if (size == 0 || present == 0) return Bad(out problem, "holds no sound data");
                if (present < size) return Bad(out problem, $"is cut short: {present} of its {size} bytes of sound data are there");
                return size / (float)byteRate;
            }
            else
            {
                fs.Seek(size + (size & 1), SeekOrigin.Current);
            }
        }
        return Bad(out problem, "holds no sound data");
    }

    private static float? Bad(out string problem, string why)
    {
        problem = why;
        return null;
    }
}
