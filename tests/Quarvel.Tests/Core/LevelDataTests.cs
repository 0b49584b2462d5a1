/*
 * Tests how level data is read and dealt, without starting a game: the catalogue, the map files,
 * and the list of icons that RandomListTile makes for a level. Each test gets its own
 * LevelController and PlayController from DetachedLevels, and feeds them text through Put under
 * the paths the controller reads. LoadMapData returns the layers but writes the tile count to the
 * play controller, which is why both are kept. The deal tests skip the files and build a LevelInfo
 * with the Level helper.
 */
using Quarvel.Core;
using Quarvel.Engine;
using Quarvel.Play;
using Quarvel.Tests.Support;

namespace Quarvel.Tests.Core;

public sealed class LevelDataTests : EngineTest
{
    private readonly LevelController _levels;
    private readonly PlayController _play;

    public LevelDataTests()
    {
        (_levels, _play) = DetachedLevels.Make();
        // Only the fixtures below exist: the game's own level files are not in this folder.
        Resources.Root = TempDir();
    }

    private static void Put(string path, string text) => Resources.Put(path, new TextAsset(path, text));

    [Fact]
    public void Catalogue_values_read_as_text_and_numbers_past_the_end_reuse_the_last_third()
    {
        // Difficulty is written as text, i + 3, and Map alternates between 0 and 1. Level 5
        // therefore gives Map 1, Difficulty 8 and MapID 5.
        var entries = string.Join(",", Enumerable.Range(0, 30).Select(i => $"{{\"Map\":{i % 2},\"Difficulty\":\"{i + 3}\",\"MapID\":{i}}}"));
        Put("Levels/Level", "[" + entries + "]");
        Put("Levels/MapData/0", MapJson.Map((0, 0), ((0, 0), [(0, 0)])));
        Put("Levels/MapData/1", MapJson.Map((0, 0), ((0, 0), [(0, 0)])));

        var first = _levels.LoadLevel(5);
        Assert.Equal((5, 1, 8, 5), (first.Level, first.Map, first.Difficulty, first.MapID));

        // A fixed seed makes the 200 draws repeatable, and that many are enough to meet all ten
        // candidates.
        GameRandom.Seed(7);
        var seen = new HashSet<int>();
        for (int i = 0; i < 200; i++)
        {
            // Levels 30 to 32 lie past the 30 entries. The record keeps the requested level
            // number, while its content is drawn from the last third, entries 20 to 29.
            var info = _levels.LoadLevel(30 + i % 3);
            Assert.Equal(30 + i % 3, info.Level);
            seen.Add(info.MapID);
        }
        Assert.Equal(Enumerable.Range(20, 10), seen.OrderBy(x => x));
    }

    [Fact]
    public void The_catalogue_is_read_once_per_controller()
    {
        Put("Levels/Level", MapJson.Catalogue((0, 3)));
        Put("Levels/MapData/0", MapJson.Map((0, 0), ((0, 0), [(0, 0)])));
        _levels.LoadLevel(0);
        // The second text would fail to parse, so a successful load shows that the controller
        // still uses the catalogue it read first.
        Put("Levels/Level", "not json at all");
        Assert.Equal(0, _levels.LoadLevel(1).Map); // one entry: every later level uses it
    }

    /// <summary>
    /// Numbers may be given as text, but they must be whole and fit an int: 1.5, "12x" and
    /// 4294967296, which is 2 to the power 32, all fail. A null row stores no catalogue at all.
    /// </summary>
    [Theory]
    [InlineData(null, "missing")]
    [InlineData("{\"Map\":1}", "not a JSON array")]
    [InlineData("[]", "no entry")]
    [InlineData("[{\"Map\":1,\"Difficulty\":3}]", "MapID")]
    [InlineData("[{\"Map\":1.5,\"Difficulty\":3,\"MapID\":1}]", "not a 32-bit integer")]
    [InlineData("[{\"Map\":\"12x\",\"Difficulty\":3,\"MapID\":1}]", "not a 32-bit integer")]
    [InlineData("[{\"Map\":4294967296,\"Difficulty\":3,\"MapID\":1}]", "not a 32-bit integer")]
    [InlineData("[7]", "not an object")]
    public void A_bad_catalogue_fails_with_a_clear_reason(string? catalogue, string reason)
    {
        if (catalogue != null) Put("Levels/Level", catalogue);
        var e = Assert.ThrowsAny<Exception>(() => _levels.LoadLevel(0));
        Assert.Contains(reason, e.Message);
    }

