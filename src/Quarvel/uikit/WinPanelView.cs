using Quarvel.Engine;

namespace Quarvel.UiKit;

/// <summary>
/// The win panel's next button, the three pictures that pop in once the panel has grown, and the layer between
/// the backdrop and the panel where the celebration's confetti flies.
/// </summary>
public sealed class WinPanelView : PanelView
{
    public required RectTransform Effects { get; init; }

    public required Button ButtonNext { get; init; }
    public required Image[] ImagesAnimal { get; init; }
}
