using Quarvel.Engine;

namespace Quarvel.UiKit;

/// <summary>The level select's widgets: the chapter row, the level being played and the grid of level tiles.</summary>
public sealed class DialogLevelsView : PanelView
{
    public required Button ButtonClose { get; init; }
    public required Text TextLevel { get; init; }
    public required Button ButtonBack { get; init; }
    public required Button ButtonNext { get; init; }
    public required Text TextChapter { get; init; }
    public required LevelItemView[] Items { get; init; }
}
