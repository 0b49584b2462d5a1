/*
 * Checks the static controller registry on GameController: reading an empty entry throws, Install
 * fills the entries it finds under a holder, and opening a stage directly sets up the root first.
 * The Members table pairs names with readers and serves two tests, once to expect the throw and
 * once to expect a value.
 */
using Quarvel.Effects;
using Quarvel.Engine;
using Quarvel.Play;
using Quarvel.Shell;
using Quarvel.Tests.Support;

namespace Quarvel.Tests.Shell;

/// <summary>The registry of long-lived controllers fails loudly: a controller read before it is installed names itself.</summary>
public sealed class RegistryTests : GameTest
{
    /// <summary>
    /// The readers are wrapped in functions because building the table would otherwise read the
    /// properties and throw before any test runs.
    /// </summary>
    public static TheoryData<string, Func<object>> Members => new()
    {
        { "DialogManager", () => GameController.DialogManager },
        { "ScreenManager", () => GameController.ScreenManager },
        { "AudioController", () => GameController.AudioController },
        { "AnalyticsController", () => GameController.AnalyticsController },
        { "RemoteConfigController", () => GameController.RemoteConfigController },
        { "MaterialController", () => GameController.MaterialController },
        { "SocialHelper", () => GameController.SocialHelper },
        { "AdsController", () => GameController.AdsController },
        { "Instance", () => GameController.Instance },
    };

    [Theory]
    [MemberData(nameof(Members))]
    public void A_controller_read_before_it_is_installed_throws_and_names_itself(string member, Func<object> read)
    {
        var e = Assert.Throws<InvalidOperationException>(read);
        Assert.Contains($"GameController.{member} is read before", e.Message);
    }

    [Fact]
    public void One_call_installs_every_controller_found_under_a_holder_and_leaves_the_rest_uninstalled()
    {
        // The holder carries only an AudioController, so Install has to accept a partial set, and
        // the ads entry must still throw when read.
        var holder = new GameObject("Holder");
        var audio = new GameObject("Audio", holder.Transform).AddComponent<AudioController>();
        GameController.Install(holder);
        Assert.Same(audio, GameController.AudioController);
        Assert.Throws<InvalidOperationException>(() => GameController.AdsController);

        var fakes = TestControllers.Install();
        Assert.Same(fakes.Audio, GameController.AudioController);
        // A reader whose controller is still not installed would throw here, so this covers the
        // whole table apart from Instance.
        Assert.All(Members.Where(m => (string)m[0] != "Instance"), m => Assert.NotNull(((Func<object>)m[1])()));
    }

    [Fact]
    public void A_stage_opened_on_its_own_gets_the_root_and_its_controllers_first()
    {
        GameBoot.RegisterScenes();
        // Opens the play scene directly, without the usual loading scene, so the root and the
        // controllers have to be made on the way.
        GameBoot.Open(PlayStage.SceneName);
        Host.StepSeconds(1f);

        var play = EngineObject.FindObjectOfType<PlayController>();
        Assert.NotNull(play);
        Assert.True(GameController.Instance.GameObject.IsPersistent);
        Assert.Same(play, GameController.DialogManager.PlayScreen);
        Assert.NotEmpty(play.Board.Tiles);
        Assert.DoesNotContain(LogLines, l => l.StartsWith("error", StringComparison.Ordinal));
    }
}
