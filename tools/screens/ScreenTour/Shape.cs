namespace Quarvel.ScreenTour;

/// <summary>A window shape to look at a screen in.</summary>
internal sealed record Shape(string Name, int Width, int Height)
{
    public static readonly Shape[] All =
    [
        new("16x9", 1920, 1080),
        new("16x10", 1920, 1200),
        new("21x9", 2560, 1080),
        new("4x3", 1600, 1200),
        new("portrait", 540, 960),
    ];
}
