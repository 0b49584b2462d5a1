/*
 * Selects the counter Haptics.Pulse raises; anything but Light counts as heavy.
 */
namespace Quarvel.Engine;

public enum HapticKind
{
    Light,
    Heavy,
}
