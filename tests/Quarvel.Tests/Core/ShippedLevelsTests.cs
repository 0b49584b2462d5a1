/*
 * Loads the shipped levels through LevelController without starting play, then deals icons for
 * them. Loading a map also sets TotalTile on the play controller, so that number belongs to the
 * latest load and is read before the next one. One test walks the catalogue and the other the map
 * folder, which also covers maps that no entry names.
 */
using System.Text.Json;
using Quarvel.Core;
using Quarvel.Engine;
using Quarvel.Play;
using Quarvel.Tests.Support;

namespace Quarvel.Tests.Core;

/// <summary>
/// The level files the game ships, read through its own loader and dealer: a bad entry or map would leave a
/// player in front of an empty board.
/// </summary>
public sealed class ShippedLevelsTests : EngineTest
{
    private readonly LevelController _levels;
    private readonly PlayController _play;

    public ShippedLevelsTests()
    {
        (_levels, _play) = DetachedLevels.Make();
    }

    [Fact]
    public void Every_catalogue_entry_loads_its_map_and_deals_whole_triples_of_its_kinds()
    {
        // Fixes the deals, so an entry that fails does so again on the next run.
        GameRandom.Seed(11);
        int count = CatalogueLength();
        // A lower bound, because a catalogue with few entries would let the loop below pass after
        // checking very little.
        Assert.True(count >= 500, $"the catalogue holds {count} entries");
        for (int entry = 0; entry < count; entry++)
        {
            var info = _levels.LoadLevel(entry);
            int positions = info.LayerInfos.Sum(l => l.TilePosition.Count);
            Assert.Equal(positions, _play.TotalTile);
            var deal = _levels.RandomListTile(info);
            // What is left over after whole triples is not dealt: 14 positions give 14 - 2 = 12
            // icons.
            Assert.Equal(positions - positions % 3, deal.Count);
            Assert.All(deal.GroupBy(icon => icon), g => Assert.True(g.Count() % 3 == 0, $"entry {entry}: icon {g.Key} dealt {g.Count()} times"));
            // Each kind needs a triple of its own, so a small map caps the kinds: difficulty 10 on
            // 12 tiles gives min(10, 4) = 4.
            Assert.Equal(Math.Min(info.Difficulty, deal.Count / 3), deal.Distinct().Count());
            // The first level has a fixed deal, so its map needs exactly as many places as that
            // deal has icons.
            if (entry == 0) Assert.Equal(TileDeal.Tutorial.Count, positions);
        }
        AssertNothingWentWrong();
    }

    [Fact]
    public void Every_map_file_loads_and_deals()
    {
        var folder = Path.Combine(Resources.Root, "Levels", "MapData");
        var files = Directory.GetFiles(folder, "*.json");
        Assert.NotEmpty(files);
        foreach (var file in files)
        {
            int map = int.Parse(Path.GetFileNameWithoutExtension(file), System.Globalization.CultureInfo.InvariantCulture);
            // LoadMapData runs inside this initializer, so TotalTile below is already that of this
            // map.
            var info = new LevelInfo { Level = 1, Map = map, Difficulty = 4, LayerInfos = _levels.LoadMapData(map) };
            Assert.True(_play.TotalTile >= 12, $"map {map} holds {_play.TotalTile} tiles");
            Assert.Equal(_play.TotalTile - _play.TotalTile % 3, _levels.RandomListTile(info).Count);
        }
        AssertNothingWentWrong();
    }

    /// <summary>
    /// Counts with its own JSON parser instead of the loader under test, so an entry the loader
    /// cannot handle is still visited.
    /// </summary>
    private static int CatalogueLength()
    {
        var text = Resources.Load<TextAsset>("Levels/Level")?.Text;
        Assert.NotNull(text);
        using var doc = JsonDocument.Parse(text);
        return doc.RootElement.GetArrayLength();
    }

    /// <summary>
    /// Warnings count as failures too, so a level that loads only with a complaint does not pass.
    /// </summary>
    private void AssertNothingWentWrong() =>
        Assert.DoesNotContain(LogLines, line => line.StartsWith("error:", StringComparison.Ordinal) || line.StartsWith("warning:", StringComparison.Ordinal));
}
