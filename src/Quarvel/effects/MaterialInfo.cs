using Quarvel.Engine;

namespace Quarvel.Effects;

/// <summary>
/// A shared material as the desktop renderer understands it: a name and the tint it multiplies into a picture
/// (it has no shaders, so grey drawing is a dimming tint).
/// </summary>
public sealed record MaterialInfo(string Name, Color Tint);
