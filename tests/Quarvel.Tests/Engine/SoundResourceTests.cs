/*
 * Checks what loading a sound does when its WAV file is absent, damaged or whole. Each test points
 * Resources.Root at an empty temporary folder, puts a file built by Wav where the clip is looked
 * up, loads it and reads the log. Wav can declare more data than it writes, or leave out the
 * format chunk, which yields the damaged variants.
 */
using System.Buffers.Binary;
using Quarvel.Engine;
using Quarvel.Tests.Support;

namespace Quarvel.Tests.Engine;

/// <summary>A sound that cannot play is named once, the first time it is asked for, however often it is asked.</summary>
public sealed class SoundResourceTests : EngineTest
{
    private const string Clip = "Audios/Effect/tap";

    [Theory]
    [InlineData("missing", "is missing")]
    [InlineData("header only", "holds no sound data")]
    [InlineData("cut short", "is cut short: 100 of its 8000 bytes")]
    [InlineData("garbage", "is not a WAV file")]
    [InlineData("no format", "has no sound format")]
    public void A_sound_that_cannot_play_gets_one_line_the_first_time(string damage, string says)
    {
        Resources.Root = TempDir();
        var file = Path.Combine(Resources.Root, Clip + ".wav");
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        // "missing" has no case, so no file is written for it.
        switch (damage)
        {
            case "header only": File.WriteAllBytes(file, Wav(8000, present: 0)); break;
            case "cut short": File.WriteAllBytes(file, Wav(8000, present: 100)); break;
            case "garbage": File.WriteAllBytes(file, "not a sound at all"u8.ToArray()); break;
            case "no format": File.WriteAllBytes(file, Wav(8000, present: 8000, format: false)); break;
        }

        // Three loads and a single log line show that the repeats fail silently.
        for (int press = 0; press < 3; press++) Assert.Null(Resources.Load<AudioClip>(Clip));
        var line = Assert.Single(LogLines);
        Assert.StartsWith($"error: sound '{Clip}' ", line);
        Assert.Contains(says, line);
    }

    [Fact]
    public void A_whole_sound_loads_with_its_length_and_says_nothing()
    {
        Resources.Root = TempDir();
        var file = Path.Combine(Resources.Root, Clip + ".wav");
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllBytes(file, Wav(8000, present: 8000));
        // 8000 bytes at 16,000 a second make 0.5 seconds.
        Assert.Equal(0.5f, Resources.Load<AudioClip>(Clip)!.Length);
        Assert.Empty(LogLines);
    }

    // 8 kHz, 16-bit mono: 16,000 bytes a second.
    private static byte[] Wav(int dataSize, int present, bool format = true)
    {
        var bytes = new List<byte>();
        void Text(string s) => bytes.AddRange(System.Text.Encoding.ASCII.GetBytes(s));
        void Int(int v) { var b = new byte[4]; BinaryPrimitives.WriteInt32LittleEndian(b, v); bytes.AddRange(b); }
        void Short(short v) { var b = new byte[2]; BinaryPrimitives.WriteInt16LittleEndian(b, v); bytes.AddRange(b); }
        // With the format chunk, 36 is 4 bytes of "WAVE", 24 of that chunk and 8 of the data
        // header.
        Text("RIFF"); Int(36 + dataSize); Text("WAVE");
        if (format)
        {
            // In order: chunk size, PCM, one channel, sample rate, bytes a second, bytes a sample,
            // bits a sample.
            Text("fmt "); Int(16); Short(1); Short(1); Int(8000); Int(16000); Short(2); Short(16);
        }
        // The declared size ignores how much follows, so 8000 declared with 100 present reads as
        // cut short.
        Text("data"); Int(dataSize);
        bytes.AddRange(new byte[present]);
        return bytes.ToArray();
    }
}
