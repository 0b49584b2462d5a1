using Quarvel.Engine;
using Quarvel.Play;
using Quarvel.Screens;
using Quarvel.Services;
using Quarvel.Shell;
using Quarvel.StandIns;

namespace Quarvel.Tests.Support;

/// <summary>
/// The whole game, from the loading stage into the real play stage, on small levels: level 0 is the game's own
/// tutorial level, every later level nine free tiles on one layer.
/// </summary>
public abstract class FullGameTest : GameTest
{
    protected static PlayController Play => EngineObject.FindObjectOfType<PlayController>()!;

    protected static DialogManager Dialogs => GameController.DialogManager;

    protected static AdNetwork Network => AdNetwork.Instance!;

    /// <summary>
    /// Starts the game on <paramref name="level"/> and waits until both adverts are ready;
    /// <paramref name="whileLoading"/> runs on the loading screen's first frame. Levels after the tutorial use
    /// <paramref name="map"/> when given (a map's JSON), else nine free tiles.
    /// </summary>
    protected void StartAt(int level, int unlocked = 0, bool tutorialDone = true, Action? whileLoading = null, string? map = null)
    {
        Put("Levels/MapData/90001", map ?? MapJson.Map((0, 0), ((0, 0), MapJson.Grid(3, 3))));
        var entries = new List<(int, int)> { (0, 3) };
        for (int i = 1; i <= 5; i++) entries.Add((90001, 3));
        Put("Levels/Level", MapJson.Catalogue(entries.ToArray()));

        Data.CurrentLevel = level;
        Data.UnlockLevel = unlocked;
        Data.TutDone = tutorialDone;
        GameBoot.Start();
        if (whileLoading != null)
        {
            Host.Step();
            whileLoading();
        }
        Host.StepSeconds(LoadController.DELAY_OPEN_PLAY);
        Host.Step(3);
        Host.StepSeconds(0.8f); // the fly-in
        StepUntil(() => GameController.AdsController.IsInterReady() && GameController.AdsController.IsRewardReady());
    }

    protected static void Put(string path, string text) => Resources.Put(path, new TextAsset(path, text));

    /// <summary>Taps the HUD's pause button and waits for the settings dialog to finish opening.</summary>
    protected DialogPause OpenSettings()
    {
        Host.Click(Play.UiPlay.ButtonPause.GameObject);
        Host.StepSeconds(0.3f);
        var pause = Dialogs.DialogPause!;
        Assert.True(pause.GameObject.ActiveSelf);
        return pause;
    }

    /// <summary>Clicks a point given in an object's own layout units.</summary>
    protected void ClickAt(Transform t, System.Numerics.Vector2 local) => Host.Click(Camera.WorldToScreen(t.TransformPoint(local)));
}
