/*
 * Checks the buffers and request numbers of ForceFeedback in two ways: against bytes written out
 * here, and against the output of a small C program compiled from the kernel's header. Both ways
 * fill the buffers through WriteRumble and WritePlay, so a layout change has to satisfy both. The
 * compiled check is skipped where its tools are missing, which leaves the written bytes as the
 * only guard there.
 */
using System.Diagnostics;
using Quarvel.Desktop.Controls.Rumble;
using Quarvel.Engine;
using Quarvel.Tests.Support;

namespace Quarvel.Tests.Desktop;

/// <summary>The kernel's force-feedback structures, byte for byte as a 64-bit Linux process hands them over.</summary>
public sealed class ForceFeedbackTests : EngineTest
{
    [Fact]
    public void A_rumble_effect_and_its_play_event_have_the_kernels_layout()
    {
        var effect = new byte[ForceFeedback.EffectBytes];
        ForceFeedback.WriteRumble(effect, -1, RumblePulse.For(HapticKind.Light));
        // Numbers are little-endian, so 60 ms (0x003c) appears as 3c00. Three rows of 16 bytes
        // make the 48-byte effect.
        Assert.Equal(Hex(
            "5000 ffff 0000 0000 0000 3c00 0000 0000",   // type FF_RUMBLE, id -1, direction, trigger, replay 60 ms, padding
            "3333 3373 0000 0000 0000 0000 0000 0000",   // at 16 (the union): strong 0x3333, weak 0x7333
            "0000 0000 0000 0000 0000 0000 0000 0000"), effect);

        // The kernel writes the new effect's id where -1 was.
        effect[2] = 7;
        effect[3] = 0;
        // The id sits in bytes 2 and 3, low byte first, so 7 and 0 read back as 7.
        Assert.Equal(7, ForceFeedback.EffectId(effect));

        var play = new byte[ForceFeedback.EventBytes];
        ForceFeedback.WritePlay(play, 7, 1);
        Assert.Equal(Hex(
            "0000 0000 0000 0000 0000 0000 0000 0000",   // the time, ignored on a write
            "1500 0700 0100 0000"), play);                // EV_FF, the effect, played once

        // An ioctl number carries its argument's size: 0x30 in the first is the 48-byte effect,
        // and 0x10 in the last is a 16-byte bitmap.
        Assert.Equal((nuint)0x40304580, ForceFeedback.UploadEffect);
        Assert.Equal((nuint)0x40044581, ForceFeedback.RemoveEffect);
        Assert.Equal((nuint)0x80104535, ForceFeedback.Features);
    }

    /// <summary>
    /// The length is held between 1 and 32767: 100 s would be 100000 ms and comes out as 32767.
    /// </summary>
    [Theory]
    [InlineData(0.06f, 60)]
    [InlineData(0.4f, 400)]
    [InlineData(0f, 1)]       // 0 would be "forever" to the kernel
    [InlineData(100f, 32767)] // the kernel refuses longer
    public void A_pulse_length_is_whole_milliseconds_the_kernel_takes(float seconds, int milliseconds) =>
        Assert.Equal(milliseconds, new RumblePulse(1, 1, seconds).Milliseconds);

    /// <summary>The same structures built by the C compiler from the kernel's own header.</summary>
    [SkippableFact]
    public void The_layout_matches_the_kernel_header()
    {
        // The time at the start of input_event depends on the word size, so a 32-bit process would
        // give other offsets.
        Skip.IfNot(OperatingSystem.IsLinux() && Environment.Is64BitProcess, "the kernel's layout is that of 64-bit Linux");
        Skip.IfNot(NeedsProgramsFactAttribute.OnPath("cc") && File.Exists("/usr/include/linux/input.h"), "needs a C compiler and the kernel's headers");
        var dir = TempDir();
        var heavy = RumblePulse.For(HapticKind.Heavy);
        // With the $$ prefix only doubled braces are filled in, so C's own braces stay as they
        // are. The memset calls zero the padding, which is dumped and compared too.
        File.WriteAllText(Path.Combine(dir, "ff.c"), $$"""
            #include <stdio.h>
            #include <string.h>
            #include <linux/input.h>
            static void dump(const void *p, size_t n) { for (size_t i = 0; i < n; i++) printf("%02x", ((const unsigned char *)p)[i]); printf("\n"); }
            int main(void) {
                struct ff_effect e; memset(&e, 0, sizeof e);
                e.type = FF_RUMBLE; e.id = -1; e.replay.length = {{heavy.Milliseconds}};
                e.u.rumble.strong_magnitude = {{heavy.LeftMotor}}; e.u.rumble.weak_magnitude = {{heavy.RightMotor}};
                dump(&e, sizeof e);
                struct input_event v; memset(&v, 0, sizeof v);
                v.type = EV_FF; v.code = 3; v.value = 1;
                dump(&v, sizeof v);
                printf("%lx %lx %lx\n", (unsigned long)EVIOCSFF, (unsigned long)EVIOCRMFF, (unsigned long)EVIOCGBIT(EV_FF, (FF_MAX + 7) / 8));
                return 0;
            }
            """);
        var compile = Process.Start("cc", ["-o", Path.Combine(dir, "ff"), Path.Combine(dir, "ff.c")]);
        Assert.True(compile.WaitForExit(60_000), "the compiler did not finish");
        Assert.Equal(0, compile.ExitCode);
        var run = Process.Start(new ProcessStartInfo(Path.Combine(dir, "ff")) { RedirectStandardOutput = true })!;
        // The output is read to its end before the wait, so the program cannot block on a full
        // pipe. The lines are the effect, the event and the three request numbers.
        var lines = run.StandardOutput.ReadToEnd().Split('\n');
        Assert.True(run.WaitForExit(10_000));

        var effect = new byte[ForceFeedback.EffectBytes];
        ForceFeedback.WriteRumble(effect, -1, heavy);
        Assert.Equal(lines[0], Convert.ToHexStringLower(effect));
        var play = new byte[ForceFeedback.EventBytes];
        // Effect 3 and value 1 must match v.code and v.value in the C source.
        ForceFeedback.WritePlay(play, 3, 1);
        Assert.Equal(lines[1], Convert.ToHexStringLower(play));
        Assert.Equal(lines[2], $"{ForceFeedback.UploadEffect:x} {ForceFeedback.RemoveEffect:x} {ForceFeedback.Features:x}");
    }

    /// <summary>
    /// The spaces and row breaks are only for reading; the rows join into one run of hex digits.
    /// </summary>
    private static byte[] Hex(params string[] rows) => Convert.FromHexString(string.Concat(rows).Replace(" ", ""));
}
