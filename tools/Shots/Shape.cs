using System.Globalization;

namespace Quarvel.Shots;

/// <summary>A window shape to photograph a screen in.</summary>
internal sealed record Shape(string Name, int Width, int Height)
{
    /// <summary>The common desktop shapes, then the portrait window the game opens in.</summary>
    public static readonly Shape[] All =
    [
        new("16x9", 1920, 1080),
        new("16x10", 1920, 1200),
        new("21x9", 2560, 1080),
        new("4x3", 1600, 1200),
        new("portrait", 540, 960),
    ];

    /// <summary>A shape by its name, or any window size written WxH.</summary>
    public static Shape? Parse(string text)
    {
        if (All.FirstOrDefault(s => s.Name == text) is { } named) return named;
        var parts = text.Split('x');
        return parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int w)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int h)
            && w >= 180 && h >= 320
            ? new Shape(text, w, h)
            : null;
    }

    public override string ToString() => $"{Width}x{Height}";
}
