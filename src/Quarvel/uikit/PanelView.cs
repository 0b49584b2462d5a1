using Quarvel.Engine;

namespace Quarvel.UiKit;

/// <summary>What every dialog and panel layout hands back: its root, the content group that grows in, and the dimming backdrop.</summary>
public class PanelView
{
    public required RectTransform Root { get; init; }
    public required RectTransform Group { get; init; }
    public required Image Backdrop { get; init; }
}
