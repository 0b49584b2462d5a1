using Quarvel.Effects;
using Quarvel.Engine;
using Quarvel.Screens;
using Quarvel.Services;
using Quarvel.Shell;

namespace Quarvel.Tests.Support;

/// <summary>
/// The long-lived controllers for a test that opens a stage without the loading stage, installed in one call.
/// They stand on an inactive holder, so none starts on its own: the ad module has no network (no advert is ever
/// ready and no banner shows), the dialog manager has no templates (no dialog opens), no fetch or reminder runs,
/// and events go to recorders. Only the audio controller is live, on an object of its own, as in the game.
/// </summary>
public sealed class TestControllers
{
    public required GameObject Holder { get; init; }
    public required AudioController Audio { get; init; }
    public required RecordingAnalytics Analytics { get; init; }
    public required FakeSocialSdk Social { get; init; }

    public static TestControllers Install()
    {
        var holder = new GameObject("Controllers");
        holder.SetActive(false);
        holder.AddComponent<DialogManager>();
        holder.AddComponent<ScreenManager>();
        holder.AddComponent<MaterialController>();
        holder.AddComponent<RemoteConfigController>();
        var social = new FakeSocialSdk();
        holder.AddComponent<SocialHelper>().Social = social;
        var analytics = new RecordingAnalytics();
        var events = holder.AddComponent<AnalyticsController>();
        events.Analytics = analytics;
        events.Social = social;
        holder.AddComponent<AdsController>().AdNetworkModule = holder.AddComponent<AdNetworkModule>();
        GameController.Install(holder);

        var audio = new GameObject("Audio").AddComponent<AudioController>();
        GameController.AudioController = audio;
        return new TestControllers { Holder = holder, Audio = audio, Analytics = analytics, Social = social };
    }
}
