using Quarvel.Effects;
using Quarvel.Engine;
using Quarvel.Play;
using Quarvel.State;

namespace Quarvel.Tests.Support;

/// <summary>
/// Runs the real play stage in the headless host on fixture levels held in memory. The saved record starts
/// fresh (and in memory) for every test.
/// </summary>
public abstract class PlayTest : EngineTest
{
    protected PlayController Play = null!;

    protected static DataGame Data => Preference.Instance.DataGame;

    protected readonly TestControllers Controllers;

    // Installed once the base has started the host and reset the statics.
    protected PlayTest() => Controllers = TestControllers.Install();

    protected static void UseCatalogue(string json) =>
        Resources.Put("Levels/Level", new TextAsset("Levels/Level", json));

    protected static void UseMap(int map, string json)
    {
        var path = "Levels/MapData/" + map;
        Resources.Put(path, new TextAsset(path, json));
    }

    /// <summary>One catalogue entry per map given, with these difficulties.</summary>
    protected static void UseLevels(params (string map, int difficulty)[] levels)
    {
        var entries = new (int, int)[levels.Length];
        for (int i = 0; i < levels.Length; i++)
        {
            UseMap(i, levels[i].map);
            entries[i] = (i, levels[i].difficulty);
        }
        UseCatalogue(MapJson.Catalogue(entries));
    }

    /// <summary>Opens the play stage and lets the first level start (and fly in, unless asked not to).</summary>
    protected void StartPlay(bool waitForFlyIn = true, bool tutorialDone = true)
    {
        Data.TutDone = tutorialDone;
        PlayStage.Register();
        SceneManager.LoadScene(PlayStage.SceneName);
        Host.Step();
        Play = EngineObject.FindObjectOfType<PlayController>()!;
        if (waitForFlyIn) Host.StepSeconds(0.75f);
    }

    protected IEnumerable<TileItem> BoardTiles() => Play.GetAllFreePickTile();

    protected IEnumerable<TileItem> FreeTiles() => BoardTiles().Where(t => t.Button.Enabled);

    /// <summary>Clicks a tile the way a player does, through the pointer.</summary>
    protected void Tap(TileItem tile) => Host.Click(tile.GameObject);

    protected int[] TrayIcons() => Play.ListPickTiles.Select(t => t.IconId).ToArray();

    /// <summary>Gives the board tiles these icons, in board order (layers bottom first).</summary>
    protected void SetIcons(params int[] icons)
    {
        var tiles = Play.GetAllFreePickTile();
        for (int i = 0; i < icons.Length; i++) tiles[i].SetIdIcon(icons[i]);
    }

    /// <summary>The invariants of the tray that must hold whenever control returns to the engine.</summary>
    protected void AssertTrayInvariants()
    {
        foreach (var layer in Play.GameLayers)
            foreach (var tile in layer.ListTile)
            {
                bool inTray = Play.ListPickTiles.Contains(tile);
                Assert.Equal(tile.Picked, inTray);
                Assert.Equal(tile.Picked, Play.ListPickTilesO.Contains(tile));
                if (tile.Picked) Assert.Same(Play.PickedBoard, tile.Transform.Parent);
            }
        Assert.Equal(Play.ListPickTiles.Count, Play.ListPickTilesO.Count);
        Assert.Equal(Play.ListPickTiles.Count, Play.ListPickTiles.Distinct().Count());
        if (Play.MGameStatus == PlayController.GameStatus.PLAYING) Assert.True(Play.ListPickTiles.Count <= 6);
        var icons = TrayIcons();
        for (int i = 0; i + 2 < icons.Length; i++)
            Assert.False(icons[i] == icons[i + 1] && icons[i] == icons[i + 2], "three alike left in the tray");
        // Equal icons stand together.
        for (int i = 0; i < icons.Length; i++)
            for (int j = i + 2; j < icons.Length; j++)
                if (icons[i] == icons[j]) Assert.Equal(icons[i], icons[j - 1]);
    }
}
