using Quarvel.Engine;

namespace Quarvel.UiKit;

/// <summary>The win panel's next button and the three pictures that pop in once the panel has grown.</summary>
public sealed class WinPanelView : PanelView
{
    public required Button ButtonNext { get; init; }
    public required Image[] ImagesAnimal { get; init; }
}
