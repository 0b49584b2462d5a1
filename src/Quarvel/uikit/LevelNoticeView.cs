using Quarvel.Engine;

namespace Quarvel.UiKit;

/// <summary>The two ways on from a level that cannot start: the same level again, or the next one.</summary>
public sealed class LevelNoticeView : PanelView
{
    public required Button ButtonRetry { get; init; }
    public required Button ButtonNext { get; init; }
}
