using System.Numerics;
using Quarvel.UiKit;

namespace Quarvel.Screens;

/// <summary>The keys (and pad buttons) that move a focus, read the same way on the board, in dialogs and on the end panels.</summary>
public static class FocusKeys
{
    /// <summary>The direction of the arrow key, D-pad or stick pushed this frame (y up), or null.</summary>
    public static Vector2? Direction() => GameKeys.Direction();

    /// <summary>Enter, Space or A, which press or pick, went down this frame.</summary>
    public static bool Confirm => GameKeys.Confirm;
}
