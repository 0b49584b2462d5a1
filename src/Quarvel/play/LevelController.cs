using System.Globalization;
using System.Text.Json;
using Quarvel.Core;
using Quarvel.Effects;
using Quarvel.Engine;
using Quarvel.State;

namespace Quarvel.Play;

/// <summary>
/// Loads the level catalogue and the map files from the game's resources and deals icons to the tile positions,
/// through the rules of <see cref="LevelData"/> and <see cref="TileDeal"/>. Bad resources throw a
/// <see cref="LevelDataException"/> (or the JSON reader's error), which ends the level start; so does a map
/// outside the board's range (<see cref="BoardRange"/>).
/// </summary>
public sealed class LevelController : Component
{
    public PlayController PlayController = null!;

    /// <summary>The highest level number handed out (<see cref="Progress.MAX_LEVEL"/>).</summary>
    public const int MAX_LEVEL = Progress.MAX_LEVEL;

    /// <summary>Number of icon kinds the dealer draws from.</summary>
    public const int ICON_KINDS = TileDeal.ICON_KINDS;

    private List<JsonElement>? _listLevel;

    public LevelInfo LoadLevel(int level)
    {
        if (_listLevel == null)
        {
            var text = Resources.Load<TextAsset>(DATA_RESOURCES.LEVELS.CATALOGUE)?.Text
                       ?? throw new LevelDataException($"the level catalogue '{DATA_RESOURCES.LEVELS.CATALOGUE}' is missing");
            var list = LevelData.ReadCatalogue(text);
            Log.Info(text);
            _listLevel = list ?? throw new LevelDataException("the level catalogue is not a JSON array");
        }

        var levelInfo = LevelData.ReadEntry(_listLevel, level);
        Log.Info("levelInfo.Map " + levelInfo.Map.ToString(CultureInfo.InvariantCulture));
        levelInfo.LayerInfos = LoadMapData(levelInfo.Map);
        BoardRange.Check(levelInfo.Map, levelInfo.LayerInfos);
        return levelInfo;
    }

    public List<LayerInfo> LoadMapData(int map)
    {
        PlayController.TotalTile = 0;
        var path = DATA_RESOURCES.LEVELS.MAP_BASE + map.ToString(CultureInfo.InvariantCulture);
        var text = Resources.Load<TextAsset>(path)?.Text ?? throw new LevelDataException($"map '{path}' is missing");
        var layers = LevelData.ReadMap(map, text, out var tiles);
        PlayController.TotalTile = tiles;
        return layers;
    }

    /// <summary><paramref name="size"/> distinct numbers from 0 to <paramref name="max"/> − 1 in random order; null when size is below 1.</summary>
    public int[]? RandomNumbers(int size, int max) => TileDeal.RandomNumbers(size, max);

    /// <summary>The random deal of <paramref name="levelInfo"/> (<see cref="TileDeal.Deal"/>).</summary>
    public List<int> RandomListTile(LevelInfo levelInfo) => TileDeal.Deal(levelInfo);
}
