using Quarvel.Core;
using Quarvel.Engine;

namespace Quarvel.Shell;

/// <summary>Switches between the loading, main and play stages.</summary>
public sealed class ScreenManager : Component
{
    public enum GAME_SCENE
    {
        LOAD = 0,
        MAIN = 1,
        PLAY = 2,
    }

    public PlayController? PlayController;
}
