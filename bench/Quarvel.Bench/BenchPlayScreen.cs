using Quarvel.Engine;
using Quarvel.Play;
using Quarvel.Effects;
using Quarvel.Screens;
using Quarvel.Services;
using Quarvel.Shell;
using Quarvel.State;

namespace Quarvel.Bench;

/// <summary>
/// The real play screen in the headless host, on a board of <see cref="BoardMaps"/>, flown in and settled. A board
/// the game did not build (the loader refused it, a tile is missing) throws with the errors it logged, so a
/// benchmark's setup fails loudly instead of measuring an empty screen.
/// </summary>
public static class BenchPlayScreen
{
    public static (HeadlessHost Host, PlayController Play) Open(int tiles, int difficulty)
    {
        var host = HeadlessHost.Start((int)GameController.SCREEN_GRAPHIC_WIDTH, (int)GameController.SCREEN_GRAPHIC_HEIGHT);
        var errors = new List<string>();
        Log.Sink = (level, line) =>
        {
            if (level >= LogLevel.Error) errors.Add(line);
        };
        Resources.Put("Levels/MapData/0", new TextAsset("Levels/MapData/0", BoardMaps.Map(tiles)));
        var entry = "{\"Map\":0,\"Difficulty\":" + difficulty + ",\"MapID\":0}";
        Resources.Put("Levels/Level", new TextAsset("Levels/Level", "[" + entry + "," + entry + "]"));
        var data = Preference.Instance.DataGame;
        data.TutDone = true;
        data.CurrentLevel = 1;
        // The controllers the play screen reads, with no outside services: no advert, banner or dialog shows.
        var controllers = new GameObject("Controllers");
        controllers.SetActive(false);
        controllers.AddComponent<DialogManager>();
        controllers.AddComponent<AdsController>().AdNetworkModule = controllers.AddComponent<AdNetworkModule>();
        GameController.Install(controllers);
        GameController.AudioController = new GameObject("Audio").AddComponent<AudioController>();
        PlayStage.Register();
        SceneManager.LoadScene(PlayStage.SceneName);
        host.StepSeconds(1f);
        var play = EngineObject.FindObjectOfType<PlayController>();
        int built = play?.GameLayers.Sum(l => l.ListTile.Count) ?? 0;
        if (play == null || play.LevelMissing || built != tiles || errors.Count > 0)
            throw new InvalidOperationException($"the {tiles}-tile play screen was not built ({built} tiles): {string.Join("; ", errors)}");
        return (host, play);
    }
}
