using Quarvel.Engine;

namespace Quarvel.UiKit;

/// <summary>The review prompt's two answers.</summary>
public sealed class DialogReviewView : PanelView
{
    public required Button ButtonRate { get; init; }
    public required Button ButtonLater { get; init; }

    /// <summary>The five stars, each a way to rate.</summary>
    public required Button[] Stars { get; init; }
}
