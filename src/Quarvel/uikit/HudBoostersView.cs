using Quarvel.Engine;

namespace Quarvel.UiKit;

/// <summary>The three booster buttons and the labels of their stocks.</summary>
public sealed class HudBoostersView
{
    public required Button ButtonRedo { get; init; }
    public required Text TextRedo { get; init; }
    public required Button ButtonHelp { get; init; }
    public required Text TextHelp { get; init; }
    public required Button ButtonRefresh { get; init; }
    public required Text TextRefresh { get; init; }
}
