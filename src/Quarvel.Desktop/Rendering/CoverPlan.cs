using System.Numerics;
using Quarvel.Engine;
using Image = Quarvel.Engine.Image;

namespace Quarvel.Desktop.Rendering;

/// <summary>
/// Works out, before a frame is drawn, which of its images need not be: those every pixel of which an opaque
/// picture drawn later paints over, by the atlas's opaque inner rectangles, so nothing that shows is skipped. Nothing
/// here allocates once the arrays have grown to the longest list.
/// </summary>
internal sealed class CoverPlan
{
    private const float Tight = 0.01f;

    private readonly OccluderGrid _grid = new();
    private bool[] _skip = new bool[256];
    private Rect[] _clip = new Rect[256];

    /// <summary>Images left out as hidden in the last plan.</summary>
    public int Hidden { get; private set; }

    /// <summary>True for a command that need not be drawn.</summary>
    public bool Skip(int index) => _skip[index];

    /// <summary>
    /// Plans commands from <paramref name="start"/> on. <paramref name="shown"/> is the area shown, in the draw
    /// list's pixels; <paramref name="level"/> is the atlas level on the GPU (-1: none, so nothing is planned) and
    /// <paramref name="pageReady"/> says which of its pages are there.
    /// </summary>
    public void Make(DrawList list, int start, Rect shown, int level, Predicate<int> pageReady)
    {
        int n = list.Count;
        if (_skip.Length < n)
        {
            int size = Math.Max(n, _skip.Length * 2);
            _skip = new bool[size];
            _clip = new Rect[size];
        }
        Array.Clear(_skip, 0, n);
        Hidden = 0;
        if (level < 0) return;

        // Forward: each command's clip.
        var clip = shown;
        for (int i = start; i < n; i++)
        {
            ref var cmd = ref list[i];
            if (cmd.Kind is DrawKind.PushClip or DrawKind.PopClip)
            {
                clip = cmd.HasClip ? Rounded(cmd.Clip).Intersect(shown) : shown;
                continue;
            }
            _clip[i] = clip;
        }

        // Backward: a command is hidden when a rectangle that a later one paints opaque holds it all.
        _grid.Reset(shown);
        for (int i = n - 1; i >= start; i--)
        {
            ref var cmd = ref list[i];
            if (cmd.Kind != DrawKind.Image || _skip[i] || cmd.Image is not { } image) continue;
            if (Bounds(ref cmd, image, level, out var box) && _grid.Holds(box))
            {
                _skip[i] = true;
                Hidden++;
                continue;
            }
            if (OpaqueRect(ref cmd, image, level, pageReady, out var opaque))
            {
                var r = opaque.Intersect(_clip[i]);
                if (r.Width > 2 * Tight && r.Height > 2 * Tight)
                    _grid.Add(new Rect(r.X + Tight, r.Y + Tight, r.Width - 2 * Tight, r.Height - 2 * Tight));
            }
        }
    }

    // The scissor box a clip becomes: whole pixels, as the drawer rounds them.
    private static Rect Rounded(Rect r)
    {
        float x0 = MathF.Round(r.X), y0 = MathF.Round(r.Y), x1 = MathF.Round(r.XMax), y1 = MathF.Round(r.YMax);
        return new Rect(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }

    // The screen box of all the image's quads, with the transparent ring a soft atlas sprite is drawn with.
    private static bool Bounds(ref DrawCommand cmd, Image image, int level, out Rect box)
    {
        var r = cmd.LocalRect;
        box = default;
        if (r.Width <= 0 || r.Height <= 0) return false;
        var entry = image.Sprite?.Atlas;
        var slot = entry?.Slot(level) ?? default;
        if (entry is { Soft: true } && !slot.IsEmpty)
        {
            float rx = r.Width / slot.Width, ry = r.Height / slot.Height;
            r = new Rect(r.X - rx, r.Y - ry, r.Width + 2 * rx, r.Height + 2 * ry);
        }
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        for (int c = 0; c < 4; c++)
        {
            var p = Vector2.Transform(new Vector2((c & 1) == 0 ? r.X : r.XMax, (c & 2) == 0 ? r.Y : r.YMax), cmd.ToScreen);
            x0 = MathF.Min(x0, p.X); x1 = MathF.Max(x1, p.X);
            y0 = MathF.Min(y0, p.Y); y1 = MathF.Max(y1, p.Y);
        }
        box = new Rect(x0, y0, x1 - x0, y1 - y0);
        return true;
    }

    // Where the image paints only fully opaque pixels: a plain box all over, an atlas sprite within its opaque inner
    // rectangle brought in half a texel (so a filtered sample there reads opaque texels only). Unturned only.
    private static bool OpaqueRect(ref DrawCommand cmd, Image image, int level, Predicate<int> pageReady, out Rect rect)
    {
        rect = default;
        var m = cmd.ToScreen;
        if (image.Type != ImageType.Simple || cmd.Color.A < 0.998f) return false;
        if (MathF.Abs(m.M12) > 1e-5f || MathF.Abs(m.M21) > 1e-5f || m.M11 <= 0 || m.M22 >= 0) return false;
        var target = cmd.LocalRect;
        var sprite = image.Sprite;
        if (image.PreserveAspect && sprite != null && sprite.PixelHeight > 0)
            target = ImagePlanner.FitAspect(target, sprite.PixelWidth / (float)sprite.PixelHeight);
        if (target.Width <= 0 || target.Height <= 0) return false;
        float lx0 = target.X, lx1 = target.XMax, ly0 = target.Y, ly1 = target.YMax;
        if (sprite != null)
        {
            var entry = sprite.Atlas;
            var slot = entry?.Slot(level) ?? default;
            var inner = entry?.Inner(level) ?? default;
            if (entry == null || slot.IsEmpty || inner.Width < 2 || inner.Height < 2 || !pageReady(slot.Page)) return false;
            lx0 = target.X + (inner.X + 0.5f) / slot.Width * target.Width;
            lx1 = target.X + (inner.X + inner.Width - 0.5f) / slot.Width * target.Width;
            // Texel rows run down from the top, local y up from the bottom.
            ly1 = target.YMax - (inner.Y + 0.5f) / slot.Height * target.Height;
            ly0 = target.YMax - (inner.Y + inner.Height - 0.5f) / slot.Height * target.Height;
        }
        var a = Vector2.Transform(new Vector2(lx0, ly1), m);
        var b = Vector2.Transform(new Vector2(lx1, ly0), m);
        rect = new Rect(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Abs(b.X - a.X), MathF.Abs(b.Y - a.Y));
        return true;
    }
}
