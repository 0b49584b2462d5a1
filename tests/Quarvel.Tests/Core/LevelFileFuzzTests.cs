/*
 * Puts damaged catalogue and map texts in the place of the good ones, starts the game on them and
 * checks how the start ended. The table-driven test makes one fresh start per row, with just one
 * of the two texts damaged. The random test keeps one game running and restarts it 150 times on
 * mutated copies of a real map. Both accept two endings: the level notice over an empty board with
 * exactly one error line, or a board that passes AssertSoundBoard.
 */
using Quarvel.Play;
using Quarvel.Tests.Support;

namespace Quarvel.Tests.Core;

/// <summary>
/// Damaged level files: a catalogue or a map cut short, of the wrong kinds, with huge numbers, empty, piled,
/// off the board, nested deep or far too long. Each shows the level notice with one error line naming the
/// problem, or, where the damage leaves a level the game can play, plays it soundly. Nothing crashes.
/// </summary>
public sealed class LevelFileFuzzTests : PlayTest
{
    /// <summary>
    /// Ties the catalogue entry to the map text given to UseMap. Several rows below spell 90001 out
    /// in their JSON, so a change here has to be made there too.
    /// </summary>
    private const int MapNumber = 90001;
    /// <summary>
    /// Holds a single entry, so the level under test has index 0 and the log calls it level 1.
    /// </summary>
    private static readonly string Catalogue = MapJson.Catalogue((MapNumber, 3));
    /// <summary>
    /// Two layers of 9 and 6 tiles, 15 in all, so nothing has to be trimmed. It serves as the sound
    /// half of the catalogue rows and as the text that one map row cuts in two.
    /// </summary>
    private static readonly string Good = MapJson.Map((0, 0), ((0, 0), MapJson.Grid(3, 3)), ((50, 50), MapJson.Grid(2, 3)));

    /// <summary>
    /// The values go into the JSON as they are, without quoting. That lets a row pass a bare NaN or
    /// true, but a text value has to bring its own quotes, as "\"4\"" does.
    /// </summary>
    private static string Entry(string map, string difficulty = "3", string id = "1") =>
        $"[{{\"Map\":{map},\"Difficulty\":{difficulty},\"MapID\":{id}}}]";

    /// <summary>
    /// One layer with both offsets at zero, so the numbers of a tile are its place on the board.
    /// Tiles are raw JSON here as well, which allows words, objects and fractions.
    /// </summary>
    private static string Tiles(params string[] tiles) => "{\"p\":[0,0,0],\"l\":[{\"p\":[0,0,0],\"t\":[" + string.Join(",", tiles) + "]}]}";

    /// <summary>
    /// The brackets balance, for example [[[]]] for a depth of 3, so the depth and the kind of
    /// value are wrong but not the syntax.
    /// </summary>
    private static string Nested(int depth) => new string('[', depth) + new string(']', depth);

    /// <summary>
    /// Repeats the same three places in each layer. Pile(9) gives 27 tiles, nine on each of three
    /// spots: the total still divides by three, so the trim cannot be what stops the level.
    /// </summary>
    private static string Pile(int layers) =>
        MapJson.Map((0, 0), Enumerable.Range(0, layers).Select(_ => ((0, 0), new[] { (0, 0), (100, 0), (200, 0) })).ToArray());

