/*
 * Lays two tiles over each other, draws them into a list and checks which entries CoverPlan would
 * skip. The order matters: build the scene, step the host, collect the draw list, make the plan,
 * and only then ask Skip, which takes an index into that same list. Tile builds the face and icon
 * pairs, and IndexOf finds where a graphic landed in the list.
 */
using System.Numerics;
using Quarvel.Desktop.Rendering;
using Quarvel.Engine;
using Quarvel.Tests.Support;

namespace Quarvel.Tests.Desktop;

/// <summary>An image is left out only when a later one paints every pixel it could touch with opaque texels.</summary>
public sealed class CoverPlanTests : EngineTest
{
    private const int Level = 1;

    /// <summary>
    /// Only SameTile leaves the upper tile as built; each other value changes one thing that must
    /// stop it hiding the lower icon.
    /// </summary>
    public enum Above { SameTile, Translucent, Turned, Shifted, ClippedAway, ItsOwnPicture }

    // An icon lies inside the tile face's opaque middle; a whole face never does (its rim is see-through).
    [Theory]
    [InlineData(Above.SameTile, true, false)]
    [InlineData(Above.Translucent, false, false)]
    [InlineData(Above.Turned, false, false)]
    [InlineData(Above.Shifted, false, false)]
    [InlineData(Above.ClippedAway, false, false)]
    [InlineData(Above.ItsOwnPicture, false, false)]
    public void Only_what_an_opaque_middle_drawn_later_holds_whole_is_left_out(Above kind, bool iconHidden, bool faceHidden)
    {
        var canvas = NewCanvas();
        var face = Tile(canvas.Transform, "Lower", 0, out var icon);
        var parent = canvas.Transform;
        if (kind == Above.ClippedAway)
        {
            // The mask, at 50 x 50, is smaller than the 112 x 124 face parented to it, so the
            // face's full size must not count as cover.
            var mask = new GameObject("Mask", parent, rect: true);
            mask.RectTransform.SizeDelta = new Vector2(50, 50);
            mask.RectTransform.AnchoredPosition = new Vector2(300, 300);
            mask.AddComponent<RectMask2D>();
            parent = mask.Transform;
        }
        // A centred 86-wide icon has 13 units to spare on each side of a 112-wide face, so a shift
        // of 40 uncovers part of it.
        var upper = Tile(parent, "Upper", kind == Above.Shifted ? 40 : 0, out _);
        if (kind == Above.Translucent) upper.Color = new Color(1f, 1f, 1f, 0.95f);
        if (kind == Above.Turned) upper.Transform.LocalRotation = 2f;
        if (kind == Above.ItsOwnPicture) upper.Sprite = new Sprite("Sprites/made", null, 224, 248);
        Host.Step(1);

        var list = new DrawList();
        SceneRenderer.Collect(list);
        var plan = new CoverPlan();
        // The callback accepts everything here, so only the upper tile's state decides the result.
        plan.Make(list, 0, new Rect(0, 0, DesignWidth, DesignHeight), Level, _ => true);
        Assert.Equal(iconHidden, plan.Skip(IndexOf(list, icon)));
        Assert.Equal(faceHidden, plan.Skip(IndexOf(list, face)));
        // Only the upper tile's own icon is drawn over its face, and it is too small to cover it.
        Assert.False(plan.Skip(IndexOf(list, upper)));
    }

    /// <summary>
    /// This is the SameTile arrangement, which does hide the icon, so only the level of -1 or the
    /// refusing callback can keep it drawn.
    /// </summary>
    [Fact]
    public void Without_an_atlas_level_nothing_is_left_out()
    {
        var canvas = NewCanvas();
        Tile(canvas.Transform, "Lower", 0, out var icon);
        Tile(canvas.Transform, "Upper", 0, out _);
        Host.Step(1);
        var list = new DrawList();
        SceneRenderer.Collect(list);
        var plan = new CoverPlan();
        plan.Make(list, 0, new Rect(0, 0, DesignWidth, DesignHeight), -1, _ => true);
        Assert.False(plan.Skip(IndexOf(list, icon)));
        plan.Make(list, 0, new Rect(0, 0, DesignWidth, DesignHeight), Level, _ => false);
        Assert.False(plan.Skip(IndexOf(list, icon)));
    }

    // A tile as the play stage builds it: a 112 x 124 face and an 86 x 86 icon on it, 6 units up.
    private static Image Tile(Transform parent, string name, float x, out Image icon)
    {
        var face = NewImage(name, parent, x, 0, 112, 124);
        face.Sprite = Resources.Load<Sprite>("Sprites/Tiles/tile_face");
        // As a child of the face, the icon moves and turns with it. Vertically it spans -37 to 49,
        // within the face's -62 to 62.
        icon = NewImage(name + "Icon", face.Transform, 0, 6, 86, 86);
        icon.Sprite = Resources.Load<Sprite>("Sprites/Icons/icon_00");
        return face;
    }

    /// <summary>
    /// Throws when the graphic is missing, so a tile that was never collected fails the test
    /// instead of passing as not skipped.
    /// </summary>
    private static int IndexOf(DrawList list, Graphic g)
    {
        for (int i = 0; i < list.Count; i++)
            if (list[i].Graphic == g) return i;
        throw new InvalidOperationException($"{g.GameObject.Name} is not drawn");
    }
}
