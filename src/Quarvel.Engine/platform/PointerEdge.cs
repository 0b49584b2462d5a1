using System.Numerics;

namespace Quarvel.Engine;

/// <summary>A press or release the host saw between frames, with where the pointer was when it happened.</summary>
internal readonly record struct PointerEdge(bool Down, Vector2 Position, bool Present);
