using Quarvel.Engine;

namespace Quarvel.Screens;

/// <summary>
/// What the keyboard's ring over the dialogs and the end panels shares: one <see cref="ButtonFocus"/>, fed each frame
/// by the subclass with the holder in front, and left to glide after the frame's moves.
/// </summary>
public abstract class FocusKeeper : Component, IUpdatable, ILateUpdatable
{
    protected readonly ButtonFocus Focus = new();

    /// <summary>The button the ring is drawn round; null while the ring is hidden.</summary>
    public Button? Focused => Focus.Focused;

    public abstract void Update();

    public void LateUpdate() => Focus.LateUpdate();
}
