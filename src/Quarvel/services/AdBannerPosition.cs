/*
 * Says at which screen edge, centred, a banner is placed.
 */
namespace Quarvel.Services;

public enum AdBannerPosition
{
    TopCenter,
    BottomCenter,
}
