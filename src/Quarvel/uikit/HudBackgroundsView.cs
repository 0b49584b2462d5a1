using Quarvel.Engine;

namespace Quarvel.UiKit;

/// <summary>The play screen's three background images, which the colour theme tints.</summary>
public sealed class HudBackgroundsView
{
    public required Image Background { get; init; }
    public required Image CenterBkg { get; init; }
    public required Image TopBkg { get; init; }
}
