using Quarvel.Engine;

namespace Quarvel.UiKit;

/// <summary>The level select's widgets: the chapter row, the level being played and the grid of level tiles.</summary>
public sealed class DialogLevelsView : PanelView
{
    public required Button ButtonClose { get; init; }
    public required Text TextLevel { get; init; }

    /// <summary>The level being played, as a button that turns to its chapter.</summary>
    public required Button ButtonCurrent { get; init; }
    public required Button ButtonBack { get; init; }
    public required Button ButtonNext { get; init; }
    public required Text TextChapter { get; init; }
    public required LevelItemView[] Items { get; init; }

    /// <summary>The grid's frame, which clips the page and catches the drags that turn it.</summary>
    public required Image Grid { get; init; }

    /// <summary>The page that holds the level tiles and moves while it is dragged.</summary>
    public required RectTransform Page { get; init; }

    /// <summary>The neighbouring chapter's page, shown beside the moving page.</summary>
    public required RectTransform Peek { get; init; }

    public required LevelItemView[] PeekItems { get; init; }
}
