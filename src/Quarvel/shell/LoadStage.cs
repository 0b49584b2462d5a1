using Quarvel.Effects;
using Quarvel.Engine;
using Quarvel.Screens;
using Quarvel.Services;
using Quarvel.StandIns;
using Quarvel.UiKit;

namespace Quarvel.Shell;

/// <summary>
/// The loading stage "Load": the root object (<see cref="GameController"/> and <see cref="SocialHelper"/>) with one
/// long-lived controller on each child, the dialog canvas, the advert overlay and the paused veil; and the stage's own
/// <see cref="LoadController"/> beside it.
/// </summary>
public static class LoadStage
{
    public const string NAME = "Load";

    /// <summary>Drawn above the stages' own canvases, under the advert overlay.</summary>
    public const int DIALOG_SORTING_ORDER = 10;

    /// <summary>The root alone, for a stage opened on its own: it is kept when that stage loads.</summary>
    public const string ROOT = "Root";

    public static void Register()
    {
        SceneManager.Register(NAME, Build);
        SceneManager.Register(ROOT, () => EngineObject.DontDestroyOnLoad(BuildRoot()));
    }

    private static void Build()
    {
        BuildRoot();
        new GameObject("LoadController").AddComponent<LoadController>();
    }

    /// <summary>The root with its controllers, the dialog canvas and the desktop's stand-ins of the outside services.</summary>
    public static GameObject BuildRoot()
    {
        DialogTemplates.Register();

        // The root's components come first: its creation step runs before anything else of the stage wakes.
        var root = new GameObject("GameController");
        root.AddComponent<GameController>();
        root.AddComponent<SocialHelper>();

        var dialogs = UiFactory.Canvas("DialogManager", root.Transform, GameController.DesignSize, DIALOG_SORTING_ORDER, 0f, out var dialogArea);
        var manager = dialogs.AddComponent<DialogManager>();
        manager.DialogScaler = dialogs.GetComponent<CanvasScaler>()!;
        manager.ParentDialog = UiFactory.Fill("ParentDialog", dialogArea);
        manager.LoadTemplate = Resources.Load<Template>(DialogTemplates.LOAD);
        manager.PauseTemplate = Resources.Load<Template>(DialogTemplates.PAUSE);
        manager.FreeGiftTemplate = Resources.Load<Template>(DialogTemplates.FREE_GIFT);
        manager.LevelsTemplate = Resources.Load<Template>(DialogTemplates.LEVELS);
        manager.ReviewTemplate = Resources.Load<Template>(DialogTemplates.REVIEW);
        var escape = dialogs.AddComponent<DialogEscape>();
        escape.ParentDialog = manager.ParentDialog;
        dialogs.AddComponent<DialogFocus>().Escape = escape;

        new GameObject("ScreenManager", root.Transform).AddComponent<ScreenManager>();

        var audio = new GameObject("AudioController", root.Transform);
        audio.AddComponent<AudioSource>();
        audio.AddComponent<AudioController>();

        new GameObject("AnalyticsController", root.Transform).AddComponent<AnalyticsController>();

        var materials = new GameObject("MaterialController", root.Transform).AddComponent<MaterialController>();
        materials.GrayScaleMaterial = new MaterialInfo("GrayScale", new Color(0.55f, 0.55f, 0.58f, 1f));
        materials.NormalSpinMaterial = new MaterialInfo("NormalSpin", Color.White);

        new GameObject("RemoteConfigController", root.Transform).AddComponent<RemoteConfigController>();

        var ads = new GameObject("AdsController", root.Transform);
        var facade = ads.AddComponent<AdsController>();
        facade.AdNetworkModule = ads.AddComponent<AdNetworkModule>();

        new GameObject("NotificationController", root.Transform).AddComponent<NotificationController>();

        // The outside services are the desktop's stand-ins; the ad network's object sits here, after the facade.
        DesktopStandIns.Install(root);
        PausedVeil.Build(root.Transform);
        return root;
    }
}
