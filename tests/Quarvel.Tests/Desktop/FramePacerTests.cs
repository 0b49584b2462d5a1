using Quarvel.Desktop.Controls;

namespace Quarvel.Tests.Desktop;

/// <summary>The pacer polls through the rest of a frame, keeps the frame rate, and never holds back a late frame.</summary>
public sealed class FramePacerTests
{
    // A clock in milliseconds that each waited millisecond moves on.
    private long _now;
    private int _polls, _harvests;

    private FramePacer Pacer() => new(() => _harvests++, () => _polls++, () => _now, 1000, () => _now++);

    [Theory]
    [InlineData(4, 60, 12, 16)]   // a 4 ms frame at 60 fps: the other 12 ms are polled, and frames start 16-17 ms apart
    [InlineData(20, 60, 0, 20)]   // a frame longer than a period (or one that waited for vsync): the next starts at once
    [InlineData(4, 0, 0, 4)]      // no cap: no waiting
    public void Frames_keep_their_rate_and_the_wait_is_polled(int frameMs, int fps, int pollsPerFrame, int spacingMs)
    {
        var pacer = Pacer();
        var starts = new List<long>();
        for (int frame = 0; frame < 30; frame++)
        {
            starts.Add(_now);
            _now += frameMs;
            _polls = 0;
            pacer.Wait(fps);
            // Every poll is harvested, and so is the one that ended the frame's drawing.
            if (frame > 0) Assert.InRange(_polls, Math.Max(0, pollsPerFrame - 1), pollsPerFrame + 1);
        }
        Assert.Equal(pacer.Polls + 30, _harvests);
        double spacing = (starts[^1] - starts[1]) / (double)(starts.Count - 2);
        Assert.InRange(spacing, spacingMs - 0.5, spacingMs + 1);
    }
}
