using System.Text.Json.Serialization;

namespace Quarvel.Desktop.Window;

/// <summary>
/// Where the window stood when the game last closed: the windowed rectangle in screen units (the corner of the
/// client area) and whether it covered the monitor then. Fullscreen keeps the rectangle to return to.
/// </summary>
internal sealed record WindowPlacement
{
    [JsonPropertyName("x")] public int X { get; init; }
    [JsonPropertyName("y")] public int Y { get; init; }
    [JsonPropertyName("width")] public int Width { get; init; }
    [JsonPropertyName("height")] public int Height { get; init; }
    [JsonPropertyName("fullscreen")] public bool Fullscreen { get; init; }
}
