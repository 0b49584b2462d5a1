/*
 * Refills the caller's DrawList from scratch by recursing through the tree of each active root
 * canvas. Matrix, opacity, clip and still flag are passed down by value, so a change made by one
 * branch never reaches its siblings. Commands must be consumed front to back, because a PushClip
 * holds until the PopClip that follows its subtree.
 */
using System.Numerics;

namespace Quarvel.Engine;

/// <summary>
/// Walks the active canvases in drawing order (by sorting order, then each tree in child order, a parent
/// before its children) and lists what to draw: images and texts with their screen transforms, group opacity
/// applied, the clip rectangles of masks, and whether a <see cref="StillLayer"/> holds them.
/// </summary>
public static class SceneRenderer
{
    public static void Collect(DrawList list)
    {
        list.Clear();
        var toDraw = Camera.WorldToDrawMatrix;
        var canvases = Canvas.Sorted;
        for (int i = 0; i < canvases.Count; i++)
        {
            var c = canvases[i];
            if (!c.IsActiveAndEnabled || !c.IsRootCanvas) continue;
            // Visit multiplies in the canvas's own local matrix, so the walk starts from the
            // parent's; starting from the canvas's would apply it twice.
            var parentWorld = c.Transform.Parent?.LocalToWorld ?? Matrix3x2.Identity;
            Visit(list, c.Transform, parentWorld * toDraw, 1f, default, false, false);
        }
    }

    private static void Visit(DrawList list, Transform t, Matrix3x2 parentToScreen, float alpha, Rect clip, bool hasClip, bool still)
    {
        var go = t.GameObject;
        if (!go.ActiveSelf || go.IsDestroyed) return;
        var m = t.LocalMatrix * parentToScreen;
        var comps = go.Components;
        bool mask = false;
        // Settled before any graphic is listed, so a CanvasGroup placed after an Image still fades
        // it. Nested groups multiply: 0.5 inside 0.5 gives 0.25.
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.Enabled) continue;
            if (c is CanvasGroup cg) alpha *= cg.Alpha;
            else if (c is RectMask2D) mask = true;
            else if (c is StillLayer) still = true;
        }
        // Drops the whole subtree, glow included, and returns before a clip is pushed, so pushes
        // and pops stay paired.
        if (alpha <= 0.001f) return;

        var rt = t as RectTransform;
        if (rt != null)
        {
            Rect local = default;
            bool haveRect = false;
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is not Graphic g || !g.Enabled) continue;
                var color = g.Color * g.StateTint;
                float a = color.A * alpha;
                if (a <= 0.001f && g.Glow <= 0f) continue;
                if (g is Text tx && string.IsNullOrEmpty(tx.Content)) continue;
                if (!haveRect)
                {
                    local = rt.LocalRect;
                    haveRect = true;
                }
                // Fill this before the next Add, which may move the commands to a larger array and
                // leave the reference on the old one.
                ref var cmd = ref list.Add();
                cmd.Kind = g is Text ? DrawKind.Text : DrawKind.Image;
                cmd.Graphic = g;
                cmd.ToScreen = m;
                cmd.LocalRect = local;
                cmd.Color = color.WithAlpha(a);
                cmd.Glow = g.Glow * alpha;
                cmd.Still = still;
            }
        }

        Rect outer = clip;
        bool outerHas = hasClip;
        // Pushed after the node's own graphics, so a mask clips its descendants but not itself.
        if (mask && rt != null)
        {
            var r = ScreenBounds(rt.LocalRect, m);
            clip = hasClip ? clip.Intersect(r) : r;
            hasClip = true;
            ref var push = ref list.Add();
            push.Kind = DrawKind.PushClip;
            push.Clip = clip;
            push.HasClip = true;
        }

        var children = t.Children;
        for (int i = 0; i < children.Count; i++)
            Visit(list, children[i], m, alpha, clip, hasClip, still);

        if (mask && rt != null)
        {
            ref var pop = ref list.Add();
            pop.Kind = DrawKind.PopClip;
            // Carries the enclosing clip, so the consumer needs no stack of its own.
            pop.Clip = outer;
            pop.HasClip = outerHas;
        }
    }

    /// <summary>
    /// Takes the extremes of all four corners because rotation can make any of them outermost: 100
    /// by 50 turned 90 degrees becomes 50 by 100.
    /// </summary>
    private static Rect ScreenBounds(Rect local, Matrix3x2 m)
    {
        var a = Vector2.Transform(new Vector2(local.X, local.Y), m);
        var b = Vector2.Transform(new Vector2(local.XMax, local.Y), m);
        var c = Vector2.Transform(new Vector2(local.X, local.YMax), m);
        var d = Vector2.Transform(new Vector2(local.XMax, local.YMax), m);
        float x0 = MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X));
        float x1 = MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X));
        float y0 = MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y));
        float y1 = MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y));
        return new Rect(x0, y0, x1 - x0, y1 - y0);
    }
}
