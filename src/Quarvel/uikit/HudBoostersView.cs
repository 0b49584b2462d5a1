using Quarvel.Engine;

namespace Quarvel.UiKit;

/// <summary>The three booster buttons, the labels of their stocks and their captions (in the buttons' order).</summary>
public sealed class HudBoostersView
{
    public required Button ButtonRedo { get; init; }
    public required Text TextRedo { get; init; }
    public required Button ButtonHelp { get; init; }
    public required Text TextHelp { get; init; }
    public required Button ButtonRefresh { get; init; }
    public required Text TextRefresh { get; init; }
    public required Text[] Captions { get; init; }
}
