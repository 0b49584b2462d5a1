using System.Globalization;

namespace Quarvel.Desktop.Diagnostics;

/// <summary>
/// What --perf-report prints: a line the moment the first frame is on screen, and at the end the CPU cost of the
/// frame that built the next stage, of the frames after it, of a steady frame, and the peak memory. The lines
/// are plain "perf key value" pairs so a benchmark in another process can read them.
/// </summary>
internal sealed class PerfReport
{
    // Enough for a minute at 60 frames a second; later frames only count towards the steady median.
    private const int Kept = 4096;
    // After the switch the board flies in for about a second; frames from then on are steady.
    private const int SettleFrames = 90;

    private readonly double[] _cost = new double[Kept];
    private double _last = ProcessClock.CpuMilliseconds();
    private string? _firstScene;
    private int _frames;
    private int _switchFrame = -1;

    /// <summary>Call right after the frame is presented, with the stage now loaded.</summary>
    public void FrameShown(string scene)
    {
        double now = ProcessClock.CpuMilliseconds();
        if (_frames < Kept) _cost[_frames] = now - _last;
        _last = now;
        if (_frames == 0)
        {
            _firstScene = scene;
            Print("first-frame", 1);
        }
        else if (_switchFrame < 0 && !string.Equals(scene, _firstScene, StringComparison.Ordinal))
        {
            _switchFrame = _frames;
        }
        _frames++;
    }

    public void Finish()
    {
        int n = Math.Min(_frames, Kept);
        if (_switchFrame >= 0 && _switchFrame + 2 < n)
        {
            Print("switch-frame-ms", _cost[_switchFrame]);
            Print("next-frame-ms", _cost[_switchFrame + 1]);
            Print("third-frame-ms", _cost[_switchFrame + 2]);
        }
        int from = _switchFrame >= 0 ? _switchFrame + SettleFrames : n / 2;
        if (from < n - 10)
        {
            var steady = _cost.AsSpan(from, n - from).ToArray();
            Array.Sort(steady);
            Print("steady-frame-ms", steady[steady.Length / 2]);
        }
        Print("peak-memory-kib", ProcessClock.PeakResidentKiB());
    }

    private static void Print(string key, double value)
    {
        Console.Out.WriteLine($"perf {key} {value.ToString("0.###", CultureInfo.InvariantCulture)}");
        Console.Out.Flush();
    }
}
