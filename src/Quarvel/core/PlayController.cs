using Quarvel.Shell;

namespace Quarvel.Core;

/// <summary>The controller of the play stage and owner of the game in progress.</summary>
public sealed class PlayController : StageController
{
    public void StartGame() { }
}