    /// <summary>Case name, catalogue text (null: the good one), map text (null: the good one), whether it still plays.</summary>
    public static TheoryData<string, string?, string?, bool> Cases => new()
    {
        // The catalogue.
        { "catalogue empty text", "", null, false },
        { "catalogue cut after the bracket", "[", null, false },
        { "catalogue cut inside the entry", Catalogue[..^5], null, false },
        { "catalogue an object", "{\"Map\":90001}", null, false },
        { "catalogue empty array", "[]", null, false },
        { "catalogue entry null", "[null]", null, false },
        { "catalogue entry an array", "[[90001,3,1]]", null, false },
        { "catalogue map a word", Entry("\"abc\""), null, false },
        { "catalogue map in exponent form", Entry("9.0001e4"), null, false },
        { "catalogue map past 64 bits", Entry("99999999999999999999999"), null, false },
        { "catalogue map true", Entry("true"), null, false },
        { "catalogue map negative", Entry("-1"), null, false },
        { "catalogue difficulty zero", Entry("90001", "0"), null, false },
        { "catalogue difficulty negative", Entry("90001", "-5"), null, false },
        { "catalogue difficulty huge (capped at 44)", Entry("90001", "2147483647"), null, true },
        { "catalogue difficulty as digits text", Entry("90001", "\"4\""), null, true },
        { "catalogue without MapID", "[{\"Map\":90001,\"Difficulty\":3}]", null, false },
        { "catalogue NaN", Entry("NaN"), null, false },
        { "catalogue nested 10,000 deep", Nested(10_000), null, false },
        { "catalogue over 1 MiB", "[" + string.Join(",", Enumerable.Repeat(Entry("90001")[1..^1], 40_000)) + "]", null, false },

        // The map.
        { "map empty text", null, "", false },
        { "map cut in half", null, Good[..(Good.Length / 2)], false },
        { "map null", null, "null", false },
        { "map an array", null, "[[0,0,0]]", false },
        { "map without layers", null, "{\"p\":[0,0,0]}", false },
        { "map without offset", null, "{\"l\":[]}", false },
        { "map with no layers", null, MapJson.Map((0, 0)), false },
        { "map of empty layers", null, MapJson.Map((0, 0), ((0, 0), []), ((50, 50), [])), false },
        { "map layers an object", null, "{\"p\":[0,0,0],\"l\":{}}", false },
        { "map layer a number", null, "{\"p\":[0,0,0],\"l\":[7]}", false },
        { "map offset a string", null, "{\"p\":\"0,0,0\",\"l\":[]}", false },
        { "tile of two numbers", null, Tiles("[0,0]", "[100,0,0]", "[200,0,0]"), false },
        { "tile a word", null, Tiles("[\"a\",0,0]", "[100,0,0]", "[200,0,0]"), false },
        { "tile an object", null, Tiles("{\"x\":0}", "[100,0,0]", "[200,0,0]"), false },
        { "tile a fraction", null, Tiles("[1.5,0,0]", "[100,0,0]", "[200,0,0]"), false },
        { "tile past 32 bits", null, Tiles("[2147483648,0,0]", "[100,0,0]", "[200,0,0]"), false },
        { "tile at the integer ends", null, Tiles("[2147483647,-2147483648,0]", "[100,0,0]", "[200,0,0]"), false },
        { "tile nine cells off", null, Tiles("[0,900,0]", "[100,0,0]", "[200,0,0]"), false },
        { "offsets adding past 32 bits", null, "{\"p\":[2147483647,0,0],\"l\":[{\"p\":[2147483647,0,0],\"t\":[[0,0,0],[100,0,0],[200,0,0]]}]}", false },
        { "30 tiles on one spot", null, Tiles(Enumerable.Repeat("[0,0,0]", 30).ToArray()), false },
        { "two tiles of one layer on one spot", null, Tiles("[0,0,0]", "[0,0,0]", "[100,0,0]"), true },
        { "eight tiles of one layer on one spot", null, Tiles(Enumerable.Repeat("[0,0,0]", 8).Append("[100,0,0]").ToArray()), true },
        { "30 layers on one spot", null, Pile(30), false },
        { "9 layers on one spot", null, Pile(9), false },
        { "one tile (none left after the trim)", null, Tiles("[0,0,0]"), false },
        { "two tiles (too few to trim)", null, Tiles("[0,0,0]", "[100,0,0]"), false },
        { "over 600 tiles", null, MapJson.Map((0, 0), ((0, 0), MapJson.Grid(16, 16)), ((50, 50), MapJson.Grid(16, 16)), ((0, 0), MapJson.Grid(12, 12))), false },
        { "map nested 200 deep", null, "{\"p\":[0,0,0],\"l\":[{\"p\":[0,0,0],\"t\":" + Nested(200) + "}]}", false },
        { "map over 256 KiB", null, Tiles(Enumerable.Repeat("[0,0,0]", 40_000).ToArray()), false },
        { "map of control characters", null, "\u0000\u0001\uFFFF", false },
        { "map with extra keys and long tiles", null, "{\"v\":2,\"p\":[0,0,0,9],\"l\":[{\"n\":\"x\",\"p\":[0,0,0],\"t\":[[0,0,0,1],[100,0,0,1],[200,0,0,1]]}]}", true },
        { "map with negative corners", null, Tiles("[-800,-800,0]", "[-700,-800,0]", "[800,800,0]"), true },
    };

