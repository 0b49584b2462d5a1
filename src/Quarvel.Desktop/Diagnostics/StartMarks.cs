using System.Diagnostics;

namespace Quarvel.Desktop.Diagnostics;

/// <summary>
/// Moments of the start, in milliseconds since the program's entry point, for --perf-report to print with the
/// first frame: where the time to the first picture goes. Marking costs a clock read, so it is always on.
/// </summary>
internal static class StartMarks
{
    private static readonly long Entry = Stopwatch.GetTimestamp();
    private static readonly List<(string Name, double Ms)> Marks = new(16);

    /// <summary>Touches the clock at the entry point, so the marks count from there.</summary>
    public static void Begin() => _ = Entry;

    public static void Mark(string name)
    {
        if (Marks.Count < 32) Marks.Add((name, Stopwatch.GetElapsedTime(Entry).TotalMilliseconds));
    }

    public static IReadOnlyList<(string Name, double Ms)> All => Marks;
}
