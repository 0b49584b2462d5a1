using System.Numerics;

namespace Quarvel.Engine;

/// <summary>
/// Scales a canvas's layout to the screen: 0 matches the reference width, 1 the reference height. The reference is
/// the game's design size, which whoever adds the scaler sets; without one the layout is drawn unscaled.
/// </summary>
public sealed class CanvasScaler : Component
{
    public Vector2 ReferenceResolution { get; set; }

    public float MatchWidthOrHeight { get; set; }

    /// <summary>Screen pixels per layout unit.</summary>
    public float ScaleFactor(float screenWidth, float screenHeight)
    {
        if (screenWidth <= 0 || screenHeight <= 0 || ReferenceResolution.X <= 0 || ReferenceResolution.Y <= 0) return 1f;
        float logW = MathF.Log2(screenWidth / ReferenceResolution.X);
        float logH = MathF.Log2(screenHeight / ReferenceResolution.Y);
        float m = Math.Clamp(MatchWidthOrHeight, 0f, 1f);
        return MathF.Pow(2f, logW + (logH - logW) * m);
    }
}
