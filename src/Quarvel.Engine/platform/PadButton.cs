namespace Quarvel.Engine;

/// <summary>
/// A gamepad's buttons, named by place on a common layout: A is the bottom face button, B the right, X the left,
/// Y the top; the shoulders are the front buttons above the triggers.
/// </summary>
public enum PadButton
{
    A,
    B,
    X,
    Y,
    LeftShoulder,
    RightShoulder,
    Back,
    Start,
    DpadUp,
    DpadDown,
    DpadLeft,
    DpadRight,
}
