using System.Numerics;
using Quarvel.UiKit;

namespace Quarvel.Desktop;

/// <summary>
/// The game's layout area inside the window (the 9:16 column, or the whole of a landscape window), in render pixels
/// from the window's top-left. Whole pixels, so the
/// letterbox edges and the scissor rectangles land exactly on pixel boundaries.
/// </summary>
internal readonly record struct Viewport(int X, int Y, int Width, int Height)
{
    public const int AspectWidth = 9;
    public const int AspectHeight = 16;

    public bool IsEmpty => Width <= 0 || Height <= 0;

    /// <summary>
    /// Where the game lays itself out in a render area of the given size: the whole of a landscape window, which the
    /// game arranges for its width; otherwise the 9:16 column (<see cref="Fit"/>).
    /// </summary>
    public static Viewport Layout(int renderWidth, int renderHeight) =>
        renderWidth > 0 && ScreenShape.IsLandscape(renderWidth, renderHeight) ? new Viewport(0, 0, renderWidth, renderHeight) : Fit(renderWidth, renderHeight);

    /// <summary>The largest 9:16 rectangle centred in a render area of the given size.</summary>
    public static Viewport Fit(int renderWidth, int renderHeight)
    {
        if (renderWidth <= 0 || renderHeight <= 0) return default;
        int w, h;
        // Compare in integers: renderWidth / renderHeight against 9 / 16.
        if ((long)renderWidth * AspectHeight > (long)renderHeight * AspectWidth)
        {
            h = renderHeight;
            w = Math.Max(1, (int)Math.Round(renderHeight * (double)AspectWidth / AspectHeight));
        }
        else
        {
            w = renderWidth;
            h = Math.Max(1, (int)Math.Round(renderWidth * (double)AspectHeight / AspectWidth));
        }
        w = Math.Min(w, renderWidth);
        h = Math.Min(h, renderHeight);
        return new Viewport((renderWidth - w) / 2, (renderHeight - h) / 2, w, h);
    }

    /// <summary>A render-pixel position (y down) as the engine wants pointers: pixels from the viewport's bottom-left.</summary>
    public Vector2 ToEngine(Vector2 render) => new(render.X - X, Height - (render.Y - Y));

    public bool Contains(Vector2 render) =>
        render.X >= X && render.X < X + Width && render.Y >= Y && render.Y < Y + Height;
}
