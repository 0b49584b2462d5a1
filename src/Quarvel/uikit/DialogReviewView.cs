using Quarvel.Engine;

namespace Quarvel.UiKit;

/// <summary>The review prompt's two answers.</summary>
public sealed class DialogReviewView : PanelView
{
    public required Button ButtonRate { get; init; }
    public required Button ButtonLater { get; init; }
}
