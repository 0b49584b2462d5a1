using System.Numerics;
using Quarvel.Engine;

namespace Quarvel.Screens;

/// <summary>The keys that move a keyboard focus, read the same way on the board, in dialogs and on the end panels.</summary>
public static class FocusKeys
{
    /// <summary>The direction of the arrow key pressed this frame (y up), or null.</summary>
    public static Vector2? Direction()
    {
        if (Input.GetKeyDown(Key.Left)) return new Vector2(-1, 0);
        if (Input.GetKeyDown(Key.Right)) return new Vector2(1, 0);
        if (Input.GetKeyDown(Key.Up)) return new Vector2(0, 1);
        if (Input.GetKeyDown(Key.Down)) return new Vector2(0, -1);
        return null;
    }

    /// <summary>Enter or Space, the keys that press or pick, went down this frame.</summary>
    public static bool Confirm => Input.GetKeyDown(Key.Enter) || Input.GetKeyDown(Key.Space);
}
