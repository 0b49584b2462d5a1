using Quarvel.Engine;

namespace Quarvel.UiKit;

/// <summary>The free gift dialog's buttons: watch, the round close and the quieter "no, thanks".</summary>
public sealed class DialogFreeGiftView : PanelView
{
    public required Button ButtonWatch { get; init; }
    public required Button ButtonClose { get; init; }
    public required Button ButtonClose2 { get; init; }
    public required Toast Toast { get; init; }
}
