/*
 * Turns the argument array into one object of run settings, with a default for each setting that
 * is not optional. Parse starts from the field initialisers and walks the arguments left to right,
 * so a repeated option keeps its last value. Values go through Positive, Span or a
 * culture-invariant parse, and bad input surfaces as an exception, not as a fallback to the
 * default. MeasuresMaps and GamesFor then derive answers from the parsed fields, so they are
 * meaningful only once Parse has returned.
 */
using System.Globalization;

namespace Quarvel.LevelBot;

/// <summary>The bot's command line.</summary>
public sealed class BotOptions
{
    /// <summary>
    /// The defaults quoted in this text are typed by hand and not built from the fields below, so
    /// changing an initialiser such as Games or DEFAULT_DEALS means editing the text too.
    /// </summary>
    public const string USAGE = """
        Plays catalogue entries (or maps) through the game's own level start, deal and board rules.

          dotnet run -c Release --project tools/LevelBot -- [options]

          --report            the committed report (tools/levels/report): every entry with greedy 100,
                              lookahead 50, random 20 games and the perfect-information search on 100
                              deals, entries near a limit played again, summary.md with every target,
                              winrate.png, and the content checks (python3 tools/levels/check.py)
          --entries A-B       catalogue entries to play (default: all)
          --maps A-B          measure maps instead, each at every number of kinds in --kinds
          --kinds A-B         kinds for --maps (default 4-20; only kinds that leave every kind two triples)
          --pairs FILE        measure the maps and kinds listed in FILE, one "map,kinds" a line
                              (generate.py --pairs writes the ones the catalogue may use)
          --dealer            write dealer.json: the game's dealer sampled at every tile count and number of
                              kinds the catalogue may use, and the first level's fixed deal (for tools/levels)
          --deals N           deals per pair for --dealer (default 2000)
          --policies LIST     random,greedy,lookahead,perfect (default: random,greedy,lookahead); perfect is
                              the perfect-information search: can the deal be won at all
          --games N           games per entry and policy (default 10)
          --early N:G         G games for each of the first N entries (default 60:30)
          --lookahead-games N with --maps or --pairs: lookahead games per pair (default: --games)
          --lookahead-from R  with --maps or --pairs: lookahead only where greedy wins at least R (default 0.1)
          --precise-below R   with --maps or --pairs: where greedy wins less than R, play --precise-games
                              greedy and search games and twice the lookahead games (default 0: off)
          --precise-games N   see --precise-below (default 400)
          --seed S            seed of the run; the same seed repeats every game exactly (default 1)
          --jobs N            worker threads (default: every core)
          --out DIR           where the CSVs, the plot and summary.md go (default tools/levels/report)
          --resources DIR     the game's Resources folder (default src/Quarvel/Resources of this checkout)
        """;

    /// <summary>
    /// Null means the option was not given, which a real range cannot express; for Maps, as for
    /// Pairs, being non-null is what switches MeasuresMaps on.
    /// </summary>
    public (int From, int To)? Entries;
    public (int From, int To)? Maps;
    public (int From, int To) Kinds = (4, 20);
    public string? Pairs;
    public bool Dealer;
    public bool Report;
    public int Deals = DealerFigures.DEFAULT_DEALS;
    /// <summary>
    /// Stays null unless given, so that the number of ordinary games can stand in for it.
    /// </summary>
    public int? LookaheadGames;
    public double LookaheadFrom = 0.1;
    public double PreciseBelow;
    public int PreciseGames = 400;
    /// <summary>
    /// Perfect is left out by default, since it is a search over the deal and not a player that
    /// BotGame.NewPolicy can build.
    /// </summary>
    public List<PolicyKind> Policies = [PolicyKind.Random, PolicyKind.Greedy, PolicyKind.Lookahead];
    public int Games = 10;
    public int EarlyEntries = 60;
    public int EarlyGames = 30;
    public int Seed = 1;
    public int Jobs = Environment.ProcessorCount;
    public string Out = "tools/levels/report";
    public string? ResourcesDir;

