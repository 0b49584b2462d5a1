/*
 * Checks the retry timing of AdNetworkModule alone, with a fake network that records when each
 * load was asked for and fails on demand. The same scenario runs for the interstitial and the
 * rewarded unit, and the waits are read as gaps between neighbouring load times.
 */
using Quarvel.Engine;
using Quarvel.Services;
using Quarvel.State;
using Quarvel.Tests.Support;

namespace Quarvel.Tests.Services;

/// <summary>The ad module against a network the test controls.</summary>
public sealed class AdNetworkModuleTests : GameTest
{
    private readonly FakeAdNetwork _network = new();

    private AdNetworkModule Started()
    {
        var module = new GameObject("Ads").AddComponent<AdNetworkModule>();
        module.Network = _network;
        // The module starts its network during this frame, so the fake has to be assigned before
        // it.
        Host.Step();
        Assert.True(_network.Started);
        return module;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Every_failed_load_waits_twice_as_long_up_to_64_seconds_and_a_success_starts_again_at_2(bool rewarded)
    {
        Host.FrameSeconds = Time.MaxDeltaTime;
        var unit = rewarded ? BuildSettings.Current.RewardedAdUnitId : BuildSettings.Current.InterstitialAdUnitId;
        _network.FailLoads = true;
        Started();
        _network.ReportInitialized();

        var loads = _network.Loads[unit];
        double[] expected = [2, 4, 8, 16, 32, 64, 64];
        // The waits add up to 190 seconds; the extra one absorbs retries that each come up to a
        // frame late. That gives the first load plus seven retries.
        Host.StepSeconds(2 + 4 + 8 + 16 + 32 + 64 + 64 + 1);
        Assert.Equal(expected.Length + 1, loads.Count);
        for (int i = 0; i < expected.Length; i++)
            Assert.InRange(loads[i + 1] - loads[i], expected[i], expected[i] + Host.FrameSeconds);

        // The next try succeeds; after the advert is shown and closed, a failure waits 2 seconds again.
        _network.FailLoads = false;
        Host.StepSeconds(65);
        Assert.Equal(expected.Length + 2, loads.Count);
        _network.FailLoads = true;
        _network.Close(unit, rewarded);
        Assert.Equal(expected.Length + 3, loads.Count); // a close reloads at once
        Host.StepSeconds(2 + 1);
        Assert.Equal(expected.Length + 4, loads.Count);
        Assert.InRange(loads[^1] - loads[^2], 2, 2 + Host.FrameSeconds);
    }
}
