using System.Diagnostics;
using Raylib_cs;

namespace Quarvel.Desktop.Controls;

/// <summary>
/// Waits out the rest of each frame itself instead of inside raylib's <c>EndDrawing</c>, polling the window's
/// events about every millisecond meanwhile, so a press and release a few milliseconds apart are seen as two
/// polls, not one. Each poll is handed to <paramref name="harvest"/> at once, as is the poll that ends
/// <c>EndDrawing</c>.
/// </summary>
internal sealed class FramePacer(Action harvest)
{
    private static readonly double TickSeconds = 1.0 / Stopwatch.Frequency;
    private long _due;

    /// <summary>Polls how many times so far (for measuring).</summary>
    public long Polls { get; private set; }

    /// <summary>After <c>EndDrawing</c>: harvests its poll, then polls until the next frame is due at <paramref name="fps"/> (0: at once).</summary>
    public void Wait(int fps)
    {
        harvest();
        long now = Stopwatch.GetTimestamp();
        if (fps <= 0)
        {
            _due = now;
            return;
        }
        long period = (long)(Stopwatch.Frequency / (double)fps);
        // Keep the cadence; a frame that ran long starts the count again rather than rushing to catch up.
        _due = now - _due > period ? now + period : _due + period;
        while (true)
        {
            // Under a millisecond left, the frame starts that much early rather than spin.
            double left = (_due - Stopwatch.GetTimestamp()) * TickSeconds;
            if (left < 0.001) break;
            Thread.Sleep(1);
            Raylib.PollInputEvents();
            Polls++;
            harvest();
        }
    }
}