    /// <summary>
    /// Map and layer offsets are added into LayerPosition, (10, -20) + (50, 50) = (60, 30), while
    /// tile positions stay relative to their layer. The empty middle layer keeps its id, so ids
    /// still match the order in the file, and the count is 3 + 0 + 5 = 8.
    /// </summary>
    [Fact]
    public void A_map_applies_both_offsets_counts_its_tiles_and_sorts_each_layer()
    {
        Put("Levels/MapData/3", MapJson.Map((10, -20),
            ((50, 50), [(0, 0), (0, 100), (100, 0)]),
            ((0, 0), []),
            ((-50, 0), [(100, 0), (-100, 5), (-100, 5), (-100, 90), (0, -300)])));
        var layers = _levels.LoadMapData(3);

        Assert.Equal(8, _play.TotalTile);
        Assert.Equal(new[] { 0, 1, 2 }, layers.Select(l => l.LayerId));
        Assert.Equal(new Vector3Int(60, 30, 0), layers[0].LayerPosition);
        Assert.Equal(new[] { new Vector3Int(0, 100, 0), new Vector3Int(0, 0, 0), new Vector3Int(100, 0, 0) }, layers[0].TilePosition);
        Assert.Empty(layers[1].TilePosition);
        // The order is x ascending, then y descending, and the duplicate (-100, 5) is kept, not
        // merged.
        Assert.Equal(new[] { (-100, 90), (-100, 5), (-100, 5), (0, -300), (100, 0) },
            layers[2].TilePosition.Select(p => (p.X, p.Y)));
    }

    [Fact]
    public void Tiles_at_the_same_place_keep_their_file_order()
    {
        // The third number tells the tiles apart without taking part in the sort: 2, 1, 3 must
        // come out as it went in. An unstable sort could swap them.
        Put("Levels/MapData/4", "{\"p\":[0,0,0],\"l\":[{\"p\":[0,0,0],\"t\":[[0,0,2],[0,0,1],[0,0,3]]}]}");
        Assert.Equal(new[] { 2, 1, 3 }, _levels.LoadMapData(4)[0].TilePosition.Select(p => p.Z));
    }

    /// <summary>
    /// A null reason marks the one valid row, where a map without layers loads as an empty list and
    /// sets the count to zero. The other rows must fail with a message that names the fault.
    /// </summary>
    [Theory]
    [InlineData("{\"p\":[0,0,0],\"l\":[]}", null)]
    [InlineData("[1,2]", "not a JSON object")]
    [InlineData("{\"l\":[]}", "lacks \"p\"")]
    [InlineData("{\"p\":[0,0],\"l\":[]}", "three numbers")]
    [InlineData("{\"p\":[0,0,0],\"l\":[5]}", "not an object")]
    [InlineData("{\"p\":[0,0,0],\"l\":[{\"p\":[0,0,0]}]}", "lacks \"t\"")]
    [InlineData("{\"p\":[0,0,0],\"l\":[{\"p\":[0,0,0],\"t\":[[0,\"a\",0]]}]}", "not a 32-bit integer")]
    [InlineData("{\"p\":[0,0,0],\"l\":[{\"p\":[0,0,0],\"t\":[[0,0]]}]}", "three numbers")]
    public void Map_errors_name_what_is_wrong_and_an_empty_layer_list_is_an_empty_board(string map, string? reason)
    {
        Put("Levels/MapData/9", map);
        if (reason == null)
        {
            Assert.Empty(_levels.LoadMapData(9));
            Assert.Equal(0, _play.TotalTile);
            return;
        }
        var e = Assert.ThrowsAny<Exception>(() => _levels.LoadMapData(9));
        Assert.Contains(reason, e.Message);
        Assert.ThrowsAny<Exception>(() => _levels.LoadMapData(10)); // missing file
    }

    /// <summary>
    /// Tiles get x = index × 100, so every layer is already in sorted order and an x value tells
    /// which tile it was: 300 is the fourth. No sizes at all gives a level without layers.
    /// </summary>
    private LevelInfo Level(int difficulty, params int[] layerSizes)
    {
        var info = new LevelInfo { Difficulty = difficulty };
        for (int l = 0; l < layerSizes.Length; l++)
        {
            var layer = new LayerInfo { LayerId = l };
            for (int i = 0; i < layerSizes[l]; i++) layer.TilePosition.Add(new Vector3Int(i * 100, 0, l));
            info.LayerInfos.Add(layer);
        }
        return info;
    }

