namespace Quarvel.Engine;

/// <summary>
/// A component that runs late in every frame: <see cref="LateUpdate"/> is called after the tweens have moved
/// everything, just before destruction takes effect (see the frame table on <see cref="World"/>).
/// </summary>
public interface ILateUpdatable
{
    void LateUpdate();
}
