using Quarvel.Desktop.Rendering;
using Quarvel.Engine;

namespace Quarvel.Tests.Desktop;

/// <summary>The atlas level the window draws from, and how a piece of a sprite is found on its page.</summary>
public sealed class AtlasDrawingTests
{
    private static readonly AtlasLevel[] Levels =
    [
        new(2f, ["level0.png"]), new(1f, ["level1.png"]), new(0.5f, ["level2.png"]), new(0.25f, ["level3.png"]),
    ];

    [Theory]
    [InlineData(0.5f, 2)]    // the default 540 x 960 window: texel for pixel
    [InlineData(0.5625f, 2)] // a 1080-pixel-high screen: a little magnified rather than four times the memory
    [InlineData(0.6f, 1)]    // beyond the allowance: the finer level, shrunk
    [InlineData(1f, 1)]
    [InlineData(0.2f, 3)]    // a small window
    [InlineData(2.2f, 0)]
    [InlineData(6f, 0)]      // larger than any level: the finest there is
    public void The_level_is_the_coarsest_that_is_magnified_at_most_a_little(float pixelsPerUnit, int level)
    {
        Assert.Equal(level, AtlasPages.LevelFor(Levels, pixelsPerUnit));
    }

    // A 100 x 50 sprite kept at half size on its page, at (10, 20), with a one-texel transparent ring.
    private static readonly SpriteTexture Packed = new(default, 10, 20, 0.5f, 0.5f, 1f);

    [Theory]
    // The whole sprite, drawn 100 x 50 pixels: one texel of ring is two pixels on every side.
    [InlineData(0, 0, 100, 50, 9, 19, 52, 27, -2, -2, 104, 54)]
    // The middle of a nine-slice: nothing on the outline, only mapped.
    [InlineData(20, 10, 60, 30, 20, 25, 30, 15, 0, 0, 100, 50)]
    // The top-left corner slice, drawn as large (a texel is ten pixels here): grows left and up only.
    [InlineData(0, 0, 20, 10, 9, 19, 11, 6, -10, -10, 110, 60)]
    // The bottom-right corner slice: grows right and down only.
    [InlineData(80, 40, 20, 10, 50, 40, 11, 6, 0, 0, 110, 60)]
    public void A_piece_on_the_sprites_outline_takes_in_the_transparent_ring(
        float sx, float sy, float sw, float sh,
        float ex, float ey, float ew, float eh,
        float qx, float qy, float qw, float qh)
    {
        var quad = new Rect(0, 0, 100, 50);
        var source = ImagePlanner.IntoTexture(new Rect(sx, sy, sw, sh), Packed, 100, 50, ref quad);
        Assert.Equal(new Rect(ex, ey, ew, eh), source);
        Assert.Equal(new Rect(qx, qy, qw, qh), quad);
    }

    [Fact]
    public void A_sprite_without_a_ring_is_only_mapped_and_its_quad_kept()
    {
        var quad = new Rect(5, 5, 100, 50);
        var source = ImagePlanner.IntoTexture(new Rect(0, 0, 100, 50), SpriteTexture.Whole(default), 100, 50, ref quad);
        Assert.Equal(new Rect(0, 0, 100, 50), source);
        Assert.Equal(new Rect(5, 5, 100, 50), quad);
    }
}