    /// <summary>
    /// The number of different icons is the smaller of the difficulty and the number of triples: 12
    /// tiles make four triples, so a difficulty of 10 still yields four kinds. The 200 row also
    /// needs trimming, to 198.
    /// </summary>
    [Theory]
    [InlineData(6, new[] { 90 })]
    [InlineData(3, new[] { 20, 7 })]
    [InlineData(20, new[] { 60, 40, 20, 9 })]
    [InlineData(10, new[] { 12 })]     // fewer triples than kinds
    [InlineData(44, new[] { 200 })]
    [InlineData(1, new[] { 3 })]
    public void Every_icon_is_dealt_a_multiple_of_three_times(int difficulty, int[] layers)
    {
        for (int seed = 0; seed < 25; seed++)
        {
            GameRandom.Seed(seed);
            var info = Level(difficulty, layers);
            var deal = _levels.RandomListTile(info);
            // Counted after the deal on purpose, because RandomListTile removes surplus tiles from
            // the LevelInfo it is given.
            int total = info.LayerInfos.Sum(l => l.TilePosition.Count);
            Assert.Equal(total, deal.Count);
            Assert.Equal(0, total % 3);
            Assert.All(deal.GroupBy(x => x), g => Assert.Equal(0, g.Count() % 3));
            Assert.All(deal, icon => Assert.InRange(icon, 0, 43));
            int kinds = deal.Distinct().Count();
            Assert.Equal(Math.Min(difficulty, total / 3), kinds);
        }
    }

    /// <summary>
    /// The remainder after dividing by three decides what goes. 28 leaves 1, so the first tile is
    /// dropped. 29 leaves 2, so the first and third go, x 0 and x 200, and the rest begins with
    /// 100, 300, 400.
    /// </summary>
    [Fact]
    public void Trimming_drops_the_first_and_third_sorted_positions_of_layer_zero()
    {
        var info28 = Level(3, 20, 8);
        _levels.RandomListTile(info28);
        Assert.Equal(19, info28.LayerInfos[0].TilePosition.Count);
        Assert.Equal(100, info28.LayerInfos[0].TilePosition[0].X);

        var info29 = Level(3, 21, 8);
        var deal = _levels.RandomListTile(info29);
        Assert.Equal(27, deal.Count);
        Assert.Equal(new[] { 100, 300, 400 }, info29.LayerInfos[0].TilePosition.Take(3).Select(p => p.X));
    }

    /// <summary>
    /// Trimming takes tiles from layer 0 alone, so spare tiles in a higher layer do not help. With
    /// nine tiles there is nothing to trim, and the deal fails because a difficulty of zero or less
    /// leaves no icon to deal.
    /// </summary>
    [Theory]
    [InlineData(3, new[] { 0, 4 })]  // one to trim, none in layer 0
    [InlineData(3, new[] { 2, 3 })]  // two to trim, fewer than three in layer 0
    [InlineData(0, new[] { 9 })]
    [InlineData(-2, new[] { 9 })]
    public void A_deal_that_cannot_be_made_fails(int difficulty, int[] layers)
    {
        Assert.ThrowsAny<Exception>(() => _levels.RandomListTile(Level(difficulty, layers)));
    }

    [Fact]
    public void Difficulty_above_44_is_capped_in_the_record_and_an_empty_map_deals_nothing()
    {
        // 300 tiles make 100 triples, so the 44 kinds are the limit here and not the tile count.
        var info = Level(50, 300);
        var deal = _levels.RandomListTile(info);
        Assert.Equal(44, info.Difficulty);
        Assert.Equal(44, deal.Distinct().Count());

        Assert.Empty(_levels.RandomListTile(Level(5)));
    }

    [Fact]
    public void Random_numbers_are_a_permutation_or_nothing()
    {
        // The first argument is how many numbers to draw and the second the size of the range,
        // which starts at zero. Drawing n out of n must give every number once; asking for none
        // gives null instead of an empty result, so callers have to check for it.
        for (int n = 1; n < 40; n += 7)
            Assert.Equal(Enumerable.Range(0, n), _levels.RandomNumbers(n, n)!.OrderBy(x => x));
        var some = _levels.RandomNumbers(5, 44)!;
        Assert.Equal(5, some.Distinct().Count());
        Assert.Null(_levels.RandomNumbers(0, 10));
    }
}
