using System.Collections;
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

    public static DialogManager DialogManager = null!;
    public static ScreenManager ScreenManager = null!;
    public static AudioController AudioController = null!;
    public static AnalyticsController AnalyticsController = null!;
    public static RemoteConfigController RemoteConfigController = null!;
    public static MaterialController MaterialController = null!;
    public static SocialHelper SocialHelper = null!;
    public static AdsController AdsController = null!;

    private static GameController? _gameController;

    /// <summary>The store review service; set when the stage is built.</summary>
    public IReviewService? Review;

    static GameController() => StaticReset.Register(() =>
    {
        DialogManager = null!;
        ScreenManager = null!;
        AudioController = null!;
        AnalyticsController = null!;
        RemoteConfigController = null!;
        MaterialController = null!;
        SocialHelper = null!;
        AdsController = null!;
        _gameController = null;
    });

    public static GameController? Instance
    {
        get
        {
            if (!IsAlive(_gameController)) _gameController = FindObjectOfType<GameController>(includeInactive: true);
            return _gameController;
        }
    }

    public static bool WidePhone => ScreenShape.WidePhone;

    public static Vector2 TrulySizeScreen => ScreenShape.TrulySizeScreen;

    public static bool IsIpad => ScreenShape.IsIpad;

    // Runs when the loading stage is built, before any component of it starts.
    protected override void Awake()
    {
        Application.TargetFrameRate = 60;
        Log.Enabled = false;

        DialogManager = GetComponentInChildren<DialogManager>(includeInactive: true)!;
        SocialHelper = GetComponentInChildren<SocialHelper>(includeInactive: true)!;
        ScreenManager = GetComponentInChildren<ScreenManager>(includeInactive: true)!;
        AudioController = GetComponentInChildren<AudioController>(includeInactive: true)!;
        AnalyticsController = GetComponentInChildren<AnalyticsController>(includeInactive: true)!;
        MaterialController = GetComponentInChildren<MaterialController>(includeInactive: true)!;
        RemoteConfigController = GetComponentInChildren<RemoteConfigController>(includeInactive: true)!;
        AdsController = GetComponentInChildren<AdsController>(includeInactive: true)!;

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
