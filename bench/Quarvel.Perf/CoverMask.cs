using Raylib_cs;

namespace Quarvel.Perf;

/// <summary>
/// Which screen pixels are already hidden under opaque quads, worked out pixel by pixel from the texture's own
/// alpha (not from the atlas's marks the game uses): a pixel counts as covered when its centre falls inside an
/// unturned quad whose bilinear sample there reads only fully opaque texels, drawn with a fully opaque tint.
/// </summary>
internal sealed class CoverMask
{
    private readonly bool[] _covered;
    private readonly int _width, _height;
    private readonly byte[] _alpha;
    private readonly int _textureWidth, _textureHeight;

    public CoverMask(int width, int height, byte[] textureAlpha, int textureWidth, int textureHeight)
    {
        _width = width;
        _height = height;
        _covered = new bool[width * height];
        _alpha = textureAlpha;
        _textureWidth = textureWidth;
        _textureHeight = textureHeight;
    }

    /// <summary>True when every pixel the quad can touch is covered already.</summary>
    public bool Hides(in LeanQuad q)
    {
        Bounds(q, out float x0, out float y0, out float x1, out float y1);
        int px0 = Math.Max(0, (int)MathF.Floor(x0)), py0 = Math.Max(0, (int)MathF.Floor(y0));
        int px1 = Math.Min(_width - 1, (int)MathF.Ceiling(x1)), py1 = Math.Min(_height - 1, (int)MathF.Ceiling(y1));
        for (int y = py0; y <= py1; y++)
            for (int x = px0; x <= px1; x++)
                if (!_covered[y * _width + x]) return false;
        return true;
    }

    /// <summary>Marks the pixels the quad paints fully opaque.</summary>
    public void Add(in LeanQuad q, bool fromTexture)
    {
        if (q.Tint.A != 255 || q.Clipped || MathF.Abs(q.Rotation) > 1e-4f || q.Dest.Width <= 0 || q.Dest.Height <= 0) return;
        float left = q.Dest.X - q.Origin.X, top = q.Dest.Y - q.Origin.Y;
        int px0 = Math.Max(0, (int)MathF.Ceiling(left - 0.5f)), py0 = Math.Max(0, (int)MathF.Ceiling(top - 0.5f));
        int px1 = Math.Min(_width - 1, (int)MathF.Floor(left + q.Dest.Width - 0.5f));
        int py1 = Math.Min(_height - 1, (int)MathF.Floor(top + q.Dest.Height - 0.5f));
        for (int y = py0; y <= py1; y++)
        {
            float v = q.Source.Y + (y + 0.5f - top) / q.Dest.Height * q.Source.Height;
            for (int x = px0; x <= px1; x++)
            {
                if (fromTexture)
                {
                    float u = q.Source.X + (x + 0.5f - left) / q.Dest.Width * q.Source.Width;
                    if (!OpaqueSample(u, v)) continue;
                }
                _covered[y * _width + x] = true;
            }
        }
    }

    // A bilinear sample reads the two texels on each axis nearest the point (clamped at the texture's edge).
    private bool OpaqueSample(float u, float v)
    {
        int tx = (int)MathF.Floor(u - 0.5f), ty = (int)MathF.Floor(v - 0.5f);
        for (int dy = 0; dy < 2; dy++)
            for (int dx = 0; dx < 2; dx++)
            {
                int sx = Math.Clamp(tx + dx, 0, _textureWidth - 1), sy = Math.Clamp(ty + dy, 0, _textureHeight - 1);
                if (_alpha[sy * _textureWidth + sx] != 255) return false;
            }
        return true;
    }

    private static void Bounds(in LeanQuad q, out float x0, out float y0, out float x1, out float y1)
    {
        // raylib turns the destination about its origin, which sits at (Dest.X, Dest.Y) on screen.
        float rad = q.Rotation * MathF.PI / 180f, c = MathF.Cos(rad), s = MathF.Sin(rad);
        x0 = y0 = float.MaxValue;
        x1 = y1 = float.MinValue;
        for (int k = 0; k < 4; k++)
        {
            float lx = (k & 1) == 0 ? -q.Origin.X : q.Dest.Width - q.Origin.X;
            float ly = (k & 2) == 0 ? -q.Origin.Y : q.Dest.Height - q.Origin.Y;
            float sx = q.Dest.X + lx * c - ly * s, sy = q.Dest.Y + lx * s + ly * c;
            x0 = MathF.Min(x0, sx); x1 = MathF.Max(x1, sx);
            y0 = MathF.Min(y0, sy); y1 = MathF.Max(y1, sy);
        }
    }
}
