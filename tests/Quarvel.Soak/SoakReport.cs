/*
 * Collects the counters and problems of one soak run. The run and its checks write the public
 * fields directly while frames pass, and the run fills in the frame total, final heap and duration
 * at the end. Clean then decides the verdict and ToString lays out the summary, so both are meant
 * to be read after the run.
 */
using System.Globalization;
using System.Text;

namespace Quarvel.Soak;

/// <summary>What a soak saw: how much of the game it went through, what broke, and the heap it left.</summary>
public sealed class SoakReport
{
    /// <summary>Problems kept word for word; past this many only the count grows.</summary>
    public const int KEPT_PROBLEMS = 20;

    public long Frames;
    public int Taps;
    public int KeyPresses;
    public int ButtonClicks;
    public int LevelStarts;
    /// <summary>
    /// 0-based level numbers; a replayed level is held once.
    /// </summary>
    public readonly HashSet<int> Levels = new();
    public int Wins;
    public int Losses;
    public int Revives;
    public int Adverts;
    public int Dialogs;
    public int Pauses;
    /// <summary>
    /// Stays 0 until a second level has been seen, which also marks it as not yet measured.
    /// </summary>
    public long HeapAfterFirstLevel;
    public long HeapAtEnd;
    public TimeSpan Duration;
    public long ProblemCount;
    public readonly List<string> Problems = new();

    /// <summary>
    /// Reads the count, since the list stops growing at its cap.
    /// </summary>
    public bool Clean => ProblemCount == 0;

    public void Problem(long frame, string what)
    {
        ProblemCount++;
        if (Problems.Count < KEPT_PROBLEMS) Problems.Add($"frame {frame.ToString(CultureInfo.InvariantCulture)}: {what}");
    }

    public override string ToString()
    {
        var sb = new StringBuilder();
        var c = CultureInfo.InvariantCulture;
        // The floor on the seconds avoids dividing by zero.
        sb.AppendLine(c, $"frames {Frames} in {Duration.TotalSeconds:0.0} s ({Frames / Math.Max(Duration.TotalSeconds, 1e-9):0} per second)");
        sb.AppendLine(c, $"taps {Taps}, keys {KeyPresses}, button clicks {ButtonClicks}, pauses {Pauses}");
        // Max throws on an empty set, hence the 0 when no level was seen.
        sb.AppendLine(c, $"level starts {LevelStarts} over {Levels.Count} levels (highest {(Levels.Count > 0 ? Levels.Max() + 1 : 0)}), wins {Wins}, losses {Losses}, revives {Revives}");
        sb.AppendLine(c, $"adverts {Adverts}, dialogs opened {Dialogs}");
        // 50 MiB growing to 60 prints 1.20x; with no first measurement it prints 0.00x.
        sb.AppendLine(c, $"heap after the first level {HeapAfterFirstLevel / 1024.0 / 1024.0:0.0} MiB, at the end {HeapAtEnd / 1024.0 / 1024.0:0.0} MiB ({(HeapAfterFirstLevel > 0 ? HeapAtEnd / (double)HeapAfterFirstLevel : 0):0.00}x)");
        sb.Append(c, $"problems {ProblemCount}");
        foreach (var p in Problems) sb.AppendLine().Append("  ").Append(p);
        return sb.ToString();
    }
}
