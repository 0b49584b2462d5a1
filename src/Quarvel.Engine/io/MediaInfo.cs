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

    /// <summary>Length in seconds of a PCM WAV file, or null when it cannot be read.</summary>
    public static float? WavLength(string file)
    {
        using var fs = File.OpenRead(file);
        using var br = new BinaryReader(fs);
        if (fs.Length < 12 || new string(br.ReadChars(4)) != "RIFF") return null;
        br.ReadInt32();
        if (new string(br.ReadChars(4)) != "WAVE") return null;
        int byteRate = 0;
        while (fs.Position + 8 <= fs.Length)
        {
            string id = new(br.ReadChars(4));
            int size = br.ReadInt32();
            if (size < 0) return null;
            if (id == "fmt ")
            {
                var fmt = br.ReadBytes(size);
                if (fmt.Length >= 12) byteRate = BinaryPrimitives.ReadInt32LittleEndian(fmt.AsSpan(8, 4));
            }
            else if (id == "data")
            {
                return byteRate > 0 ? size / (float)byteRate : null;
            }
            else
            {
                fs.Seek(size + (size & 1), SeekOrigin.Current);
            }
        }
        return null;
    }
}
