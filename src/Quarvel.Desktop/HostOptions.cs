/*
 * Turns the program's arguments into a filled HostOptions, or into null and one sentence saying
 * what is wrong. Parse walks the list once with a shared index: it splits the --name=value form,
 * and options that want a value get it from Value, which takes the inline text or moves the index
 * on to the next argument. Count and TryParseSize then check the numbers. The first mistake ends
 * the parse, so a caller never receives half-filled options. Nothing is acted on here; even --help
 * and --version are only recorded for the caller.
 */
using System.Globalization;
using Quarvel.Play;
using Quarvel.UiKit;

namespace Quarvel.Desktop;

/// <summary>The desktop command line. Parsing is kept free of the window so a bad option fails before one opens.</summary>
internal sealed class HostOptions
{
    /// <summary>
    /// The usage text spells out this size and the 60 screenshot frames by hand, so a change to
    /// these constants needs the same change there.
    /// </summary>
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;
    public const int DefaultScreenshotFrames = 60;

    /// <summary>The program's name as the player starts it, in usage and error lines.</summary>
    public const string ProgramName = "quarvel";

    /// <summary>
    /// Put together on each read from the language list and the last level, so the help follows
    /// them. The match is case-sensitive, which leaves "--language" in the text alone.
    /// </summary>
    public static string Usage => UsageText
        .Replace("LANGUAGES", string.Join(", ", TextData.LANGUAGE), StringComparison.Ordinal)
        .Replace("LAST_LEVEL", LevelController.MAX_LEVEL.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);

    /// <summary>
    /// LANGUAGES and LAST_LEVEL are placeholders that Usage fills in; print Usage rather than this
    /// constant, and keep both words out of any other sentence here.
    /// </summary>
    private const string UsageText = """
        Usage: quarvel [options]

          --help               show this help and exit
          --version            print the game's version and exit
          --size WxH           window size in screen units (default: as it was left, else 540x960)
          --fullscreen         cover the whole monitor
          --screenshot FILE    run --frames frames at a fixed 60 steps a second, write a PNG of the window to FILE, exit
          --frames N           how many frames to run before exiting (default 60 with --screenshot)
          --data-dir DIR       keep settings and saves in DIR instead of the user's data folder
          --log                write diagnostic lines to standard error
          --scene NAME         open the stage NAME instead of the first one (RenderGallery shows every drawing feature)
          --language NAME      start in the language NAME, as if chosen in the settings (it is kept);
                               one of LANGUAGES
          --level N            play level N (1 to LAST_LEVEL), as if chosen in the level select; levels up to N open
          --perf-report        print timing lines on standard output: the first frame shown, the cost of the
                               frames around the stage switch, the longest frame, peak memory at exit; deals
                               the level again two seconds into play (used by bench/Quarvel.Perf)

        """;

    public int Width { get; private set; } = DefaultWidth;
    public int Height { get; private set; } = DefaultHeight;
    public bool Fullscreen { get; private set; }

    /// <summary>The size came from the command line, so the kept window placement is not used.</summary>
    public bool SizeGiven { get; private set; }
    public string? ScreenshotFile { get; private set; }
    /// <summary>
    /// Null means the option was not given. A given count wins over the screenshot default in
    /// FrameLimit: --screenshot a.png alone runs 60 frames, with --frames 5 it runs 5.
    /// </summary>
    public int? Frames { get; private set; }
    public string? DataDir { get; private set; }
    public bool Log { get; private set; }
    public string? Scene { get; private set; }
    /// <summary>
    /// Holds the name as LanguageChoice.Find returned it, not the text as typed.
    /// </summary>
    public string? Language { get; private set; }
    public bool Help { get; private set; }
    public bool Version { get; private set; }
    public int? Level { get; private set; }
    public bool PerfReport { get; private set; }

    /// <summary>Frames to run before exiting, or null to run until the window closes.</summary>
    public int? FrameLimit => Frames ?? (ScreenshotFile != null ? DefaultScreenshotFrames : null);

    /// <summary>Parses the arguments; on failure <paramref name="error"/> says what is wrong.</summary>
    public static HostOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        var o = new HostOptions();
        error = null;
        // Value may move i past an argument it takes, so that argument is not read again as an
        // option. An option given twice keeps its last value.
        for (int i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            string name = arg;
            string? inline = null;
            int eq = arg.IndexOf('=');
            // More than 2 means there is at least one character between the dashes and the equals
            // sign. "--frames=5" has it at 8 and becomes "--frames" and "5"; "--=5" has it at 2,
            // stays whole and ends as an unknown option. Only the first equals sign splits, so
            // "--data-dir=a=b" gives "a=b".
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 2)
            {
                name = arg[..eq];
                inline = arg[(eq + 1)..];
            }

