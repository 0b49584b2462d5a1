using Quarvel.Engine;

namespace Quarvel.UiKit;

/// <summary>A house advert card's live parts: the card itself, the panel that takes taps, its status line and its close button.</summary>
public sealed class HouseAdCardView
{
    public required RectTransform Root { get; init; }
    public required Button Body { get; init; }
    public required Text Status { get; init; }
    public required Button ButtonClose { get; init; }
}
