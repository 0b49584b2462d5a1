using System.Text.Json;
using Quarvel.Effects;
using Quarvel.Engine;
using Quarvel.Services;
using Quarvel.State;
using Quarvel.UiKit;

namespace Quarvel.StandIns;

/// <summary>
/// The ad network of the desktop build. It starts after a short delay, loads each unit after a short delay (or
/// fails every load when told to, to show the retry back-off), and shows adverts that the game draws itself on an
/// overlay canvas above everything: full-window house cards (<see cref="HouseAdCard"/>) and a banner strip. Its
/// reports arrive on the game's thread in a later update than the request; all of it runs on unscaled time.
/// The switches come from the build settings; "ads.json" in the data folder ({"failLoads": true}) overrides the
/// load failures for testing.
/// </summary>
public sealed class AdNetwork : ComponentSingleton<AdNetwork>, IAdNetwork, IUpdatable
{
    public const int ERROR_NO_FILL = 204;
    public const int ERROR_NOT_INITIALIZED = -5;
    public const int ERROR_ALREADY_SHOWING = -23;
    public const int ERROR_NOT_READY = -24;
    public const int SORTING_ORDER = 100;
    public const string OVERRIDE_FILE = "ads.json";

    /// <summary>Largest override read: it holds one switch.</summary>
    public const int OVERRIDE_MAX_BYTES = 4 * 1024;
    public const string REWARD_LABEL = "boosters";
    public const int REWARD_AMOUNT = 1;

    /// <summary>Adverts stay short whatever the settings say: an interstitial can always be closed by then.</summary>
    public const float MAX_INTERSTITIAL_CLOSE_AFTER = 5f;

    public const float MAX_REWARDED_REWARD_AFTER = 15f;

    private readonly Dictionary<string, AdUnit> _units = new(StringComparer.Ordinal);
    private readonly Dictionary<string, AdBanner> _banners = new(StringComparer.Ordinal);
    private readonly Queue<Action> _reports = new();
    private string _sdkKey = "";
    private float _initRemaining = -1f;
    private RectTransform _overlay = null!;
    private HouseAdCard? _card;
    private bool _cardOnScreen;
    private long _closedFrame = -1;

    public event Action? SdkInitialized;
    public event Action<string>? InterstitialLoaded;
    public event Action<string, int>? InterstitialLoadFailed;
    public event Action<string, int>? InterstitialDisplayFailed;
    public event Action<string>? InterstitialHidden;
    public event Action<string>? RewardedLoaded;
    public event Action<string, int>? RewardedLoadFailed;
    public event Action<string, int>? RewardedDisplayFailed;
    public event Action<string>? RewardedDisplayed;
    public event Action<string>? RewardedClicked;
    public event Action<string>? RewardedHidden;
    public event Action<string, string, int>? RewardedReceivedReward;

    public float InitDelay { get; set; }
    public float LoadDelay { get; set; }
    public bool FailLoads { get; set; }
    public float InterstitialCloseAfter { get; set; }
    public float RewardedRewardAfter { get; set; }

    public bool IsInitialized { get; private set; }

    /// <summary>The advert on screen, if any.</summary>
    public HouseAdCard? Card => IsAlive(_card) ? _card : null;

    public bool OwnsInput => _cardOnScreen || _closedFrame == Time.FrameCount;

    protected override void Awake()
    {
        var settings = BuildSettings.Current;
        InitDelay = settings.AdInitDelaySeconds;
        LoadDelay = settings.AdLoadDelaySeconds;
        FailLoads = settings.AdFailLoads;
        InterstitialCloseAfter = Math.Clamp(settings.InterstitialCloseAfterSeconds, 0f, MAX_INTERSTITIAL_CLOSE_AFTER);
        RewardedRewardAfter = Math.Clamp(settings.RewardedRewardAfterSeconds, 0f, MAX_REWARDED_REWARD_AFTER);
        ReadOverride();

        // Laid out like the play screen, whose bottom 150 units are kept for the banner.
        UiFactory.Canvas("AdOverlay", Transform, ScreenShape.DesignSize, SORTING_ORDER, 0f, out _overlay);
    }

    private void ReadOverride()
    {
        var file = Path.Combine(DataPaths.DataDir, OVERRIDE_FILE);
        var read = DataFile.Read(file, OVERRIDE_MAX_BYTES);
        if (read.Outcome == DataFileOutcome.Missing) return;
        if (!read.IsRead)
        {
            // A pipe, device or huge file would cost every start: it goes aside. An unreadable one stays put.
            Log.Warning($"ads: {file} {read.Problem}; " + (read.Refused ? DataFile.SetAside(file) + ", " : "") + "ignored");
            return;
        }
        try
        {
            using var doc = JsonDocument.Parse(read.Text);
            if (doc.RootElement.ValueKind == JsonValueKind.Object
                && doc.RootElement.TryGetProperty("failLoads", out var fail)
                && fail.ValueKind is JsonValueKind.True or JsonValueKind.False)
            {
                FailLoads = fail.GetBoolean();
            }
        }
        catch (JsonException e)
        {
            Log.Warning($"ads: {file} is damaged ({e.Message}); ignored");
        }
    }

    public void SetSdkKey(string sdkKey) => _sdkKey = sdkKey ?? "";

    public void InitializeSdk()
    {
        if (IsInitialized || _initRemaining >= 0f) return;
        if (string.IsNullOrEmpty(_sdkKey))
        {
            Log.Error("ads: no SDK key, the ad network does not start");
            return;
        }
        _initRemaining = InitDelay;
    }

