using System.Text.Json;
using Quarvel.Engine;

namespace Quarvel.State;

/// <summary>
/// Values fixed when the game is built: the ad network's key and units, the store page, and the knobs of the
/// desktop service layers. Read once from the resource "Config/Build"; a missing or damaged file is logged and the
/// defaults below apply.
/// </summary>
public sealed record BuildSettings
{
    public const string RESOURCE = "Config/Build";

    private static BuildSettings? _current;

    static BuildSettings() => StaticReset.Register(() => _current = null);

    public string AdSdkKey { get; init; } = "";
    public string InterstitialAdUnitId { get; init; } = "";
    public string RewardedAdUnitId { get; init; } = "";
    public string BannerAdUnitId { get; init; } = "";

    /// <summary>
    /// The game's page in the app store (the rate button and the review prompt open it). Empty by default: a build
    /// without a store page shows neither.
    /// </summary>
    public string StoreUrl { get; init; } = "";

    /// <summary>The store page is a web address the desktop can open, so the buttons that lead there are shown.</summary>
    public bool HasStorePage =>
        Uri.TryCreate(StoreUrl, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps);

    /// <summary>Start of a player's picture address on the social network.</summary>
    public string SocialPictureHost { get; init; } = "";

    /// <summary>Where the remote settings are fetched from; empty reads the file in the data folder.</summary>
    public string RemoteConfigUrl { get; init; } = "";

    public float RemoteConfigTimeoutSeconds { get; init; } = 5f;

    public float AdInitDelaySeconds { get; init; } = 0.5f;
    public float AdLoadDelaySeconds { get; init; } = 1f;

    /// <summary>Every advert load fails (to watch the retry back-off).</summary>
    public bool AdFailLoads { get; init; }

    public float InterstitialCloseAfterSeconds { get; init; } = 3f;
    public float RewardedRewardAfterSeconds { get; init; } = 5f;

    /// <summary>Reminders left with the desktop's notification service; a packager may turn them off.</summary>
    public bool Notifications { get; init; } = true;

    /// <summary>The settings of this build; a host or a test may replace them.</summary>
    public static BuildSettings Current
    {
        get => _current ??= Load();
        set => _current = value;
    }

    private static BuildSettings Load()
    {
        var asset = Resources.Load<TextAsset>(RESOURCE);
        if (asset == null)
        {
            Log.Error($"build settings: no resource '{RESOURCE}', using defaults");
            return new BuildSettings();
        }
        try
        {
            return JsonSerializer.Deserialize(asset.Text, BuildSettingsJson.Default.BuildSettings) ?? new BuildSettings();
        }
        catch (JsonException e)
        {
            Log.Error($"build settings: '{RESOURCE}' is damaged ({e.Message}), using defaults");
            return new BuildSettings();
        }
    }
}
