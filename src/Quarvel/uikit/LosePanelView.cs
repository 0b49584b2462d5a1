using Quarvel.Engine;

namespace Quarvel.UiKit;

/// <summary>The lose panel's two ways on: revive after an advert, or replay.</summary>
public sealed class LosePanelView : PanelView
{
    public required Button ButtonRevive { get; init; }
    public required Button ButtonReplay { get; init; }
}
