using System.Globalization;

namespace Quarvel.Perf;

/// <summary>
/// The game against plain raylib on this machine, as three ratios measured in one run: frame CPU on a chosen
/// board against a replay of the same quads, start to the first frame against a bare program, and peak memory
/// against the same bare program. "languages" instead times the start in each of the ten languages. Run under a
/// display (xvfb-run); see docs/performance.md.
/// </summary>
internal static class Program
{
    private const string Usage = """
        Usage: Quarvel.Perf [--level N] [--runs N] [--pairs N] [--no-publish]
               Quarvel.Perf languages [--runs N] [--no-publish]

          --level N      the board to measure (default 421, one of the 192-tile boards)
          --runs N       start and memory runs of each program, taken in turn (default 5; 15 rounds
                         of every language with "languages")
          --pairs N      game and replay frames measured in turn (default 600)
          --no-publish   reuse the programs published by the last run

        """;

    private static int Main(string[] args)
    {
        int level = 421, runs = 0, pairs = 600;
        bool publish = true, languages = args.Length > 0 && args[0] == "languages";
        for (int i = languages ? 1 : 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--level" when i + 1 < args.Length: level = Number(args[++i]); break;
                case "--runs" when i + 1 < args.Length: runs = Number(args[++i]); break;
                case "--pairs" when i + 1 < args.Length: pairs = Number(args[++i]); break;
                case "--no-publish": publish = false; break;
                default:
                    Console.Error.Write(Usage);
                    return 2;
            }
        }

        var programs = PublishedPrograms.Prepare(publish);
        if (programs == null) return 1;
        if (languages) return LanguageRounds.Run(programs, runs > 0 ? runs : 15);
        if (runs == 0) runs = 5;

        var frames = FrameComparison.Run(programs, level, pairs);
        if (frames == null) return 1;
        var starts = StartComparison.Run(programs, level, runs);
        if (starts == null) return 1;

        Report.Print(level, frames, starts);
        return Report.AllMet(frames, starts) ? 0 : 3;
    }

    private static int Number(string s) =>
        int.TryParse(s, NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n > 0
            ? n
            : throw new ArgumentException($"'{s}' is not a positive whole number");
}
