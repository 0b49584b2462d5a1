using System.Numerics;
using Quarvel.Desktop.Rendering;
using Quarvel.Engine;

namespace Quarvel.Tests.Support;

/// <summary>
/// How well each text on screen stands out from what is drawn behind it, worked out the way the window draws a
/// frame: the draw list in order, each image's own pixels under its tint, the clip rectangles of masks. A text with
/// a solid outline is read against its outline. Contrast is the WCAG ratio of relative luminances.
/// </summary>
public static class ContrastProbe
{
    /// <summary>One text and its worst contrast over the points sampled across its middle.</summary>
    public sealed record Reading(string Content, string Where, double Ratio, Color Fill, Color Behind);

    /// <summary>Reads every visible text of the frame; <paramref name="under"/> is what lies beneath everything.</summary>
    public static List<Reading> ReadAll(Color under)
    {
        var list = new DrawList();
        SceneRenderer.Collect(list);
        var clips = new (bool Has, Rect Clip)[list.Count];
        (bool Has, Rect Clip) clip = (false, default);
        for (int i = 0; i < list.Count; i++)
        {
            ref var cmd = ref list[i];
            if (cmd.Kind is DrawKind.PushClip or DrawKind.PopClip) clip = (cmd.HasClip, cmd.Clip);
            clips[i] = clip;
        }

        var readings = new List<Reading>();
        for (int i = 0; i < list.Count; i++)
        {
            ref var cmd = ref list[i];
            if (cmd.Kind != DrawKind.Text || cmd.Text is not { } text || string.IsNullOrWhiteSpace(text.Content) || cmd.Color.A < 0.05f) continue;
            double worst = double.MaxValue;
            Color worstBehind = default, worstFill = default;
            var r = cmd.LocalRect;
            for (int sx = 0; sx < 5; sx++)
                for (int sy = 0; sy < 3; sy++)
                {
                    var local = new Vector2(r.X + r.Width * (0.2f + 0.15f * sx), r.Y + r.Height * (0.3f + 0.2f * sy));
                    var screen = Vector2.Transform(local, cmd.ToScreen);
                    if (clips[i].Has && !clips[i].Clip.Contains(screen)) continue;
                    var behind = Behind(list, clips, i, screen, under);
                    bool outlined = text.OutlineColor.A >= 0.9f && text.OutlineSize * cmd.Scale.Y >= 1.5f;
                    if (outlined) behind = Over(text.OutlineColor.WithAlpha(1f), text.OutlineColor.A * cmd.Color.A, behind);
                    var fill = Over(cmd.Color.WithAlpha(1f), cmd.Color.A, behind);
                    double ratio = Ratio(fill, behind);
                    if (ratio < worst)
                    {
                        worst = ratio;
                        worstBehind = behind;
                        worstFill = fill;
                    }
                }
            if (worst == double.MaxValue) continue; // clipped away
            readings.Add(new Reading(text.Content, PathOf(text.Transform), worst, worstFill, worstBehind));
        }
        return readings;
    }

    /// <summary>The WCAG contrast ratio of two opaque colours, from 1 to 21.</summary>
    public static double Ratio(Color a, Color b)
    {
        double la = Luminance(a), lb = Luminance(b);
        return (Math.Max(la, lb) + 0.05) / (Math.Min(la, lb) + 0.05);
    }

    private static double Luminance(Color c)
    {
        static double Linear(float v) => v <= 0.03928 ? v / 12.92 : Math.Pow((v + 0.055) / 1.055, 2.4);
        return 0.2126 * Linear(c.R) + 0.7152 * Linear(c.G) + 0.0722 * Linear(c.B);
    }

    // Everything drawn before command <paramref name="index"/> that covers the point, blended in order.
    private static Color Behind(DrawList list, (bool Has, Rect Clip)[] clips, int index, Vector2 screen, Color under)
    {
        var colour = under.WithAlpha(1f);
        for (int m = 0; m < index; m++)
        {
            ref var cmd = ref list[m];
            if (cmd.Kind != DrawKind.Image || cmd.Image is not { } image) continue;
            if (clips[m].Has && !clips[m].Clip.Contains(screen)) continue;
            if (!Matrix3x2.Invert(cmd.ToScreen, out var toLocal)) continue;
            var local = Vector2.Transform(screen, toLocal);
            if (!cmd.LocalRect.Contains(local)) continue;
            if (Pixel(image, cmd.LocalRect, local) is not { } pixel) continue;
            colour = Over(new Color(pixel.R * cmd.Color.R, pixel.G * cmd.Color.G, pixel.B * cmd.Color.B, 1f), pixel.A * cmd.Color.A, colour);
            if (cmd.Glow > 0)
            {
                float g = cmd.Glow * pixel.A;
                colour = new Color(Math.Min(1f, colour.R + g * pixel.R), Math.Min(1f, colour.G + g * pixel.G), Math.Min(1f, colour.B + g * pixel.B), 1f);
            }
        }
        return colour;
    }

    // The sprite's pixel under a local point, planned as the host plans its quads; null where the image draws nothing.
    private static Color? Pixel(Image image, Rect local, Vector2 point)
    {
        var sprite = image.Sprite;
        if (sprite?.File == null) return Color.White;
        var png = PngPixels.Load(sprite.File);
        Span<ImagePiece> pieces = stackalloc ImagePiece[9];
        int count;
        var target = local;
        if (image.PreserveAspect && image.Type != ImageType.Sliced && png.Height > 0)
            target = ImagePlanner.FitAspect(local, png.Width / (float)png.Height);
        if (image.Type == ImageType.Sliced && !sprite.Border.IsEmpty)
        {
            count = ImagePlanner.Sliced(target, sprite.PixelsPerUnit, sprite.Border, png.Width, png.Height, pieces);
        }
        else if (image.Type == ImageType.Filled)
        {
            pieces[0] = ImagePlanner.Filled(target, png.Width, png.Height, image.FillMethod, image.FillOrigin, image.FillAmount);
            count = 1;
        }
        else
        {
            pieces[0] = new ImagePiece(new Rect(0, 0, png.Width, png.Height), target);
            count = 1;
        }
        for (int i = 0; i < count; i++)
        {
            var (s, t) = (pieces[i].Source, pieces[i].Target);
            if (t.Width <= 0 || t.Height <= 0 || !t.Contains(point)) continue;
            float fx = (point.X - t.X) / t.Width, fy = (t.YMax - point.Y) / t.Height;
            return png.At((int)(s.X + fx * s.Width), (int)(s.Y + fy * s.Height));
        }
        return null;
    }

    private static Color Over(Color top, float alpha, Color bottom) => new(
        top.R * alpha + bottom.R * (1 - alpha),
        top.G * alpha + bottom.G * (1 - alpha),
        top.B * alpha + bottom.B * (1 - alpha),
        1f);

    private static string PathOf(Transform t)
    {
        var names = new List<string>();
        for (var p = t; p != null; p = p.Parent) names.Add(p.GameObject.Name);
        names.Reverse();
        return string.Join("/", names);
    }
}
