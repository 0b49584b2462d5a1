using System.Numerics;

namespace Quarvel.Desktop.Controls;

/// <summary>
/// One press or release of the main mouse button as the X server sent it, with where the pointer was when it was
/// read (screen units from the window's top-left) and whether it was over the window then.
/// </summary>
internal readonly record struct RawButton(bool Down, Vector2 Position, bool Inside);
