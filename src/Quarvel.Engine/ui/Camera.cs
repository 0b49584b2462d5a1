using System.Numerics;

namespace Quarvel.Engine;

/// <summary>
/// The view onto the world: an orthographic camera centred on the origin whose height covers
/// 2 × <see cref="OrthographicSize"/> world units. Screen positions are pixels from the viewport's bottom-left.
/// </summary>
public static class Camera
{
    public const float OrthographicSize = 9.6f;

    public static float PixelsPerWorldUnit => Screen.Height / (2f * OrthographicSize);

    public static Vector2 WorldToScreen(Vector2 world) =>
        new(Screen.Width * 0.5f + world.X * PixelsPerWorldUnit, Screen.Height * 0.5f + world.Y * PixelsPerWorldUnit);

    public static Vector2 ScreenToWorld(Vector2 screen) =>
        new((screen.X - Screen.Width * 0.5f) / PixelsPerWorldUnit, (screen.Y - Screen.Height * 0.5f) / PixelsPerWorldUnit);

    /// <summary>World to screen pixels with the y axis pointing down (as drawing expects).</summary>
    public static Matrix3x2 WorldToDrawMatrix
    {
        get
        {
            float ppu = PixelsPerWorldUnit;
            return Matrix3x2.CreateScale(ppu, -ppu) * Matrix3x2.CreateTranslation(Screen.Width * 0.5f, Screen.Height * 0.5f);
        }
    }

    /// <summary>World to screen pixels from the bottom-left (as pointer positions are given).</summary>
    public static Matrix3x2 WorldToScreenMatrix
    {
        get
        {
            float ppu = PixelsPerWorldUnit;
            return Matrix3x2.CreateScale(ppu, ppu) * Matrix3x2.CreateTranslation(Screen.Width * 0.5f, Screen.Height * 0.5f);
        }
    }
}