    public static BotOptions Parse(string[] args)
    {
        var o = new BotOptions();
        for (int i = 0; i < args.Length; i++)
        {
            // Advances the loop's own index, so the value is consumed and not read as an option on
            // the next turn. With nothing left the index stays put, and the message still names
            // the option.
            string Value() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{args[i]} needs a value");
            switch (args[i])
            {
                case "--entries": o.Entries = Span(Value()); break;
                case "--maps": o.Maps = Span(Value()); break;
                case "--kinds": o.Kinds = Span(Value()); break;
                case "--pairs": o.Pairs = Value(); break;
                case "--dealer": o.Dealer = true; break;
                case "--report": o.Report = true; break;
                case "--deals": o.Deals = Positive(Value()); break;
                case "--lookahead-games": o.LookaheadGames = Positive(Value()); break;
                case "--lookahead-from": o.LookaheadFrom = double.Parse(Value(), CultureInfo.InvariantCulture); break;
                case "--precise-below": o.PreciseBelow = double.Parse(Value(), CultureInfo.InvariantCulture); break;
                case "--precise-games": o.PreciseGames = Positive(Value()); break;
                case "--policies":
                    // Case is ignored, so "greedy,perfect" gives Greedy then Perfect in that
                    // order; an unknown name makes Enum.Parse throw.
                    o.Policies = Value().Split(',').Select(p => Enum.Parse<PolicyKind>(p, ignoreCase: true)).ToList();
                    break;
                case "--games": o.Games = Positive(Value()); break;
                case "--early":
                    var parts = Value().Split(':');
                    if (parts.Length != 2) throw new ArgumentException("--early takes N:G");
                    // Not passed through Positive, because 0 is a useful count here: "0:5" leaves
                    // no entry with the early number of games.
                    o.EarlyEntries = int.Parse(parts[0], CultureInfo.InvariantCulture);
                    o.EarlyGames = Positive(parts[1]);
                    break;
                case "--seed": o.Seed = int.Parse(Value(), CultureInfo.InvariantCulture); break;
                case "--jobs": o.Jobs = Positive(Value()); break;
                case "--out": o.Out = Value(); break;
                case "--resources": o.ResourcesDir = Value(); break;
                default: throw new ArgumentException($"unknown option {args[i]}");
            }
        }
        return o;
    }

    /// <summary>Maps are measured (not catalogue entries).</summary>
    public bool MeasuresMaps => Maps != null || Pairs != null;

    /// <summary>
    /// Entries count from 0, so with the default 60:30 entries 0 to 59 get 30 games and entry 60 is
    /// the first to get 10.
    /// </summary>
    public int GamesFor(int entry) => entry < EarlyEntries ? EarlyGames : Games;

    /// <summary>
    /// Rejects 0 and negatives with an ArgumentException; text that is not a whole number already
    /// fails inside int.Parse with a FormatException.
    /// </summary>
    private static int Positive(string s)
    {
        int n = int.Parse(s, CultureInfo.InvariantCulture);
        return n > 0 ? n : throw new ArgumentException($"{s} is not a positive number");
    }

    /// <summary>
    /// Reads "4-20" as (4, 20) and a lone "7" as (7, 7), while "20-4" throws, so From is never
    /// above To. The dash is the separator, so a negative number cannot be given: "-5" splits into
    /// an empty first part, which int.Parse refuses.
    /// </summary>
    private static (int, int) Span(string s)
    {
        var parts = s.Split('-');
        int a = int.Parse(parts[0], CultureInfo.InvariantCulture);
        int b = parts.Length > 1 ? int.Parse(parts[1], CultureInfo.InvariantCulture) : a;
        return a <= b ? (a, b) : throw new ArgumentException($"{s} is not a range A-B");
    }
}
