using System.Collections;
using System.Runtime.CompilerServices;
using System.Numerics;
using Quarvel.Effects;
using Quarvel.Engine;
using Quarvel.Screens;
using Quarvel.Services;
using Quarvel.State;
using Quarvel.UiKit;

namespace Quarvel.Shell;

/// <summary>
/// The root of the running game and the registry of the long-lived controllers under it. It lives for the whole
/// run, settles the interface language, saves the record when the app is paused, resumed or closed, and knows the
/// store page and the review request.
/// </summary>
public sealed class GameController : BaseController
{
    public static readonly float SCREEN_GRAPHIC_WIDTH = ScreenShape.DESIGN_WIDTH;
    public static readonly float SCREEN_GRAPHIC_HEIGHT = ScreenShape.DESIGN_HEIGHT;

    /// <summary>The design size every canvas scales from, in layout units (<see cref="ScreenShape"/>).</summary>
    public static Vector2 DesignSize => ScreenShape.DesignSize;

    // The long-lived controllers. Reading one before it is installed throws and names it, so a missing controller
    // is found where it is first needed instead of silently doing nothing.
    private static DialogManager? _dialogManager;
    private static ScreenManager? _screenManager;
    private static AudioController? _audioController;
    private static AnalyticsController? _analyticsController;
    private static RemoteConfigController? _remoteConfigController;
    private static MaterialController? _materialController;
    private static SocialHelper? _socialHelper;
    private static AdsController? _adsController;

    public static DialogManager DialogManager { get => Installed(_dialogManager); set => _dialogManager = value; }
    public static ScreenManager ScreenManager { get => Installed(_screenManager); set => _screenManager = value; }
    public static AudioController AudioController { get => Installed(_audioController); set => _audioController = value; }
    public static AnalyticsController AnalyticsController { get => Installed(_analyticsController); set => _analyticsController = value; }
    public static RemoteConfigController RemoteConfigController { get => Installed(_remoteConfigController); set => _remoteConfigController = value; }
    public static MaterialController MaterialController { get => Installed(_materialController); set => _materialController = value; }
    public static SocialHelper SocialHelper { get => Installed(_socialHelper); set => _socialHelper = value; }
    public static AdsController AdsController { get => Installed(_adsController); set => _adsController = value; }

    private static GameController? _gameController;

    /// <summary>The store review service; set when the stage is built.</summary>
    public IReviewService? Review;

    static GameController() => StaticReset.Register(() =>
    {
        _dialogManager = null;
        _screenManager = null;
        _audioController = null;
        _analyticsController = null;
        _remoteConfigController = null;
        _materialController = null;
        _socialHelper = null;
        _adsController = null;
        _gameController = null;
    });

    /// <summary>The root; reading it while there is none throws.</summary>
    public static GameController Instance
    {
        get
        {
            if (!IsAlive(_gameController)) _gameController = FindObjectOfType<GameController>(includeInactive: true);
            return IsAlive(_gameController) ? _gameController : throw NotInstalled(nameof(Instance));
        }
    }

    /// <summary>
    /// Installs the controllers on and under <paramref name="root"/> (inactive ones too), as the root does when it
    /// wakes; a test hands it a holder of its own controllers, or fakes of them. A controller not found stays
    /// uninstalled, and reading it throws.
    /// </summary>
    public static void Install(GameObject root)
    {
        _dialogManager = root.GetComponentInChildren<DialogManager>(includeInactive: true);
        _socialHelper = root.GetComponentInChildren<SocialHelper>(includeInactive: true);
        _screenManager = root.GetComponentInChildren<ScreenManager>(includeInactive: true);
        _audioController = root.GetComponentInChildren<AudioController>(includeInactive: true);
        _analyticsController = root.GetComponentInChildren<AnalyticsController>(includeInactive: true);
        _materialController = root.GetComponentInChildren<MaterialController>(includeInactive: true);
        _remoteConfigController = root.GetComponentInChildren<RemoteConfigController>(includeInactive: true);
        _adsController = root.GetComponentInChildren<AdsController>(includeInactive: true);
    }

    private static T Installed<T>(T? controller, [CallerMemberName] string member = "") where T : Component =>
        controller ?? throw NotInstalled(member);

    private static InvalidOperationException NotInstalled(string member) =>
        new($"GameController.{member} is read before it is installed (the loading stage installs the controllers; a test calls GameController.Install)");

    public static bool WidePhone => ScreenShape.WidePhone;

    public static Vector2 TrulySizeScreen => ScreenShape.TrulySizeScreen;

    public static bool IsIpad => ScreenShape.IsIpad;

    // Runs when the loading stage is built, before any component of it starts.
    protected override void Awake()
    {
        Application.TargetFrameRate = 60;
        Log.Enabled = false;

        Install(GameObject);

        // The first access loads the saved record (or writes the defaults on the very first run).
        var data = Preference.Instance.DataGame;
        // A new record already speaks the device's language (Preference); a stored empty one follows it too.
        if (string.IsNullOrEmpty(data.Language)) data.Language = LanguageFor(Application.SystemLanguage);
        if (string.IsNullOrEmpty(data.Language)) data.Language = "English";
        LocalizationService.Instance!.Localization = data.Language;
    }

    protected override void Start()
    {
        Screen.SleepTimeout = Screen.NeverSleep;
        DontDestroyOnLoad(GameObject);
    }

    protected override void OnApplicationPause(bool paused) => Preference.Instance.SaveData();

    protected override void OnApplicationQuit() => Preference.Instance.SaveData();

    /// <summary>The interface language for a device language.</summary>
    public static string LanguageFor(SystemLanguage language) => DeviceLanguage.For(language);

    /// <summary>The address of the game's page in the app store.</summary>
    public string LinkGame() => BuildSettings.Current.StoreUrl;

    /// <summary>This build has a store page, so the buttons that lead there are shown.</summary>
    public static bool HasStorePage => BuildSettings.Current.HasStorePage;

    public void GameReview() => StartCoroutine(_ReviewGame());

    /// <summary>Asks the store review service for its flow and, when it answers without an error, launches it.</summary>
    public IEnumerator _ReviewGame()
    {
        // The review service keeps nothing between requests, so the one handed to the root serves every start.
        var reviewManager = Review;
        if (reviewManager == null) yield break;
        var requestFlowOperation = reviewManager.RequestReviewFlow();
        yield return requestFlowOperation;
        if (requestFlowOperation.Error != ReviewErrorCode.NoError) yield break;
        var reviewInfo = requestFlowOperation.GetResult();
        var launchFlowOperation = reviewManager.LaunchReviewFlow(reviewInfo);
        yield return launchFlowOperation;
    }
}
