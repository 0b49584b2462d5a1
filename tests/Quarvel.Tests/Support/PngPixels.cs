/*
 * Decodes PNG files into four bytes per pixel and answers pixel lookups from them. Load hands out
 * one shared instance per path and calls Read the first time. Read gathers the compressed chunks,
 * inflates them, undoes each row's filter and widens RGB to RGBA, which At then indexes.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using Quarvel.Engine;

namespace Quarvel.Tests.Support;

/// <summary>The pixels of the game's PNG sprites (8-bit RGB or RGBA, not interlaced), read once per file.</summary>
public sealed class PngPixels
{
    private static readonly Dictionary<string, PngPixels> Cache = new(StringComparer.Ordinal);

    private readonly byte[] _rgba;

    private PngPixels(int width, int height, byte[] rgba)
    {
        Width = width;
        Height = height;
        _rgba = rgba;
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>The pixel at column x and row y counted from the top, with straight alpha.</summary>
    public Color At(int x, int y)
    {
        // Out-of-range coordinates read the nearest edge pixel, so x equal to Width gives the last
        // column.
        x = Math.Clamp(x, 0, Width - 1);
        y = Math.Clamp(y, 0, Height - 1);
        int i = (y * Width + x) * 4;
        return new Color(_rgba[i] / 255f, _rgba[i + 1] / 255f, _rgba[i + 2] / 255f, _rgba[i + 3] / 255f);
    }

    public static PngPixels Load(string file)
    {
        // Decoding happens inside the lock, so threads asking for the same file decode it once. If
        // Read throws, nothing is cached and the next call tries again.
        lock (Cache)
        {
            if (!Cache.TryGetValue(file, out var png)) Cache[file] = png = Read(file);
            return png;
        }
    }

    private static PngPixels Read(string file)
    {
        var bytes = File.ReadAllBytes(file);
        int pos = 8, width = 0, height = 0, colorType = 0;
        using var idat = new MemoryStream();
        while (pos + 8 <= bytes.Length)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(pos));
            var type = System.Text.Encoding.ASCII.GetString(bytes, pos + 4, 4);
            var data = bytes.AsSpan(pos + 8, length);
            if (type == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(data);
                height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                if (data[8] != 8 || data[12] != 0) throw new NotSupportedException($"{file}: only 8-bit, non-interlaced PNGs");
                colorType = data[9];
            }
            else if (type == "IDAT")
            {
                // The chunks hold consecutive slices of a single zlib stream, so they must be
                // joined in file order before inflating.
                idat.Write(data);
            }
            // Length, type and checksum take 4 bytes each around the data: a 13-byte IHDR at 8
            // puts the next chunk at 33.
            pos += 12 + length;
        }
        int channels = colorType switch
        {
            2 => 3,
            6 => 4,
            _ => throw new NotSupportedException($"{file}: colour type {colorType}"),
        };
        idat.Position = 0;
        using var z = new ZLibStream(idat, CompressionMode.Decompress);
        using var raw = new MemoryStream();
        z.CopyTo(raw);
        var src = raw.ToArray();

        int stride = width * channels;
        // Starts zeroed because the first row's filters treat the row above as zeros.
        var prev = new byte[stride];
        var line = new byte[stride];
        var rgba = new byte[width * height * 4];
        for (int y = 0; y < height; y++)
        {
            // One filter byte precedes every row: with a stride of 12, row 2 starts at 26.
            int start = y * (stride + 1);
            byte filter = src[start];
            for (int i = 0; i < stride; i++)
            {
                // Neighbours are the same channel's already decoded bytes to the left, above and
                // above left; those left of the first pixel count as 0.
                int a = i >= channels ? line[i - channels] : 0, b = prev[i], c = i >= channels ? prev[i - channels] : 0;
                int predicted = filter switch
                {
                    1 => a,
                    2 => b,
                    3 => (a + b) / 2,
                    4 => Paeth(a, b, c),
                    _ => 0,
                };
                // The cast keeps the sum modulo 256, as PNG filtering requires: 200 + 100 gives
                // 44.
                line[i] = (byte)(src[start + 1 + i] + predicted);
            }
            for (int x = 0; x < width; x++)
            {
                int o = (y * width + x) * 4;
                rgba[o] = line[x * channels];
                rgba[o + 1] = line[x * channels + 1];
                rgba[o + 2] = line[x * channels + 2];
                rgba[o + 3] = channels == 4 ? line[x * channels + 3] : (byte)255;
            }
            (prev, line) = (line, prev);
        }
        return new PngPixels(width, height, rgba);
    }

    private static int Paeth(int a, int b, int c)
    {
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        // Ties must resolve in the order a, b, c to match the encoder. For 10, 20 and 15, p is 15
        // and the distances are 5, 5 and 0, so c is returned.
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
