/*
 * Checks that a FrameWatch reports a difference exactly when something a picture is drawn from has
 * changed. One small scene is built, gathered into a draw list and recorded as drawn; then a
 * single thing is changed, the scene is gathered again and the watch is asked once more. The list,
 * the text blocks and the watch live through both passes, so the only change between them is the
 * one the case names.
 */
using System.Numerics;
using Quarvel.Desktop;
using Quarvel.Desktop.Rendering;
using Quarvel.Engine;
using Quarvel.Tests.Support;
using Quarvel.UiKit;

namespace Quarvel.Tests.Desktop;

/// <summary>The frame watch tells a picture apart from the one on screen by anything it is drawn from, and by nothing else.</summary>
public sealed class FrameWatchTests : EngineTest
{
    public enum Step { Same, Tint, Moved, Sprite, Fill, OneMore, Relaid, Viewport, Level, Glyphs }

    [Theory]
    [InlineData(Step.Same, false)]
    [InlineData(Step.Tint, true)]
    [InlineData(Step.Moved, true)]
    [InlineData(Step.Sprite, true)]
    [InlineData(Step.Fill, true)]
    [InlineData(Step.OneMore, true)]
    [InlineData(Step.Relaid, true)]
    [InlineData(Step.Viewport, true)]
    [InlineData(Step.Level, true)]
    [InlineData(Step.Glyphs, true)]
    public void The_watch_tells_a_picture_apart_by_anything_it_is_drawn_from(Step change, bool differs)
    {
        var canvas = UiFactory.Canvas("Canvas", null, new Vector2(DesignWidth, DesignHeight), 0, 0f, out var area);
        var image = UiFactory.Image("Tile", area, (Sprite?)null, new Vector2(112, 124));
        var label = UiFactory.Label("Title", area, "Level 1", 40, Color.White, new Vector2(400, 60));
        Host.Step();
        var list = new DrawList();
        var blocks = new TextBlock?[16];
        var block = new TextBlock();
        var watch = new FrameWatch();
        var viewport = new Viewport(0, 0, 540, 960);
        Gather(list, blocks, block, label, watch);
        Assert.True(watch.Differs(viewport, viewport, 2, 7)); // nothing drawn yet
        watch.Drawn(viewport, viewport, 2, 7);

        // Same, Viewport, Level and Glyphs have no branch here: Same changes nothing, and the
        // other three alter only the arguments of the last Differs call. Relaid raises the block's
        // version and leaves the label alone, so the watch has to notice the version itself.
        switch (change)
        {
            case Step.Tint: image.Color = new Color(1f, 1f, 1f, 0.9f); break;
            case Step.Moved: image.RectTransform.AnchoredPosition = new Vector2(0.5f, 0); break;
            case Step.Sprite: image.Sprite = new Sprite("Sprites/made", null, 8, 8); break;
            case Step.Fill: image.Type = ImageType.Filled; break;
            case Step.OneMore: UiFactory.Image("Another", area, (Sprite?)null, new Vector2(10, 10)); break;
            case Step.Relaid: block.Version++; break;
        }
        Host.Step();
        Gather(list, blocks, block, label, watch);
        var now = change == Step.Viewport ? new Viewport(10, 0, 520, 925) : viewport;
        Assert.Equal(differs, watch.Differs(now, now, change == Step.Level ? 1 : 2, change == Step.Glyphs ? 8 : 7));
    }

    private static void Gather(DrawList list, TextBlock?[] blocks, TextBlock block, Text label, FrameWatch watch)
    {
        SceneRenderer.Collect(list);
        // Blocks run parallel to the list, entry i belonging to graphic i, and graphics other than
        // the label get null. The array holds 16 entries, so a scene with more graphics would
        // throw here.
        for (int i = 0; i < list.Count; i++) blocks[i] = list[i].Graphic == label ? block : null;
        watch.List(list, -1, blocks);
    }
}
