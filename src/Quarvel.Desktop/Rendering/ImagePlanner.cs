using Quarvel.Engine;

namespace Quarvel.Desktop.Rendering;

/// <summary>Cuts an image into the quads to draw (nine slices, a fill share, or an aspect-kept fit) and finds them in their texture.</summary>
internal static class ImagePlanner
{
    /// <summary>
    /// The nine slices of a bordered sprite over <paramref name="target"/>. Borders are sprite pixels; on screen
    /// they are pixels / <paramref name="pixelsPerUnit"/> layout units, shrunk together when the rectangle is
    /// narrower (or lower) than the two borders. Empty slices are left out; returns how many were written.
    /// </summary>
    public static int Sliced(Rect target, float pixelsPerUnit, SliceBorder border, int textureWidth, int textureHeight, Span<ImagePiece> pieces)
    {
        float ppu = pixelsPerUnit > 0 ? pixelsPerUnit : 1f;
        // Source borders, clamped to the texture in case a sidecar asks for more than the picture has.
        ClampPair(Math.Max(0, border.Left), Math.Max(0, border.Right), textureWidth, out float sl, out float sr);
        ClampPair(Math.Max(0, border.Top), Math.Max(0, border.Bottom), textureHeight, out float st, out float sb);
        ClampPair(sl / ppu, sr / ppu, target.Width, out float tl, out float tr);
        ClampPair(st / ppu, sb / ppu, target.Height, out float tt, out float tb);

        Span<float> sx = [0, sl, textureWidth - sr, textureWidth];
        Span<float> sy = [0, st, textureHeight - sb, textureHeight];
        Span<float> tx = [target.X, target.X + tl, target.XMax - tr, target.XMax];
        // Target rows from the top, as the source rows run.
        Span<float> ty = [target.YMax, target.YMax - tt, target.Y + tb, target.Y];

        int n = 0;
        for (int row = 0; row < 3; row++)
        {
            float sh = sy[row + 1] - sy[row];
            float th = ty[row] - ty[row + 1];
            if (sh <= 0 || th <= 0) continue;
            for (int col = 0; col < 3; col++)
            {
                float sw = sx[col + 1] - sx[col];
                float tw = tx[col + 1] - tx[col];
                if (sw <= 0 || tw <= 0) continue;
                pieces[n++] = new ImagePiece(new Rect(sx[col], sy[row], sw, sh), new Rect(tx[col], ty[row + 1], tw, th));
            }
        }
        return n;
    }

    /// <summary>The share <paramref name="amount"/> of the image, from the left or bottom (origin 0) or the right or top (origin 1).</summary>
    public static ImagePiece Filled(Rect target, int textureWidth, int textureHeight, FillMethod method, int origin, float amount)
    {
        float f = Math.Clamp(amount, 0f, 1f);
        if (method == FillMethod.Horizontal)
        {
            float tw = target.Width * f, sw = textureWidth * f;
            return origin == 0
                ? new ImagePiece(new Rect(0, 0, sw, textureHeight), new Rect(target.X, target.Y, tw, target.Height))
                : new ImagePiece(new Rect(textureWidth - sw, 0, sw, textureHeight), new Rect(target.XMax - tw, target.Y, tw, target.Height));
        }
        float th = target.Height * f, sh = textureHeight * f;
        // Texture rows run from the top, local y from the bottom.
        return origin == 0
            ? new ImagePiece(new Rect(0, textureHeight - sh, textureWidth, sh), new Rect(target.X, target.Y, target.Width, th))
            : new ImagePiece(new Rect(0, 0, textureWidth, sh), new Rect(target.X, target.YMax - th, target.Width, th));
    }

    /// <summary>
    /// Where a piece's source (in the sprite's own pixels) lies in <paramref name="texture"/>. An edge of the
    /// piece on the sprite's outline takes in the texture's transparent ring, and the on-screen
    /// <paramref name="quad"/> (pixels, y down) grows by as much, so the edge fades out inside the quad instead
    /// of being cut hard where the quad ends: a turned tile stays smooth without multisampling.
    /// </summary>
    public static Rect IntoTexture(Rect source, SpriteTexture texture, float spriteWidth, float spriteHeight, ref Rect quad)
    {
        const float Edge = 0.001f;
        float sx = texture.X + source.X * texture.ScaleX, sy = texture.Y + source.Y * texture.ScaleY;
        float sw = source.Width * texture.ScaleX, sh = source.Height * texture.ScaleY;
        float r = texture.Ring;
        if (r <= 0 || sw <= 0 || sh <= 0) return new Rect(sx, sy, sw, sh);
        float x = quad.X, y = quad.Y, w = quad.Width, h = quad.Height;
        float kx = w / sw * r, ky = h / sh * r;
        if (source.X <= Edge) { sx -= r; sw += r; x -= kx; w += kx; }
        if (source.XMax >= spriteWidth - Edge) { sw += r; w += kx; }
        if (source.Y <= Edge) { sy -= r; sh += r; y -= ky; h += ky; }
        if (source.YMax >= spriteHeight - Edge) { sh += r; h += ky; }
        quad = new Rect(x, y, w, h);
        return new Rect(sx, sy, sw, sh);
    }

    /// <summary>The largest rectangle of the given width-to-height ratio centred in <paramref name="target"/>.</summary>
    public static Rect FitAspect(Rect target, float aspect)
    {
        if (aspect <= 0 || target.Width <= 0 || target.Height <= 0) return target;
        float w = target.Width, h = target.Height;
        if (w / h > aspect) w = h * aspect;
        else h = w / aspect;
        return new Rect(target.X + (target.Width - w) * 0.5f, target.Y + (target.Height - h) * 0.5f, w, h);
    }

    private static void ClampPair(float a, float b, float room, out float outA, out float outB)
    {
        float sum = a + b;
        if (sum > room && sum > 0)
        {
            float k = Math.Max(0, room) / sum;
            a *= k;
            b *= k;
        }
        outA = a;
        outB = b;
    }
}
