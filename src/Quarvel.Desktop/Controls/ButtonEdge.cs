using System.Numerics;

namespace Quarvel.Desktop.Controls;

/// <summary>A press or release of the main mouse button, where the pointer was then (screen units from the window's top-left).</summary>
internal readonly record struct ButtonEdge(bool Down, Vector2 Position);
