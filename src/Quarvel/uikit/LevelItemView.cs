using Quarvel.Engine;

namespace Quarvel.UiKit;

/// <summary>One level tile of the level select: its number, its done, current and locked marks, and its button.</summary>
public sealed class LevelItemView
{
    public required RectTransform Node { get; init; }
    public required Text TextLevel { get; init; }
    public required GameObject GoDone { get; init; }
    public required GameObject GoLock { get; init; }
    public required GameObject GoCurrent { get; init; }
    public required Button Button { get; init; }
}
