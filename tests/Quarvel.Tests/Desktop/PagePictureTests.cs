/*
 * Compares PagePicture, a reader for the atlas page PNGs, with raylib's general image decoder.
 * Each page listed by the atlas must match byte for byte, while files of another kind and a
 * truncated page must make Read return null instead of throwing.
 */
using Quarvel.Desktop.Rendering;
using Quarvel.Engine;
using Raylib_cs;

namespace Quarvel.Tests.Desktop;

/// <summary>The atlas pages read row by row hold exactly the texels the general decoder reads, and only those PNGs are taken.</summary>
public sealed class PagePictureTests
{
    [Fact]
    public unsafe void Every_committed_page_reads_as_the_general_decoder_reads_it()
    {
        var pages = Resources.Atlas!.Levels.SelectMany(l => l.PageFiles).ToList();
        Assert.NotEmpty(pages);
        foreach (var file in pages)
        {
            using var picture = PagePicture.Read(file);
            Assert.True(picture != null, $"{file} was not read");
            var image = Raylib.LoadImage(file);
            try
            {
                Assert.Equal((image.Width, image.Height), (picture!.Width, picture.Height));
                // The size and format checks come before the spans because both lengths are
                // computed as width * height * 4. With another format or a smaller picture, a span
                // could reach past the pixels it points to.
                Assert.Equal(PixelFormat.UncompressedR8G8B8A8, image.Format);
                var expected = new ReadOnlySpan<byte>(image.Data, image.Width * image.Height * 4);
                var read = new ReadOnlySpan<byte>(picture.Pixels, picture.Width * picture.Height * 4);
                Assert.True(expected.SequenceEqual(read), $"{file} reads differently");
            }
            finally
            {
                // Raylib allocates the image outside the garbage collector, so it is released even
                // when an assertion throws.
                Raylib.UnloadImage(image);
            }
        }
    }

    [Theory]
    [InlineData("Sprites/UI/app_icon.png")]  // not a page: the general decoder reads it
    [InlineData("Localization/English.csv")] // not a PNG at all
    public void What_is_not_an_eight_bit_RGBA_page_is_left_to_the_general_decoder(string path)
    {
        var file = Path.Combine(Resources.DefaultRoot, path);
        Assert.True(File.Exists(file));
        // The expected answer comes from the file's own header, so the test holds whatever format
        // the icon is saved in. The extension is checked first, which keeps the CSV away from the
        // header check.
        bool rgba = path.EndsWith(".png", StringComparison.Ordinal) && IsEightBitRgba(file);
        using var picture = PagePicture.Read(file);
        Assert.Equal(rgba, picture != null);
    }

    [Fact]
    public void A_page_cut_short_is_refused()
    {
        var source = Resources.Atlas!.Levels[^1].PageFiles[0];
        var cut = Path.Combine(Path.GetTempPath(), $"quarvel-cut-{Environment.ProcessId}.png");
        var bytes = File.ReadAllBytes(source);
        // The first half still holds the PNG's header, so the refusal has to come from the missing
        // picture data.
        File.WriteAllBytes(cut, bytes[..(bytes.Length / 2)]);
        try
        {
            Assert.Null(PagePicture.Read(cut));
        }
        finally
        {
            File.Delete(cut);
        }
    }

    private static bool IsEightBitRgba(string png)
    {
        // A PNG opens with an 8-byte signature, then the IHDR chunk's length and type (4 bytes
        // each), width and height (4 each). That puts the bit depth at byte 24 and the colour
        // type, 6 for RGBA, at byte 25. ReadExactly throws on a file shorter than 26 bytes.
        var head = new byte[26];
        using (var f = File.OpenRead(png)) f.ReadExactly(head);
        return head[24] == 8 && head[25] == 6;
    }
}
