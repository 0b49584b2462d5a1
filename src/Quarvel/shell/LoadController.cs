using System.Collections;
using Quarvel.Engine;
using Quarvel.Screens;
using Quarvel.State;

namespace Quarvel.Shell;

/// <summary>The loading stage: shows the loading dialog, then opens the play stage half a second later.</summary>
public sealed class LoadController : StageController
{
    public const float DELAY_OPEN_PLAY = 0.5f;

    protected override void Start()
    {
        GameController.DialogManager.DialogLoad.Show(null);
        StartCoroutine(OpenPlay());
    }

    private static IEnumerator OpenPlay()
    {
        yield return new WaitForSeconds(DELAY_OPEN_PLAY);
        GameController.ScreenManager.OpenStage(ScreenManager.GAME_SCENE.PLAY);
    }
}
