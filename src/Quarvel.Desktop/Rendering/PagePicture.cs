using System.Buffers.Binary;
using System.IO.Compression;
using System.Runtime.InteropServices;

namespace Quarvel.Desktop.Rendering;

/// <summary>
/// Reads an atlas page (an 8-bit RGBA PNG, as the packer writes it) straight into one block of native memory, row by
/// row, holding only two rows of its compressed form besides: a general decoder keeps the whole inflated image as
/// well, and at the finest levels that doubles the page's memory for a moment. Anything else (another colour type,
/// interlacing, a damaged file) is refused, so the caller can fall back to the general decoder.
/// </summary>
internal sealed unsafe class PagePicture : IDisposable
{
    private PagePicture(int width, int height, byte* pixels)
    {
        Width = width;
        Height = height;
        Pixels = pixels;
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Width x height x 4 bytes, rows top down.</summary>
    public byte* Pixels { get; private set; }

    /// <summary>The page, or null when the file is not a plain 8-bit RGBA PNG or cannot be read.</summary>
    public static PagePicture? Read(string file)
    {
        try
        {
            using var stream = File.OpenRead(file);
            Span<byte> head = stackalloc byte[8 + 8 + 13];
            stream.ReadExactly(head);
            if (!head[..8].SequenceEqual(Signature) || BinaryPrimitives.ReadUInt32BigEndian(head[12..]) != ChunkIhdr) return null;
            var ihdr = head[16..];
            int width = BinaryPrimitives.ReadInt32BigEndian(ihdr), height = BinaryPrimitives.ReadInt32BigEndian(ihdr[4..]);
            // 8 bits, colour type 6 (RGBA), deflate, adaptive filtering, not interlaced.
            if (width <= 0 || height <= 0 || width > 16384 || height > 16384 || ihdr[8] != 8 || ihdr[9] != 6 || ihdr[10] != 0 || ihdr[11] != 0 || ihdr[12] != 0) return null;
            stream.Seek(4, SeekOrigin.Current);
            var pixels = (byte*)NativeMemory.Alloc((nuint)width * (nuint)height * 4);
            var picture = new PagePicture(width, height, pixels);
            try
            {
                using var inflate = new ZLibStream(new ChunkData(stream), CompressionMode.Decompress);
                Unfilter(inflate, pixels, width, height);
                return picture;
            }
            catch
            {
                picture.Dispose();
                throw;
            }
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    public void Dispose()
    {
        if (Pixels == null) return;
        NativeMemory.Free(Pixels);
        Pixels = null;
    }

    private static ReadOnlySpan<byte> Signature => [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    private const uint ChunkIhdr = 0x49484452, ChunkIdat = 0x49444154;

    // Each row: a filter byte, then the row's bytes told as differences from their left, upper or both neighbours.
    private static void Unfilter(Stream data, byte* pixels, int width, int height)
    {
        int stride = width * 4;
        var filtered = new byte[stride + 1];
        for (int y = 0; y < height; y++)
        {
            data.ReadExactly(filtered);
            byte* row = pixels + (long)y * stride;
            byte* up = y > 0 ? row - stride : null;
            byte filter = filtered[0];
            var src = filtered.AsSpan(1);
            switch (filter)
            {
                case 0:
                    src.CopyTo(new Span<byte>(row, stride));
                    break;
                case 1:
                    for (int i = 0; i < stride; i++) row[i] = (byte)(src[i] + (i >= 4 ? row[i - 4] : 0));
                    break;
                case 2:
                    for (int i = 0; i < stride; i++) row[i] = (byte)(src[i] + (up != null ? up[i] : 0));
                    break;
                case 3:
                    for (int i = 0; i < stride; i++) row[i] = (byte)(src[i] + (((i >= 4 ? row[i - 4] : 0) + (up != null ? up[i] : 0)) >> 1));
                    break;
                case 4:
                    for (int i = 0; i < stride; i++)
                    {
                        int a = i >= 4 ? row[i - 4] : 0, b = up != null ? up[i] : 0, c = i >= 4 && up != null ? up[i - 4] : 0;
                        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
                        row[i] = (byte)(src[i] + (pa <= pb && pa <= pc ? a : pb <= pc ? b : c));
                    }
                    break;
                default:
                    throw new InvalidDataException($"row {y} has filter {filter}");
            }
        }
    }

    /// <summary>The data of a PNG's IDAT chunks, one after another, as one stream; it starts past the IHDR chunk.</summary>
    private sealed class ChunkData(Stream png) : Stream
    {
        private long _left;
        private bool _done, _inChunk;

        public override int Read(byte[] buffer, int offset, int count) => Read(buffer.AsSpan(offset, count));

        public override int Read(Span<byte> buffer)
        {
            while (_left == 0)
            {
                if (_done || !NextChunk()) return 0;
            }
            int n = png.Read(buffer[..(int)Math.Min(buffer.Length, _left)]);
            if (n <= 0) throw new InvalidDataException("the file ends inside a chunk");
            _left -= n;
            return n;
        }

        // Skips to the next IDAT chunk (past the last one's CRC); false at the end of the picture's data.
        private bool NextChunk()
        {
            Span<byte> head = stackalloc byte[8];
            if (_inChunk) png.Seek(4, SeekOrigin.Current);
            _inChunk = false;
            while (true)
            {
                if (png.Read(head) < 8) throw new InvalidDataException("the file ends before the picture's end");
                uint length = BinaryPrimitives.ReadUInt32BigEndian(head), type = BinaryPrimitives.ReadUInt32BigEndian(head[4..]);
                if (type == ChunkIdat)
                {
                    _left = length;
                    _inChunk = true;
                    if (length > 0) return true;
                    png.Seek(4, SeekOrigin.Current);
                    _inChunk = false;
                    continue;
                }
                // Once the data chunks have run out, the picture's data has too.
                _done = type == 0x49454E44;
                if (_done) return false;
                png.Seek(length + 4, SeekOrigin.Current);
            }
        }

        public override bool CanRead => true;
        public override bool CanSeek => false;
        public override bool CanWrite => false;
        public override long Length => throw new NotSupportedException();
        public override long Position { get => throw new NotSupportedException(); set => throw new NotSupportedException(); }
        public override void Flush() { }
        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => throw new NotSupportedException();
        public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();
    }
}