    /// <summary>
    /// A null text is replaced by the good one, so a failing row points at the other text. Rows
    /// about a limit are built to cross it clearly: the grids of the "over 600 tiles" row give 256
    /// + 256 + 144 = 656.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void A_damaged_level_file_shows_the_notice_or_plays_soundly(string name, string? catalogue, string? map, bool plays)
    {
        // Both texts are set before StartPlay, so the first start already reads the damaged one.
        UseCatalogue(catalogue ?? Catalogue);
        UseMap(MapNumber, map ?? Good);
        StartPlay();

        // Only lines with the error prefix count, so a row may log other lines and still pass.
        var errors = LogLines.Where(l => l.StartsWith("error:", StringComparison.Ordinal)).ToList();
        if (plays)
        {
            // Puts the case name and the error texts into the failure message, which a plain count
            // would not show.
            Assert.True(errors.Count == 0, name + ": " + string.Join("; ", errors));
            AssertSoundBoard();
            return;
        }
        // Fails on no line as well as on two, so one problem reported twice is caught too.
        var line = Assert.Single(errors);
        Assert.StartsWith("error: level 1 could not be started: ", line);
        // The prefix checked above contains none of these words, so a match has to come from the
        // reason that follows it.
        Assert.Matches("catalogue|map|difficulty|layer", line); // which file, or which part of it
        Assert.True(Play.LevelMissing, name);
        Assert.True(Play.UiPlay.LevelNotice.GameObject.ActiveSelf, name);
        // The notice could also stand over a half-built board, so the tiles are checked
        // separately.
        Assert.Empty(BoardTiles());
    }

    /// <summary>
    /// The seed fixes the sequence of random numbers. Each round damages the undamaged text again,
    /// not the result of the round before, so the damage does not pile up until nothing is left to
    /// read.
    /// </summary>
    [Fact]
    public void Random_damage_to_a_real_map_never_breaks_the_game()
    {
        // Read from beside the test assembly, so the file has to be there; if it is missing, the
        // read throws before any check.
        var real = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Resources", "Levels", "MapData", "60.json"));
        UseCatalogue(Catalogue);
        UseMap(MapNumber, real);
        StartPlay();
        // The undamaged map must play first, otherwise the failures below would say nothing about
        // the damage.
        AssertSoundBoard();

        var random = new Random(13);
        for (int i = 0; i < 150; i++)
        {
            UseMap(MapNumber, LevelFileDamage.Apply(real, random));
            // Without this, errors of earlier rounds would be counted in this one.
            LogLines.Clear();
            Play.StartGame();
            Host.Step();
            var errors = LogLines.Where(l => l.StartsWith("error:", StringComparison.Ordinal)).ToList();
            // Random damage may hit something harmless, so the outcome cannot be foreseen. The
            // game's own flag picks the branch, and the notice, the log and the board then have to
            // agree with it.
            if (Play.LevelMissing)
            {
                Assert.True(Play.UiPlay.LevelNotice.GameObject.ActiveSelf);
                Assert.Single(errors);
                Assert.Empty(BoardTiles());
            }
            else
            {
                Assert.Empty(errors);
                AssertSoundBoard();
            }
        }
    }

    private void AssertSoundBoard()
    {
        Assert.Equal(PlayController.GameStatus.PLAYING, Play.MGameStatus);
        Assert.False(Play.UiPlay.LevelNotice.GameObject.ActiveSelf);
        var tiles = BoardTiles().ToList();
        // Needed before the next check, because Assert.All passes on an empty collection.
        Assert.NotEmpty(tiles);
        // Each icon has to come in whole triples. Groups of 6, 6 and 3 pass; 5, 5 and 5 fail
        // although their sum of 15 divides by three.
        Assert.All(tiles.GroupBy(t => t.IconId), g => Assert.Equal(0, g.Count() % 3));
    }
}
