using System.Collections;
using Quarvel.Engine;
using Quarvel.Play;
using Quarvel.Screens;
using Quarvel.State;

namespace Quarvel.Shell;

/// <summary>
/// Switches between the loading, main and play stages: loads the stage's scene, keeps its controller, tells the
/// old and new controllers, hides the loading dialog and calls the caller back.
/// </summary>
public sealed class ScreenManager : Component
{
    public enum GAME_SCENE
    {
        LOAD = 0,
        MAIN = 1,
        PLAY = 2,
    }

    /// <summary>True from the moment a switch is asked for until the new stage is open.</summary>
    public static bool IsLoadScreen;

    public LoadController? LoadController;
    public PlayController? PlayController;
    public MainController? MainController;
    public StageController? CurrentStage;
    public GAME_SCENE GameScene;
    public GAME_SCENE PreviouScene;

    static ScreenManager() => StaticReset.Register(() => IsLoadScreen = false);

    public void OpenStage(GAME_SCENE gameScene) => OpenStage(gameScene, null);

    public void OpenStage(GAME_SCENE gameScene, Action? callBack)
    {
        Time.TimeScale = 1f;
        IsLoadScreen = true;
        // A switch still under way is abandoned where it waits; the scene load it asked for is not cancelled.
        StopAllCoroutines();
        StartCoroutine(_OpenStage(gameScene, callBack));
    }

    public IEnumerator _OpenStage(GAME_SCENE gameScene, Action? callBack)
    {
        yield return new WaitForEndOfFrame();
        if (IsAlive(CurrentStage)) CurrentStage.OnStageClose();
        PreviouScene = GameScene;
        GameScene = gameScene;

        var async = SceneManager.LoadSceneAsync(SceneName(gameScene));
        while (!async.IsDone) yield return new WaitForEndOfFrame();

        if (gameScene == GAME_SCENE.MAIN)
        {
            MainController = FindObjectOfType<MainController>();
            CurrentStage = MainController;
        }
        else if (gameScene == GAME_SCENE.PLAY)
        {
            PlayController = FindObjectOfType<PlayController>();
            CurrentStage = PlayController;
        }

        GameController.DialogManager.DialogLoad.Hide();
        callBack?.Invoke();

        if (GameScene == gameScene)
        {
            IsLoadScreen = false;
            if (IsAlive(CurrentStage)) CurrentStage.OnStageOpen();
        }
    }

    public static string SceneName(GAME_SCENE gameScene) => gameScene switch
    {
        GAME_SCENE.LOAD => "Load",
        GAME_SCENE.MAIN => "Main",
        _ => "Play",
    };
}
