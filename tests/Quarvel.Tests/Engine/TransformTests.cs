/*
 * Pins down the transform tree: how parents affect position, order and activity, and how
 * rectangles and canvases map layout units to the screen. The first tests build bare objects and
 * read the results at once. The canvas tests step the host before measuring on screen, and the
 * last one also collects a draw list to count what would be drawn. Expected numbers rest on a
 * canvas of 1080 by 1920 with its origin in the middle.
 */
using System.Numerics;
using Quarvel.Engine;
using Quarvel.Tests.Support;

namespace Quarvel.Tests.Engine;

public sealed class TransformTests : EngineTest
{
    /// <summary>
    /// Compares by distance, since turning and scaling leave small rounding errors that exact
    /// equality would reject.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tol = 1e-3f)
    {
        Assert.True(Vector3.Distance(expected, actual) < tol, $"expected {expected}, got {actual}");
    }

    [Fact]
    public void World_position_follows_parents_and_reparenting_keeps_it_or_the_local_values()
    {
        var a = new GameObject("A");
        a.Transform.LocalPosition = new Vector3(10, 0, 0);
        a.Transform.LocalScale = new Vector3(2, 2, 1);
        a.Transform.LocalRotation = 90;
        var b = new GameObject("B", a.Transform);
        b.Transform.LocalPosition = new Vector3(5, 0, 0);
        // Scaled by 2 and turned a quarter counter-clockwise: (5, 0) lands at (0, 10) from A.
        Near(new Vector3(10, 10, 0), b.Transform.Position);

        var c = new GameObject("C");
        c.Transform.LocalPosition = new Vector3(-3, 4, 0);
        // C is neither turned nor scaled, so keeping the world place gives B the local position
        // (10 + 3, 10 - 4) = (13, 6).
        b.Transform.SetParent(c.Transform, worldPositionStays: true);
        Near(new Vector3(10, 10, 0), b.Transform.Position);
        Assert.Equal(90, b.Transform.Rotation, 3);

        var local = b.Transform.LocalPosition;
        // Now the local (13, 6) is kept and the world place changes: doubled and turned under A it
        // lands at (-12, 26) from A, which is (-2, 26) in the world.
        b.Transform.SetParent(a.Transform, worldPositionStays: false);
        Near(local, b.Transform.LocalPosition);
    }

    [Fact]
    public void Children_are_ordered_and_can_be_moved_to_the_end()
    {
        var p = new GameObject("P");
        var x = new GameObject("X", p.Transform);
        new GameObject("Y", p.Transform);
        var z = new GameObject("Z", p.Transform);
        x.Transform.SetAsLastSibling();
        Assert.Equal(new[] { "Y", "Z", "X" }, Enumerable.Range(0, 3).Select(i => p.Transform.GetChild(i).GameObject.Name));
        Assert.Equal(2, x.Transform.GetSiblingIndex());
        Assert.Same(z.Transform, p.Transform.Find("Z"));
    }

    [Fact]
    public void Active_in_hierarchy_depends_on_every_parent()
    {
        var p = new GameObject("P");
        var c = new GameObject("C", p.Transform);
        p.SetActive(false);
        // The child's own flag is untouched by its parent, so it comes back when the parent does.
        Assert.True(c.ActiveSelf);
        Assert.False(c.ActiveInHierarchy);
        p.SetActive(true);
        Assert.True(c.ActiveInHierarchy);
    }

    [Fact]
    public void Rect_transform_places_the_pivot_from_anchors_in_the_parent_rectangle()
    {
        var canvas = NewCanvas();
        var rt = new GameObject("Corner", canvas.Transform).RectTransform;
        rt.AnchorMin = rt.AnchorMax = new Vector2(0, 1); // top-left of a 1080 x 1920 canvas
        rt.Pivot = new Vector2(0, 1);
        rt.SizeDelta = new Vector2(200, 100);
        rt.AnchoredPosition = new Vector2(20, -30);
        // The top-left anchor lies at (-540, 960) from the middle, and the offset (20, -30) moves
        // the pivot to (-520, 930).
        Near(new Vector3(-540 + 20, 960 - 30, 0), rt.LocalPosition);

        var stretched = new GameObject("Fill", canvas.Transform).RectTransform;
        stretched.Stretch();
        Assert.Equal(new Vector2(1080, 1920), stretched.Size);

        // Setting the local position works backwards to the offset from the anchor: 0 + 540 and 0
        // - 960.
        rt.LocalPosition = new Vector3(0, 0, 0);
        Assert.Equal(new Vector2(540, -960), rt.AnchoredPosition);
    }

    [Fact]
    public void The_canvas_maps_layout_units_to_the_screen_at_any_size()
    {
        var canvas = NewCanvas();
        var img = NewImage("I", canvas.Transform, 270, 0);
        Host.Step();
        Assert.Equal(new Vector2(540 + 270, 960), HeadlessHost.ScreenCenterOf(img.GameObject));

        // Half the size in both directions halves the scale, so the offset of 270 units becomes
        // 135 pixels from the new middle at 270.
        Host.ScreenWidth = 540;
        Host.ScreenHeight = 960;
        Host.Step();
        Assert.Equal(new Vector2(270 + 135, 480), HeadlessHost.ScreenCenterOf(img.GameObject));
    }

    [Fact]
    public void A_canvas_under_a_plain_object_fills_the_screen_and_one_inside_a_canvas_is_drawn_with_it()
    {
        var holder = new GameObject("Root");
        var outer = NewCanvas("Dialogs");
        outer.Transform.SetParent(holder.Transform, false);
        var inner = NewCanvas("Inner");
        inner.Transform.SetParent(outer.Transform, false);
        NewImage("Dot", inner.Transform, 0, 0);
        Host.Step();
        // A parent without a canvas does not take over the sizing: the outer canvas still fills
        // the screen.
        Assert.Equal(new Vector2(1080, 1920), outer.RectTransform.Size);
        Assert.True(outer.GetComponent<Canvas>()!.IsRootCanvas);
        Assert.False(inner.GetComponent<Canvas>()!.IsRootCanvas);

        var list = new DrawList();
        SceneRenderer.Collect(list);
        // A nested canvas collected both with its parent and on its own would list the dot twice.
        Assert.Equal(1, list.Count);
    }
}
