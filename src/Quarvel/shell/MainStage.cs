using Quarvel.Engine;

namespace Quarvel.Shell;

/// <summary>The main stage "Main": one <see cref="MainController"/>.</summary>
public static class MainStage
{
    public const string NAME = "Main";

    public static void Register() => SceneManager.Register(NAME, () => new GameObject("MainController").AddComponent<MainController>());
}
