namespace Quarvel.Engine;

/// <summary>
/// Marks a subtree whose picture seldom changes (a stage's backgrounds, its top bar): a host may draw it once into a
/// picture of its own and show that again for as long as nothing in it changes. Only a hint; what is drawn is the same.
/// </summary>
public sealed class StillLayer : Component
{
}
