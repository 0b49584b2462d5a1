using System.Numerics;
using Quarvel.Engine;
using Raylib_cs;
using EngineColor = Quarvel.Engine.Color;
using Image = Quarvel.Engine.Image;
using RlColor = Raylib_cs.Color;

namespace Quarvel.Desktop.Rendering;

/// <summary>
/// Draws the engine's draw list with raylib, straight into the window at its native resolution (no
/// intermediate texture), inside the letterboxed viewport. Every texture is premultiplied, so the normal
/// blend is premultiplied alpha and glow adds light with a one-plus-one blend.
/// </summary>
internal sealed class SceneDrawer
{
    // OpenGL names for the glow blend: source and destination both weighted one, added.
    private const int GlOne = 1;
    private const int GlFuncAdd = 0x8006;
    private const float Diagonal = 0.70710677f;

    private readonly DrawList _list = new();
    private readonly TextureCache _textures = new();
    private readonly FontLibrary _fonts;
    private readonly TextLayoutCache _layouts;
    private TextBlock?[] _blocks = new TextBlock?[256];
    private Viewport _viewport;
    private Viewport _clip;
    private int _renderHeight;
    private bool _additive;

    public SceneDrawer(FontLibrary fonts)
    {
        _fonts = fonts;
        _layouts = new TextLayoutCache(fonts);
    }

