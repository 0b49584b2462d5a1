using System.Diagnostics;
using System.Globalization;
using Quarvel.Engine;
using Quarvel.Shell;

namespace Quarvel.Desktop.Diagnostics;

/// <summary>
/// What --perf-report prints: a line the moment the first frame is on screen, and at the end the CPU cost of the
/// frame that built the next stage, of the frames after it, of a steady frame, the longest wall-clock time a frame
/// took after the first (from its start to its end, not counting the wait for the next one's turn), and the peak memory.
/// Two seconds into play it deals the level again in place, as a replay does, so a level switch is timed too.
/// The lines are plain "perf key value" pairs so a benchmark in another process can read them.
/// </summary>
internal sealed class PerfReport
{
    // Enough for a minute at 60 frames a second; later frames only count towards the steady median.
    private const int Kept = 4096;
    // After the switch the board flies in for at most 0.6 s; frames from a second on are steady.
    private const int SettleFrames = 60;
    private const double SwitchAfterSeconds = 2.0;
    // The gaps looked at around a stage or level switch: the frame that does it and a few after.
    private const int AroundSwitch = 10;

    private readonly double[] _cost = new double[Kept];
    private readonly double[] _gap = new double[Kept];
    private double _last = ProcessClock.CpuMilliseconds();
    private string? _firstScene;
    private int _frames;
    private int _switchFrame = -1;
    private int _replayFrame = -1;
    private long _playSince;

    /// <summary>Call right after the frame is presented, with the stage now loaded and the moment the frame began.</summary>
    public void FrameShown(string scene, long frameStart)
    {
        double now = ProcessClock.CpuMilliseconds();
        long wall = Stopwatch.GetTimestamp();
        if (_frames < Kept)
        {
            _cost[_frames] = now - _last;
            _gap[_frames] = _frames == 0 ? 0 : Stopwatch.GetElapsedTime(frameStart, wall).TotalMilliseconds;
        }
        _last = now;
        if (_frames == 0)
        {
            _firstScene = scene;
            StartMarks.Mark("first-frame");
            foreach (var (name, ms) in StartMarks.All) Print("start-" + name + "-ms", ms);
            // What compiling methods cost the start, on every thread: all of it is on some path to the first frame.
            Print("jit-methods", System.Runtime.JitInfo.GetCompiledMethodCount());
            Print("jit-ms", System.Runtime.JitInfo.GetCompilationTime().TotalMilliseconds);
            Print("first-frame", 1);
        }
        else if (_switchFrame < 0 && !string.Equals(scene, _firstScene, StringComparison.Ordinal))
        {
            _switchFrame = _frames;
            _playSince = wall;
        }
        else if (_switchFrame >= 0 && _replayFrame < 0 && Stopwatch.GetElapsedTime(_playSince, wall).TotalSeconds >= SwitchAfterSeconds
                 && GameController.ScreenManager?.PlayController is { } play)
        {
            // Dealt inside the next frame's update, as a click on "Replay" would be: that frame holds the rebuild.
            _replayFrame = _frames + 1;
            MainThread.Post(play.StartGame);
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
            Print("enter-play-gap-ms", Worst(_switchFrame, AroundSwitch, n));
        }
        if (_replayFrame >= 0 && _replayFrame < n) Print("level-switch-gap-ms", Worst(_replayFrame, AroundSwitch, n));
        if (n > 1)
        {
            int worst = 1;
            for (int i = 2; i < n; i++)
                if (_gap[i] > _gap[worst]) worst = i;
            Print("worst-gap-ms", _gap[worst]);
            Print("worst-gap-frame", worst);
        }
        int from = _switchFrame >= 0 ? _switchFrame + SettleFrames : n / 2;
        int to = _replayFrame >= 0 ? Math.Min(n, _replayFrame) : n;
        if (from < to - 10)
        {
            var steady = _cost.AsSpan(from, to - from).ToArray();
            Array.Sort(steady);
            Print("steady-frame-ms", steady[steady.Length / 2]);
        }
        Print("managed-kib", GC.GetTotalMemory(false) / 1024.0);
        Print("collections", GC.CollectionCount(0));
        Print("peak-memory-kib", ProcessClock.PeakResidentKiB());
    }

    private double Worst(int from, int count, int n)
    {
        double worst = 0;
        for (int i = from; i < Math.Min(n, from + count); i++) worst = Math.Max(worst, _gap[i]);
        return worst;
    }

    private static void Print(string key, double value)
    {
        Console.Out.WriteLine($"perf {key} {value.ToString("0.###", CultureInfo.InvariantCulture)}");
        Console.Out.Flush();
    }
}
