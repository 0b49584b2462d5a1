using System.Globalization;

namespace Quarvel.Perf;

/// <summary>
/// The game against plain raylib on this machine, each figure a ratio measured in one run: frame CPU on the
/// catalogue's biggest board against the game's own frame drawn plainly and against a lean replay, at 540 x 960,
/// 1080 x 1920 and 1920 x 1080; a still board's CPU; start to the first frame and peak memory against a bare program; the
/// longest gap between frames. "languages" instead times the start in each of the ten languages. Run under a
/// display (xvfb-run); see docs/performance.md.
/// </summary>
internal static class Program
{
    private const string Usage = """
        Usage: Quarvel.Perf [--level N] [--runs N] [--rounds N] [--no-publish]
               Quarvel.Perf starts [--level N] [--runs N] [--no-publish]
               Quarvel.Perf languages [--runs N] [--no-publish]
               Quarvel.Perf screens --out DIR [--plain]
               Quarvel.Perf compare BEFORE_DIR AFTER_DIR

          --level N      the board to measure (default: the catalogue's biggest)
          --runs N       launches of each program, taken in turn (default 5; 15 rounds of every
                         language with "languages")
          starts         only the launches: start, memory and the longest frames, with the
                         start marks' medians
          --rounds N     rounds of the four kinds of frame at each size (default 300)
          --no-publish   reuse the programs built by the last run

        """;

    // The two portrait sizes the targets name, and a landscape window, laid out across its width.
    private static readonly (int Width, int Height)[] Sizes = [(540, 960), (1080, 1920), (1920, 1080)];

    private static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "frames") return Frames(args);
        if (args.Length == 3 && args[0] == "compare") return PictureCompare.Run(args[1], args[2]);
        if (args.Length > 0 && args[0] == "screens") return Screens(args);
        int level = 0, runs = 0, rounds = 300;
        bool publish = true, languages = args.Length > 0 && args[0] == "languages", startsOnly = args.Length > 0 && args[0] == "starts";
        for (int i = languages || startsOnly ? 1 : 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--level" when i + 1 < args.Length: level = Number(args[++i]); break;
                case "--runs" when i + 1 < args.Length: runs = Number(args[++i]); break;
                case "--rounds" when i + 1 < args.Length: rounds = Number(args[++i]); break;
                case "--no-publish": publish = false; break;
                default:
                    Console.Error.Write(Usage);
                    return 2;
            }
        }

        var programs = Programs.Prepare(publish);
        if (programs == null) return 1;
        if (languages) return LanguageRounds.Run(programs, runs > 0 ? runs : 15);
        if (runs == 0) runs = 5;

        var biggest = BiggestBoard.Find(programs.RepositoryRoot);
        if (biggest == null) return 1;
        int tiles = biggest.Value.Tiles;
        if (level == 0) level = biggest.Value.Level;
        Console.WriteLine($"level {level}{(level == biggest.Value.Level ? $": {tiles} tiles on map {biggest.Value.Map}, the catalogue's biggest board" : "")}");

        if (startsOnly)
        {
            var launched = StartComparison.Run(programs, level, runs);
            if (launched == null) return 1;
            Report.PrintStarts(launched);
            return Report.StartsMet(launched) ? 0 : 3;
        }

        var frames = new List<FrameResult>();
        foreach (var (w, h) in Sizes)
        {
            Console.WriteLine($"frames at {w}x{h} ...");
            var run = ChildRun.Launch(Environment.ProcessPath!,
                ["frames", "--bare", programs.Bare, "--level", level.ToString(CultureInfo.InvariantCulture), "--size", $"{w}x{h}", "--rounds", rounds.ToString(CultureInfo.InvariantCulture)],
                reportsFirstFrame: false);
            if (run == null) return 1;
            frames.Add(new FrameResult(w, h, run));
        }
        Console.WriteLine("starts ...");
        var starts = StartComparison.Run(programs, level, runs);
        if (starts == null) return 1;

        Report.Print(level, tiles, frames, starts);
        return Report.AllMet(frames, starts) ? 0 : 3;
    }

    // The child that measures one window size: "frames --bare PROGRAM --level N --size WxH --rounds N".
    private static int Frames(string[] args)
    {
        string? bare = null;
        int level = 1, rounds = 300, width = 540, height = 960;
        for (int i = 1; i + 1 < args.Length; i += 2)
        {
            switch (args[i])
            {
                case "--bare": bare = args[i + 1]; break;
                case "--level": level = Number(args[i + 1]); break;
                case "--rounds": rounds = Number(args[i + 1]); break;
                case "--size":
                    var parts = args[i + 1].Split('x');
                    width = Number(parts[0]);
                    height = Number(parts[1]);
                    break;
            }
        }
        if (bare == null)
        {
            Console.Error.WriteLine("Quarvel.Perf frames: --bare PROGRAM is needed");
            return 2;
        }
        return FrameRounds.Run(bare, level, width, height, rounds);
    }

    // Twelve screens, three window sets, each in a process of its own.
    private static int Screens(string[] args)
    {
        bool plain = args.Contains("--plain");
        var rest = args.Where(a => a != "--plain").ToArray();
        if (rest.Length == 5 && rest[1] == "--out" && rest[3] == "--set")
        {
            var root = Programs.FindRoot();
            var biggest = root == null ? null : BiggestBoard.Find(root);
            return biggest == null ? 1 : ScreenSet.Run(rest[2], rest[4], biggest.Value.Level, plain);
        }
        if (rest.Length != 3 || rest[1] != "--out")
        {
            Console.Error.Write(Usage);
            return 2;
        }
        foreach (var set in new[] { "small", "large", "tutorial", "wide" })
        {
            string[] child = plain ? ["screens", "--out", rest[2], "--set", set, "--plain"] : ["screens", "--out", rest[2], "--set", set];
            var run = ChildRun.Launch(Environment.ProcessPath!, child, reportsFirstFrame: false);
            if (run == null) return 1;
        }
        Console.WriteLine($"the screens are in {rest[2]}");
        return 0;
    }

    private static int Number(string s) =>
        int.TryParse(s, NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n > 0
            ? n
            : throw new ArgumentException($"'{s}' is not a positive whole number");
}