    public void Update()
    {
        float dt = Time.UnscaledDeltaTime;
        if (_initRemaining >= 0f)
        {
            _initRemaining -= dt;
            if (_initRemaining <= 0f)
            {
                _initRemaining = -1f;
                IsInitialized = true;
                Report(() => SdkInitialized?.Invoke());
            }
        }
        foreach (var unit in _units.Values)
            if (unit.Advance(dt)) Answer(unit);

        for (int n = _reports.Count; n > 0 && _reports.TryDequeue(out var report); n--)
        {
            try { report(); }
            catch (Exception e) { Log.Exception(e, "ad report"); }
        }
    }

    private void Report(Action report) => _reports.Enqueue(report);

    private void Answer(AdUnit unit)
    {
        var id = unit.Id;
        if (!IsInitialized || FailLoads)
        {
            int code = IsInitialized ? ERROR_NO_FILL : ERROR_NOT_INITIALIZED;
            Report(unit.Rewarded ? () => RewardedLoadFailed?.Invoke(id, code) : () => InterstitialLoadFailed?.Invoke(id, code));
            return;
        }
        unit.MarkReady();
        Report(unit.Rewarded ? () => RewardedLoaded?.Invoke(id) : () => InterstitialLoaded?.Invoke(id));
    }

    private AdUnit Unit(string id, bool rewarded)
    {
        var key = (rewarded ? "r:" : "i:") + id;
        if (!_units.TryGetValue(key, out var unit)) _units[key] = unit = new AdUnit(id, rewarded);
        return unit;
    }

    public void LoadInterstitial(string adUnitId) => Unit(adUnitId, false).StartLoad(LoadDelay);

    public void LoadRewardedAd(string adUnitId) => Unit(adUnitId, true).StartLoad(LoadDelay);

    public bool IsInterstitialReady(string adUnitId) => Unit(adUnitId, false).Ready;

    public bool IsRewardedAdReady(string adUnitId) => Unit(adUnitId, true).Ready;

    /// <summary>Whether a load is under way for the unit.</summary>
    public bool IsLoading(string adUnitId, bool rewarded) => Unit(adUnitId, rewarded).Loading;

    public void ShowInterstitial(string adUnitId, string? placement = null, string? customData = null)
    {
        var unit = Unit(adUnitId, false);
        int error = Prepare(unit);
        if (error != 0)
        {
            Report(() => InterstitialDisplayFailed?.Invoke(adUnitId, error));
            return;
        }
        Open(HouseAdCard.Create(_overlay, false, InterstitialCloseAfter, 0f,
            onReward: null,
            onClosed: () => Closed(() => InterstitialHidden?.Invoke(adUnitId)),
            onClicked: null));
    }

    public void ShowRewardedAd(string adUnitId, string? placement = null, string? customData = null)
    {
        var unit = Unit(adUnitId, true);
        int error = Prepare(unit);
        if (error != 0)
        {
            Report(() => RewardedDisplayFailed?.Invoke(adUnitId, error));
            return;
        }
        Open(HouseAdCard.Create(_overlay, true, 0f, RewardedRewardAfter,
            onReward: () => Report(() => RewardedReceivedReward?.Invoke(adUnitId, REWARD_LABEL, REWARD_AMOUNT)),
            onClosed: () => Closed(() => RewardedHidden?.Invoke(adUnitId)),
            onClicked: () => Report(() => RewardedClicked?.Invoke(adUnitId))));
        Report(() => RewardedDisplayed?.Invoke(adUnitId));
    }

    // Zero when the unit's advert can go on screen now; it is used up either way.
    private int Prepare(AdUnit unit)
    {
        if (!unit.Ready) return ERROR_NOT_READY;
        unit.Consume();
        return Card != null ? ERROR_ALREADY_SHOWING : 0;
    }

    private void Open(HouseAdCard card)
    {
        _card = card;
        _cardOnScreen = true;
    }

    private void Closed(Action report)
    {
        _card = null;
        _cardOnScreen = false;
        _closedFrame = Time.FrameCount;
        Report(report);
    }

    public void CreateBanner(string adUnitId, AdBannerPosition position)
    {
        if (_banners.ContainsKey(adUnitId)) return;
        _banners[adUnitId] = new AdBanner(adUnitId, _overlay, position);
    }

    public void SetBannerExtraParameter(string adUnitId, string key, string value)
    {
        if (_banners.TryGetValue(adUnitId, out var banner)) banner.SetExtraParameter(key, value);
    }

    public void SetBannerBackgroundColor(string adUnitId, Color color)
    {
        if (_banners.TryGetValue(adUnitId, out var banner)) banner.SetBackgroundColor(color);
    }

    public void ShowBanner(string adUnitId)
    {
        if (_banners.TryGetValue(adUnitId, out var banner)) banner.SetVisible(true);
    }

    public void HideBanner(string adUnitId)
    {
        if (_banners.TryGetValue(adUnitId, out var banner)) banner.SetVisible(false);
    }

    /// <summary>The banner's strip, if one was created for the unit.</summary>
    public RectTransform? BannerStrip(string adUnitId) => _banners.TryGetValue(adUnitId, out var b) ? b.Strip : null;

    public bool IsBannerVisible(string adUnitId) => _banners.TryGetValue(adUnitId, out var b) && b.Visible;
}
