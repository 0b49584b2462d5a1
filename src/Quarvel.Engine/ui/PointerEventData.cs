using System.Numerics;

namespace Quarvel.Engine;

/// <summary>The pointer as an event sees it; positions are screen pixels from the bottom-left.</summary>
public sealed class PointerEventData
{
    public Vector2 Position { get; internal set; }

    public Vector2 PressPosition { get; internal set; }

    /// <summary>Movement since the previous event.</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>The object the pointer is over (the topmost pointer target), if any.</summary>
    public GameObject? Target { get; internal set; }

    public bool Dragging { get; internal set; }
}
