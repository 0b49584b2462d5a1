using Quarvel.Engine;

namespace Quarvel.UiKit;

/// <summary>
/// Marks a control whose own marks stand out past its edge (the settings switches' check and cross): the keyboard's
/// focus ring is drawn under it rather than over it, so the ring never hides what a key press just changed.
/// </summary>
public sealed class RingBelow : Component
{
}
