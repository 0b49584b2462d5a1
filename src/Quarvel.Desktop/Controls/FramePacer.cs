using System.Diagnostics;
using Raylib_cs;

namespace Quarvel.Desktop.Controls;

/// <summary>
/// Waits out the rest of each frame itself instead of inside raylib's <c>EndDrawing</c>, polling the window's
/// events about every millisecond meanwhile, so a press and release a few milliseconds apart are seen as two
/// polls, not one. Each poll is handed to the harvest at once, as is the poll that ends <c>EndDrawing</c>.
/// </summary>
internal sealed class FramePacer
{
    private readonly Action _harvest;
    private readonly Action _poll;
    private readonly Func<long> _clock;
    private readonly long _ticksPerSecond;
    private long _due;

    public FramePacer(Action harvest)
        : this(harvest, Raylib.PollInputEvents, Stopwatch.GetTimestamp, Stopwatch.Frequency, () => Thread.Sleep(1))
    {
    }

    /// <summary>For tests: what polls, the clock and how a millisecond is waited.</summary>
    internal FramePacer(Action harvest, Action poll, Func<long> clock, long ticksPerSecond, Action sleep)
    {
        _harvest = harvest;
        _poll = poll;
        _clock = clock;
        _ticksPerSecond = ticksPerSecond;
        Sleep = sleep;
    }

    private Action Sleep { get; }

    /// <summary>Polls how many times so far (for measuring).</summary>
    public long Polls { get; private set; }

    /// <summary>After <c>EndDrawing</c>: harvests its poll, then polls until the next frame is due at <paramref name="fps"/> (0: at once).</summary>
    public void Wait(int fps)
    {
        _harvest();
        long now = _clock();
        if (fps <= 0)
        {
            _due = now;
            return;
        }
        // The next frame is due a period after this one was. One that ran long (or waited for vsync in its swap)
        // starts the next at once, and the count starts again from there rather than rushing to catch up.
        _due += _ticksPerSecond / fps;
        if (_due <= now)
        {
            _due = now;
            return;
        }
        // Under a millisecond left, the frame starts that much early rather than spin.
        while ((_due - _clock()) * 1000 >= _ticksPerSecond)
        {
            Sleep();
            _poll();
            Polls++;
            _harvest();
        }
    }
}
