using Quarvel.Engine;

namespace Quarvel.UiKit;

/// <summary>A banner's strip and the background image whose colour the ad network sets.</summary>
public sealed class AdBannerView
{
    public required RectTransform Strip { get; init; }
    public required Image Background { get; init; }
}
