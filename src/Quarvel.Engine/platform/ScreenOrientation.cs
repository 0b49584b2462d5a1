/*
 * Names four ways a screen can be turned, two upright and two sideways.
 */
namespace Quarvel.Engine;

public enum ScreenOrientation
{
    Portrait,
    PortraitUpsideDown,
    LandscapeLeft,
    LandscapeRight,
}
