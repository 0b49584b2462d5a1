using Quarvel.Engine;
using Quarvel.Play;

namespace Quarvel.Tests.Support;

/// <summary>
/// The level controller and the play controller it counts tiles into, on an inactive holder: used as plain objects
/// to load catalogue entries and maps, with no level ever started.
/// </summary>
public sealed record DetachedLevels(LevelController Levels, PlayController Play)
{
    public static DetachedLevels Make()
    {
        var holder = new GameObject("Holder");
        holder.SetActive(false);
        var play = holder.AddComponent<PlayController>();
        var levels = holder.AddComponent<LevelController>();
        levels.PlayController = play;
        return new DetachedLevels(levels, play);
    }
}