            switch (name)
            {
                case "--help":
                case "-h":
                    // Parsing goes on after this, so a bad option later on the line still fails
                    // the whole parse.
                    o.Help = true;
                    break;
                case "--version":
                    o.Version = true;
                    break;
                case "--fullscreen":
                    o.Fullscreen = true;
                    break;
                case "--log":
                    o.Log = true;
                    break;
                case "--perf-report":
                    o.PerfReport = true;
                    break;
                case "--level":
                {
                    // The level select ends at the last level, so the command line does too.
                    var v = Value(args, ref i, name, inline, out error);
                    if (v == null) return null;
                    // NumberStyles.None admits digits only, so "+5", "-1" and " 5" fail here, as
                    // does a number too large for an int. "0" parses and is then caught by the
                    // lower bound.
                    if (!int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out int level) || level < 1 || level > LevelController.MAX_LEVEL)
                    {
                        error = $"--level wants a level number from 1 to {LevelController.MAX_LEVEL}, not '{v}'";
                        return null;
                    }
                    o.Level = level;
                    break;
                }
                case "--size":
                {
                    var v = Value(args, ref i, name, inline, out error);
                    if (v == null) return null;
                    if (!TryParseSize(v, out int w, out int h))
                    {
                        error = $"--size wants WIDTHxHEIGHT between 100 and 16384, such as 540x960, not '{v}'";
                        return null;
                    }
                    o.Width = w;
                    o.Height = h;
                    o.SizeGiven = true;
                    break;
                }
                case "--screenshot":
                {
                    var v = Value(args, ref i, name, inline, out error);
                    if (v == null) return null;
                    // Checked now so a wrong name fails before any frame is run. The case of the
                    // ending does not matter: "shot.PNG" passes.
                    if (!v.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
                    {
                        error = $"--screenshot writes a PNG: the file name must end in .png, not '{v}'";
                        return null;
                    }
                    o.ScreenshotFile = v;
                    break;
                }
                case "--frames":
                    // Count has already set the error when it returns null, so the null is only
                    // passed on.
                    o.Frames = Count(args, ref i, name, inline, "a whole number", out error);
                    if (o.Frames == null) return null;
                    break;
                case "--data-dir":
                {
                    var v = Value(args, ref i, name, inline, out error);
                    if (v == null) return null;
                    // Reached with "--data-dir=" or an empty quoted argument: Value hands on an
                    // empty text as a value, so each option decides whether it accepts one.
                    if (v.Length == 0)
                    {
                        error = "--data-dir wants a folder";
                        return null;
                    }
                    o.DataDir = v;
                    break;
                }
                case "--scene":
                {
                    var v = Value(args, ref i, name, inline, out error);
                    if (v == null) return null;
                    if (v.Length == 0)
                    {
                        error = "--scene wants a stage name";
                        return null;
                    }
                    o.Scene = v;
                    break;
                }
                case "--language":
                {
                    var v = Value(args, ref i, name, inline, out error);
                    if (v == null) return null;
                    o.Language = LanguageChoice.Find(v);
                    if (o.Language == null)
                    {
                        error = $"no language '{v}'; the languages are {string.Join(", ", TextData.LANGUAGE)}";
                        return null;
                    }
                    break;
                }
                default:
                    // Quotes the whole argument, with any =value part, so the player sees what was
                    // typed.
                    error = arg.StartsWith('-') ? $"unknown option '{arg}'" : $"unexpected argument '{arg}'";
                    return null;
            }

            // The "or" words belong to the pattern, so the inline test covers each name in it.
            // This catches "--log=yes"; a new option without a value must be added here, or its
            // inline text would be dropped silently. "-h=x" does not get this far, as only
            // double-dash arguments are split.
            if (inline != null && name is "--help" or "-h" or "--version" or "--fullscreen" or "--log" or "--perf-report")
            {
                error = $"{name} takes no value";
                return null;
            }
        }
        return o;
    }

    // A number from 1 up; on failure null, with the error naming the option and what it wants.
    private static int? Count(IReadOnlyList<string> args, ref int i, string name, string? inline, string what, out string? error)
    {
        var v = Value(args, ref i, name, inline, out error);
        if (v == null) return null;
        // Zero, signs, spaces and overflow all fall through to the error below.
        if (int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n >= 1) return n;
        error = $"{name} wants {what} of at least 1, not '{v}'";
        return null;
    }

    private static string? Value(IReadOnlyList<string> args, ref int i, string name, string? inline, out string? error)
    {
        error = null;
        // An inline value is taken as it is, even if it is empty or starts with dashes, so
        // "--data-dir=--x" can name a folder the spaced form refuses.
        if (inline != null) return inline;
        // In "--size --log" the next argument is an option, so the value counts as missing instead
        // of swallowing it. A single dash still passes as a value: "--level -1" gets the message
        // about the level range.
        if (i + 1 >= args.Count || (args[i + 1].StartsWith("--", StringComparison.Ordinal) && args[i + 1].Length > 2))
        {
            error = $"{name} needs a value";
            return null;
        }
        // Steps the caller's index onto the value; the loop's own i++ then moves past it.
        return args[++i];
    }

    private static bool TryParseSize(string v, out int w, out int h)
    {
        w = h = 0;
        int x = v.IndexOfAny(['x', 'X']);
        // Refuses a text without an x (-1) and one that begins with it (0), where no width would
        // be left.
        if (x <= 0) return false;
        var inv = CultureInfo.InvariantCulture;
        // "540x960" splits at 3 into 540 and 960. "540x" leaves an empty height and "1x2x3" leaves
        // "2x3", and neither parses. Both limits are inclusive. After a failure w and h may hold
        // partial results, so use them only when this returns true.
        return int.TryParse(v.AsSpan(0, x), NumberStyles.None, inv, out w)
            && int.TryParse(v.AsSpan(x + 1), NumberStyles.None, inv, out h)
            && w is >= 100 and <= 16384 && h is >= 100 and <= 16384;
    }
}
