/*
 * Pins the order of events in ScreenManager.OpenStage, which starts a stage switch that then needs
 * several frames to finish. The tests step those frames by hand and compare the callback, the
 * IsLoadScreen flag, the stage names and the controllers. A newer switch replaces one still
 * waiting, and the callback of the older one is then not run.
 */
using Quarvel.Engine;
using Quarvel.Play;
using Quarvel.Screens;
using Quarvel.Shell;
using Quarvel.Tests.Support;

namespace Quarvel.Tests.Shell;

public sealed class StageSwitchTests : GameTest
{
    [Fact]
    public void The_callback_runs_after_the_loading_dialog_is_hidden_and_before_the_switch_counts_as_done()
    {
        BootToPlay();
        var screens = GameController.ScreenManager;
        var loading = GameController.DialogManager.DialogLoad;
        loading.Show(null);
        // Time is frozen on purpose: OpenStage has to set the scale back to 1 at once, before a
        // frame has run.
        Time.TimeScale = 0f;

        // Both are nullable so that a callback that never ran leaves null, which fails
        // Assert.False and Assert.True alike.
        bool? dialogShownAtCallback = null, loadingAtCallback = null;
        int calls = 0;
        screens.OpenStage(ScreenManager.GAME_SCENE.MAIN, () =>
        {
            calls++;
            dialogShownAtCallback = loading.GameObject.ActiveSelf;
            loadingAtCallback = ScreenManager.IsLoadScreen;
        });
        Assert.Equal(1f, Time.TimeScale);
        Assert.True(ScreenManager.IsLoadScreen);

        Host.Step(4);
        Assert.Equal(1, calls);
        Assert.False(dialogShownAtCallback);
        Assert.True(loadingAtCallback);
        Assert.False(ScreenManager.IsLoadScreen);
        Assert.Equal(ScreenManager.GAME_SCENE.MAIN, screens.GameScene);
        Assert.Equal(ScreenManager.GAME_SCENE.PLAY, screens.PreviouScene);
        Assert.NotNull(screens.MainController);
        Assert.Same(screens.MainController, screens.CurrentStage);
        Assert.Equal("Main", SceneManager.ActiveScene.Name);
    }

    [Fact]
    public void A_second_switch_abandons_the_first_where_it_waits()
    {
        BootToPlay();
        var screens = GameController.ScreenManager;
        var calls = new List<string>();
        screens.OpenStage(ScreenManager.GAME_SCENE.MAIN, () => calls.Add("main"));
        Host.Step(); // the first switch has asked for its scene and waits for it
        screens.OpenStage(ScreenManager.GAME_SCENE.PLAY, () => calls.Add("play"));
        Host.Step(5);

        Assert.Equal(new[] { "play" }, calls);
        Assert.Null(screens.MainController);
        Assert.Equal(ScreenManager.GAME_SCENE.PLAY, screens.GameScene);
        // MAIN counts as the previous stage although it was abandoned and its controller was never
        // set.
        Assert.Equal(ScreenManager.GAME_SCENE.MAIN, screens.PreviouScene);
        Assert.Equal("Play", SceneManager.ActiveScene.Name);
        Assert.True(EngineObject.IsAlive(screens.PlayController));
        Assert.False(ScreenManager.IsLoadScreen);
    }
}
