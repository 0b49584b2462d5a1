using System.Text.Json;
using Quarvel.Engine;
using Quarvel.Play;
using Quarvel.Shell;
using Quarvel.State;

namespace Quarvel.Tests.Support;

/// <summary>
/// Tests of the running game: a data folder of the test's own, quick service layers, and a start through the
/// loading stage into a bare play stage (the real one is built elsewhere).
/// </summary>
public abstract class GameTest : EngineTest
{
    protected readonly string DataDir;


    protected GameTest()
    {
        DataDir = TempDir();
        DataPaths.DataDir = DataDir;
        // Short waits keep the tests quick; the values of the build are tested where they matter.
        BuildSettings.Current = BuildSettings.Current with
        {
            AdInitDelaySeconds = 0.1f,
            AdLoadDelaySeconds = 0.2f,
            InterstitialCloseAfterSeconds = 0.5f,
            RewardedRewardAfterSeconds = 0.5f,
            // No test leaves reminders with the session of the machine it runs on.
            Notifications = false,
        };
    }

    protected static DataGame Data => Preference.Instance.DataGame;

    /// <summary>The address a packager would set; the shipped build has no store page.</summary>
    protected const string StorePage = "https://store.test/quarvel";

    /// <summary>Builds as a packager with a store page would: the rate buttons show and the game asks for reviews.</summary>
    protected static void UseStorePage() => BuildSettings.Current = BuildSettings.Current with { StoreUrl = StorePage };

    /// <summary>Starts the game at the loading stage, with a play stage holding only its controller.</summary>
    protected void Boot()
    {
        GameBoot.Start();
        SceneManager.Register("Play", () => new GameObject("PlayController").AddComponent<PlayController>());
    }

    /// <summary>Starts the game and waits until the play stage is open.</summary>
    protected void BootToPlay()
    {
        Boot();
        Host.StepSeconds(LoadController.DELAY_OPEN_PLAY);
        Host.Step(3);
        Assert.Equal(ScreenManager.GAME_SCENE.PLAY, GameController.ScreenManager.GameScene);
        Assert.False(ScreenManager.IsLoadScreen);
    }

    /// <summary>Steps frames until <paramref name="condition"/> holds, giving background tasks real time to finish.</summary>
    protected void Pump(Func<bool> condition, float timeoutSeconds = 5f)
    {
        var deadline = DateTime.UtcNow.AddSeconds(timeoutSeconds);
        while (!condition())
        {
            if (DateTime.UtcNow > deadline) throw new TimeoutException("the condition did not come true in time");
            Host.Step();
            Thread.Sleep(2);
        }
    }

    /// <summary>
    /// Presses <paramref name="key"/> until <paramref name="reached"/> holds, failing after
    /// <paramref name="maxPresses"/> presses instead of hanging the suite.
    /// </summary>
    protected void PressUntil(Key key, Func<bool> reached, string what, int maxPresses = 60)
    {
        for (int i = 0; !reached(); i++)
        {
            if (i == maxPresses) Assert.Fail($"{what} not reached after {maxPresses} presses of {key}");
            Host.PressKey(key);
        }
    }

    /// <summary>Steps frames until <paramref name="condition"/> holds, at most <paramref name="maxFrames"/>.</summary>
    protected void StepUntil(Func<bool> condition, int maxFrames = 600)
    {
        for (int i = 0; i < maxFrames && !condition(); i++) Host.Step();
        Assert.True(condition(), "the condition did not come true in time");
    }

    protected static List<JsonElement> ReadJsonLines(string path)
    {
        var lines = new List<JsonElement>();
        if (!File.Exists(path)) return lines;
        foreach (var line in File.ReadAllLines(path))
        {
            if (line.Length == 0) continue;
            using var doc = JsonDocument.Parse(line);
            lines.Add(doc.RootElement.Clone());
        }
        return lines;
    }
}
