using Quarvel.Engine;

namespace Quarvel.UiKit;

/// <summary>A banner's strip and the background image whose colour the ad network sets, with its dark-theme tint.</summary>
public sealed class AdBannerView
{
    public required RectTransform Strip { get; init; }
    public required Image Background { get; init; }
    public required ThemeTint BackgroundTint { get; init; }
}
