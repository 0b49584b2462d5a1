/*
 * Checks which graphic, if any, OpaqueCover.Find picks as the one that hides everything drawn
 * before it. Each case builds a board, a backdrop over it and a logo on top, spoils at most one
 * property of the backdrop, and searches the collected draw list. The last test checks the opaque
 * flags of three packed sprites.
 */
using System.Numerics;
using Quarvel.Desktop.Rendering;
using Quarvel.Engine;
using Quarvel.Tests.Support;

namespace Quarvel.Tests.Desktop;

/// <summary>A picture over the whole screen hides the board under it, so drawing starts there.</summary>
public sealed class OpaqueCoverTests : EngineTest
{
    public enum Cover { Opaque, Translucent, Turned, Smaller, UnknownPicture, Clipped }

    [Theory]
    [InlineData(Cover.Opaque, true)]
    [InlineData(Cover.Translucent, false)]
    [InlineData(Cover.Turned, false)]
    [InlineData(Cover.Smaller, false)]
    [InlineData(Cover.UnknownPicture, false)]
    [InlineData(Cover.Clipped, false)]
    public void Only_an_opaque_unturned_picture_over_every_pixel_hides_what_came_before(Cover kind, bool hides)
    {
        var canvas = NewCanvas();
        NewImage("Board", canvas.Transform, 0, 0, 900, 900);
        var parent = canvas.Transform;
        if (kind == Cover.Clipped)
        {
            // The mask is as large as the design area, so it leaves the whole screen covered; the
            // backdrop is refused for being clipped at all.
            var mask = new GameObject("Mask", parent, rect: true);
            mask.RectTransform.SizeDelta = new Vector2(DesignWidth, DesignHeight);
            mask.AddComponent<RectMask2D>();
            parent = mask.Transform;
        }
        // The backdrop is 100 units larger than the design on both axes, so it reaches past the
        // screen's edges. The Smaller case narrows only the width, and relies on 1000 being less
        // than DesignWidth.
        var backdrop = NewImage("Backdrop", parent, 0, 0, kind == Cover.Smaller ? 1000 : DesignWidth + 100, DesignHeight + 100);
        backdrop.Color = new Color(0.9f, 0.95f, 1f, kind == Cover.Translucent ? 0.9f : 1f);
        if (kind == Cover.Turned) backdrop.Transform.LocalRotation = 1f;
        if (kind == Cover.UnknownPicture) backdrop.Sprite = new Sprite("Sprites/made", null, 8, 8);
        NewImage("Logo", canvas.Transform, 0, 300, 400, 200);
        Host.Step(1);

        var list = new DrawList();
        SceneRenderer.Collect(list);
        int cover = OpaqueCover.Find(list, new Rect(0, 0, DesignWidth, DesignHeight), atlasInUse: true);
        if (!hides)
        {
            // -1 means no cover was found, since 0 would be a valid index into the list.
            Assert.Equal(-1, cover);
            return;
        }
        Assert.Same(backdrop, list[cover].Graphic);
        Assert.Equal(1, cover); // the board before it is skipped, the logo after it drawn
    }

    [Fact]
    public void The_white_square_and_the_play_background_are_packed_as_opaque()
    {
        Assert.True(Resources.Load<Sprite>("Sprites/UI/white")!.Atlas!.Opaque);
        Assert.True(Resources.Load<Sprite>("Sprites/Backgrounds/bg_play")!.Atlas!.Opaque);
        Assert.False(Resources.Load<Sprite>("Sprites/Backgrounds/top_bkg")!.Atlas!.Opaque);
    }
}
