namespace Quarvel.Engine;

/// <summary>
/// A component that runs every frame: <see cref="Update"/> is called after the pointer events and before the
/// routines, in the order the components started (see the frame table on <see cref="World"/>).
/// </summary>
public interface IUpdatable
{
    void Update();
}
