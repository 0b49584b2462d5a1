using Quarvel.Engine;
using Quarvel.Play;

namespace Quarvel.Shell;

/// <summary>How a host starts the game: register the stages, then open the first one.</summary>
public static class GameBoot
{
    /// <summary>The stage a normal start opens.</summary>
    public const string FirstScene = "Load";

    /// <summary>The app's name for its data folder (lower case on Linux: ~/.local/share/quarvel).</summary>
    public const string DataFolderName = "Quarvel";

    /// <summary>Registers every stage of the game with the scene manager.</summary>
    public static void RegisterScenes()
    {
        LoadStage.Register();
        MainStage.Register();
        PlayStage.Register();
    }

    /// <summary>Registers the stages and opens <paramref name="scene"/> (the loading stage by default).</summary>
    public static void Start(string? scene = null)
    {
        RegisterScenes();
        var name = string.IsNullOrEmpty(scene) ? FirstScene : scene;
        if (!SceneManager.IsRegistered(name))
        {
            Log.Error($"no stage named '{name}'");
            return;
        }
        Open(name);
    }

    /// <summary>
    /// Opens <paramref name="scene"/>, a registered stage. The loading stage builds the root itself; any other stage
    /// gets the root first, since every stage reads the controllers it installs.
    /// </summary>
    public static void Open(string scene)
    {
        if (scene != FirstScene) SceneManager.LoadScene(LoadStage.ROOT);
        SceneManager.LoadScene(scene);
    }
}
