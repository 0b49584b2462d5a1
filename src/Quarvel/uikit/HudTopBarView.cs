using Quarvel.Engine;

namespace Quarvel.UiKit;

/// <summary>The play screen's top bar: pause and gift buttons, the level title and the progress bar with its stars.</summary>
public sealed class HudTopBarView
{
    public required Button ButtonPause { get; init; }
    public required Button ButtonGift { get; init; }
    public required Text TextLevel { get; init; }
    public required Image ImageProgress { get; init; }
    public required Image[] ImageStars { get; init; }
    public required Sprite? SpStarW { get; init; }
    public required Sprite? SpStarY { get; init; }
}