    /// <summary>
    /// Collects the scene and draws it over <paramref name="viewport"/> (the screen the engine lays out), showing
    /// only what falls inside <paramref name="clip"/>. Call between BeginDrawing and EndDrawing, in render pixels.
    /// </summary>
    public void Draw(Viewport viewport, Viewport clip, int renderHeight)
    {
        _viewport = viewport;
        _clip = clip;
        _renderHeight = renderHeight;
        SceneRenderer.Collect(_list);
        LayOutTexts();

        Rlgl.SetBlendFactors(GlOne, GlOne, GlFuncAdd);
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        _additive = false;
        // Nothing spills into the letterbox bars: the layout area is the outermost clip.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableScissorTest();
        SetClip(false, default);

        for (int i = 0; i < _list.Count; i++)
        {
            ref var cmd = ref _list[i];
            switch (cmd.Kind)
            {
                case DrawKind.Image:
                    DrawImage(ref cmd);
                    break;
                case DrawKind.Text:
                    DrawText(ref cmd, _blocks[i]);
                    break;
                case DrawKind.PushClip:
                case DrawKind.PopClip:
                    SetClip(cmd.HasClip, cmd.Clip);
                    break;
            }
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableScissorTest();
        Raylib.EndBlendMode();
        Array.Clear(_blocks, 0, _list.Count);
    }

    public void Unload()
    {
        _textures.Unload();
        _fonts.Unload();
    }

    private void SetClip(bool hasClip, Rect clip)
    {
        int x0 = _clip.X, y0 = _clip.Y;
        int x1 = _clip.X + _clip.Width, y1 = _clip.Y + _clip.Height;
        if (hasClip)
        {
            x0 = Math.Max(x0, (int)MathF.Round(_viewport.X + clip.X));
            y0 = Math.Max(y0, (int)MathF.Round(_viewport.Y + clip.Y));
            x1 = Math.Min(x1, (int)MathF.Round(_viewport.X + clip.XMax));
            y1 = Math.Min(y1, (int)MathF.Round(_viewport.Y + clip.YMax));
        }
        int w = Math.Max(0, x1 - x0), h = Math.Max(0, y1 - y0);
        // raylib's own scissor call works in screen units; the drawing here is in framebuffer pixels.
        Rlgl.DrawRenderBatchActive();
        Rlgl.Scissor(x0, _renderHeight - (y0 + h), w, h);
    }

    private void SetAdditive(bool additive)
    {
        if (_additive == additive) return;
        _additive = additive;
        Raylib.BeginBlendMode(additive ? BlendMode.Custom : BlendMode.AlphaPremultiply);
    }

    private void DrawImage(ref DrawCommand cmd)
    {
        var image = cmd.Image;
        var local = cmd.LocalRect;
        if (image == null || local.Width <= 0 || local.Height <= 0) return;

        var sprite = image.Sprite;
        Texture2D texture = default;
        bool textured = sprite != null && _textures.TryGet(sprite, out texture);

        Span<ImagePiece> pieces = stackalloc ImagePiece[9];
        int count = Plan(image, sprite, textured, texture, local, pieces);
        if (count == 0) return;

        cmd.ScreenQuad(local, out var topLeft, out _, out float rotation);
        var origin = topLeft + new Vector2(_viewport.X, _viewport.Y);
        var scale = cmd.Scale;
        var drawn = pieces[..count];

        if (cmd.Color.A > 0.002f) Emit(drawn, textured, texture, origin, local, scale, rotation, Premultiplied(cmd.Color, 1f));
        if (cmd.Glow > 0.002f)
        {
            SetAdditive(true);
            Emit(drawn, textured, texture, origin, local, scale, rotation, GlowTint(cmd.Glow));
            SetAdditive(false);
        }
    }

    private static int Plan(Image image, Sprite? sprite, bool textured, Texture2D texture, Rect local, Span<ImagePiece> pieces)
    {
        int tw = textured ? texture.Width : 1, th = textured ? texture.Height : 1;
        var target = local;
        if (image.PreserveAspect && sprite != null && image.Type != ImageType.Sliced && sprite.PixelHeight > 0)
            target = ImagePlanner.FitAspect(local, sprite.PixelWidth / (float)sprite.PixelHeight);

        switch (image.Type)
        {
            case ImageType.Sliced when textured && sprite != null && !sprite.Border.IsEmpty:
                return ImagePlanner.Sliced(target, sprite.PixelsPerUnit, sprite.Border, tw, th, pieces);
            case ImageType.Filled:
                var piece = ImagePlanner.Filled(target, tw, th, image.FillMethod, image.FillOrigin, image.FillAmount);
                if (piece.Target.Width <= 0 || piece.Target.Height <= 0) return 0;
                pieces[0] = piece;
                return 1;
            default:
                pieces[0] = new ImagePiece(new Rect(0, 0, tw, th), target);
                return 1;
        }
    }

    // Pieces are placed in the graphic's own frame: pixels right and down from the rectangle's top-left, turned
    // about that corner. raylib's origin argument does exactly that, so rotated slices stay joined.
    private static void Emit(ReadOnlySpan<ImagePiece> pieces, bool textured, Texture2D texture, Vector2 origin, Rect local, Vector2 scale, float rotation, RlColor tint)
    {
        for (int i = 0; i < pieces.Length; i++)
        {
            var t = pieces[i].Target;
            float x = (t.X - local.X) * scale.X;
            float y = (local.YMax - t.YMax) * scale.Y;
            float w = t.Width * scale.X, h = t.Height * scale.Y;
            if (w <= 0 || h <= 0) continue;
            var dest = new Rectangle(origin.X, origin.Y, w, h);
            var pivot = new Vector2(-x, -y);
            if (textured)
            {
                var s = pieces[i].Source;
                Raylib.DrawTexturePro(texture, new Rectangle(s.X, s.Y, s.Width, s.Height), dest, pivot, rotation, tint);
            }
            else
            {
                Raylib.DrawRectanglePro(dest, pivot, rotation, tint);
            }
        }
    }

    // Every text of the frame is laid out before anything is drawn, so the glyphs they add to the atlases are
    // rasterised and mipmapped once, not once per text.
    private void LayOutTexts()
    {
        if (_blocks.Length < _list.Count) Array.Resize(ref _blocks, Math.Max(_list.Count, _blocks.Length * 2));
        for (int i = 0; i < _list.Count; i++)
        {
            ref var cmd = ref _list[i];
            _blocks[i] = null;
            var text = cmd.Kind == DrawKind.Text ? cmd.Text : null;
            if (text == null) continue;
            var scale = cmd.Scale;
            float size = text.FontSize * scale.Y;
            if (size < 0.5f) continue;
            var local = cmd.LocalRect;
            _blocks[i] = _layouts.Get(text, size, text.MinFontSize * scale.Y, local.Width * scale.X, local.Height * scale.Y);
        }
        _fonts.Commit();
    }

    private void DrawText(ref DrawCommand cmd, TextBlock? block)
    {
        var text = cmd.Text;
        if (text == null || block == null || block.Glyphs.Count == 0) return;
        var local = cmd.LocalRect;
        var scale = cmd.Scale;

        cmd.ScreenQuad(local, out var topLeft, out _, out float rotation);
        var origin = topLeft + new Vector2(_viewport.X, _viewport.Y);
        if (rotation == 0f) origin = new Vector2(MathF.Round(origin.X), MathF.Round(origin.Y));
        float alpha = cmd.Color.A;

        if (text.ShadowColor.A > 0.002f)
        {
            // Offsets are layout units with y up, like positions.
            var offset = new Vector2(text.ShadowOffset.X * scale.X, -text.ShadowOffset.Y * scale.Y);
            DrawGlyphs(block, origin, offset, rotation, Premultiplied(text.ShadowColor, alpha));
        }
        if (text.OutlineColor.A > 0.002f && text.OutlineSize > 0)
        {
            var tint = Premultiplied(text.OutlineColor, alpha);
            float d = text.OutlineSize * scale.Y, e = d * Diagonal;
            DrawGlyphs(block, origin, new Vector2(d, 0), rotation, tint);
            DrawGlyphs(block, origin, new Vector2(-d, 0), rotation, tint);
            DrawGlyphs(block, origin, new Vector2(0, d), rotation, tint);
            DrawGlyphs(block, origin, new Vector2(0, -d), rotation, tint);
            DrawGlyphs(block, origin, new Vector2(e, e), rotation, tint);
            DrawGlyphs(block, origin, new Vector2(-e, e), rotation, tint);
            DrawGlyphs(block, origin, new Vector2(e, -e), rotation, tint);
            DrawGlyphs(block, origin, new Vector2(-e, -e), rotation, tint);
        }
        if (alpha > 0.002f) DrawGlyphs(block, origin, Vector2.Zero, rotation, Premultiplied(cmd.Color, 1f));
        if (cmd.Glow > 0.002f)
        {
            SetAdditive(true);
            DrawGlyphs(block, origin, Vector2.Zero, rotation, GlowTint(cmd.Glow));
            SetAdditive(false);
        }
    }

    private static void DrawGlyphs(TextBlock block, Vector2 origin, Vector2 offset, float rotation, RlColor tint)
    {
        var glyphs = block.Glyphs;
        for (int i = 0; i < glyphs.Count; i++)
        {
            var g = glyphs[i];
            Raylib.DrawTexturePro(g.Page.Texture, g.Source, new Rectangle(origin.X, origin.Y, g.Width, g.Height),
                new Vector2(-(g.X + offset.X), -(g.Y + offset.Y)), rotation, tint);
        }
    }

    /// <summary>A colour for premultiplied drawing, its alpha scaled by <paramref name="alphaScale"/>.</summary>
    private static RlColor Premultiplied(EngineColor c, float alphaScale)
    {
        float a = Math.Clamp(c.A * alphaScale, 0f, 1f);
        return new RlColor(
            (byte)(Math.Clamp(c.R, 0f, 1f) * a * 255f + 0.5f),
            (byte)(Math.Clamp(c.G, 0f, 1f) * a * 255f + 0.5f),
            (byte)(Math.Clamp(c.B, 0f, 1f) * a * 255f + 0.5f),
            (byte)(a * 255f + 0.5f));
    }

    // With the one-plus-one blend, a white tint of strength g adds g times the sprite's own (premultiplied) colour.
    private static RlColor GlowTint(float glow)
    {
        byte g = (byte)(Math.Clamp(glow, 0f, 1f) * 255f + 0.5f);
        return new RlColor(g, g, g, g);
    }
}
