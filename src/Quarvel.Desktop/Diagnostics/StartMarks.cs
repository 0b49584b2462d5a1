using System.Diagnostics;

namespace Quarvel.Desktop.Diagnostics;

/// <summary>
/// Moments of the start, in milliseconds since the program's entry point, for --perf-report to print with the
/// first frame: where the time to the first picture goes. Marking costs a clock read, so it is always on.
/// </summary>
internal static class StartMarks
{
    private static readonly long Entry = Stopwatch.GetTimestamp();
    private static readonly List<(string Name, double Ms)> Marks = new(64);

    /// <summary>Touches the clock at the entry point, so the marks count from there.</summary>
    public static void Begin() => _ = Entry;

    /// <summary>Marks a moment; from any thread (start-up work runs on several).</summary>
    public static void Mark(string name)
    {
        lock (Marks)
            if (Marks.Count < 64) Marks.Add((name, Stopwatch.GetElapsedTime(Entry).TotalMilliseconds));
    }

    public static IReadOnlyList<(string Name, double Ms)> All => Marks;
}
