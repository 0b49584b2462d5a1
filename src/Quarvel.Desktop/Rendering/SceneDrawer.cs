using System.Numerics;
using Quarvel.Effects;
using Quarvel.Engine;
using Quarvel.Shell;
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

    /// <summary>Under the stage's own background, for any part of the layout area a stage leaves bare.</summary>
    private static readonly EngineColor GroundColor = EngineColor.FromHex("#f4eee4");

    private readonly DrawList _list = new();
    private readonly TextureCache _textures;
    private readonly Sprite? _white;
    private int _shapesLevel = -1;
    private readonly FontLibrary _fonts;
    private readonly TextLayoutCache _layouts;
    private TextBlock?[] _blocks = new TextBlock?[256];
    private Viewport _viewport;
    private Viewport _clip;
    private int _renderHeight;
    private bool _additive;
    private int _framesDrawn;

    /// <summary>When set, every quad drawn is also handed to it (the benchmark's capture).</summary>
    public DrawRecorder? Recorder { get; set; }

    public SceneDrawer(FontLibrary fonts, AtlasPages atlas)
    {
        _textures = new TextureCache(atlas);
        // Plain rectangles are drawn from the atlas's white square, so they join the sprites' batch.
        _white = Resources.Load<Sprite>(DATA_RESOURCES.SPRITES.UI + "white");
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
        PrepareTextures(clip);
        SceneRenderer.Collect(_list);
        LayOutTexts();

        Rlgl.SetBlendFactors(GlOne, GlOne, GlFuncAdd);
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        _additive = false;
        // Nothing spills into the letterbox bars: the layout area is the outermost clip.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableScissorTest();
        SetClip(false, default);

        // Under a picture that hides the whole layout area nothing shows, not even the ground colour.
        var shown = new Rect(clip.X - viewport.X, clip.Y - viewport.Y, clip.Width, clip.Height);
        int first = OpaqueCover.Find(_list, shown, _textures.Atlas.Level >= 0);
        if (first < 0)
        {
            first = 0;
            DrawGround();
        }
        for (int i = first; i < _list.Count; i++)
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

    /// <summary>The atlas level for the size of the layout area, and the white square for plain rectangles from it.</summary>
    public void PrepareTextures(Viewport layout)
    {
        var atlas = _textures.Atlas;
        atlas.Ensure(layout.Height / GameController.SCREEN_GRAPHIC_HEIGHT);
        if (atlas.Level == _shapesLevel) return;
        _shapesLevel = atlas.Level;
        if (_white != null && _textures.TryGet(_white, out var white))
            Raylib.SetShapesTexture(white.Texture, new Rectangle(white.X, white.Y, _white.PixelWidth * white.ScaleX, _white.PixelHeight * white.ScaleY));
    }

    public void Unload()
    {
        ResetShapesTexture();
        _textures.Unload();
        _fonts.Unload();
    }

    private void DrawGround()
    {
        var rect = new Rectangle(_clip.X, _clip.Y, _clip.Width, _clip.Height);
        var ground = Premultiplied(GroundColor, 1f);
        Raylib.DrawRectanglePro(rect, Vector2.Zero, 0f, ground);
        Recorder?.Add(default, false, default, rect, Vector2.Zero, 0f, ground);
    }

    private static void ResetShapesTexture()
    {
        var plain = new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        Raylib.SetShapesTexture(plain, new Rectangle(0, 0, 1, 1));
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
        SpriteTexture texture = default;
        bool textured = sprite != null && _textures.TryGet(sprite, out texture);

        Span<ImagePiece> pieces = stackalloc ImagePiece[9];
        int count = Plan(image, sprite, textured, local, pieces);
        if (count == 0) return;

        cmd.ScreenQuad(local, out var topLeft, out _, out float rotation);
        var origin = topLeft + new Vector2(_viewport.X, _viewport.Y);
        var scale = cmd.Scale;
        var drawn = pieces[..count];

        var spriteSize = sprite != null ? new Vector2(sprite.PixelWidth, sprite.PixelHeight) : Vector2.One;
        if (cmd.Color.A > 0.002f) Emit(drawn, textured, texture, spriteSize, origin, local, scale, rotation, Premultiplied(cmd.Color, 1f));
        if (cmd.Glow > 0.002f)
        {
            SetAdditive(true);
            Emit(drawn, textured, texture, spriteSize, origin, local, scale, rotation, GlowTint(cmd.Glow));
            SetAdditive(false);
        }
    }

    // Pieces are planned in the sprite's own pixels; the texture it lives in maps them when drawn.
    private static int Plan(Image image, Sprite? sprite, bool textured, Rect local, Span<ImagePiece> pieces)
    {
        int tw = textured ? sprite!.PixelWidth : 1, th = textured ? sprite!.PixelHeight : 1;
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
    // about that corner. raylib's origin argument does exactly that, so rotated slices stay joined. A piece edge
    // on the sprite's outline takes in the atlas's transparent ring, so a turned sprite's edge is filtered smooth.
    private void Emit(ReadOnlySpan<ImagePiece> pieces, bool textured, SpriteTexture texture, Vector2 spriteSize, Vector2 origin, Rect local, Vector2 scale, float rotation, RlColor tint)
    {
        for (int i = 0; i < pieces.Length; i++)
        {
            var t = pieces[i].Target;
            float x = (t.X - local.X) * scale.X;
            float y = (local.YMax - t.YMax) * scale.Y;
            float w = t.Width * scale.X, h = t.Height * scale.Y;
            if (w <= 0 || h <= 0) continue;
            if (!textured)
            {
                var rect = new Rectangle(origin.X, origin.Y, w, h);
                Raylib.DrawRectanglePro(rect, new Vector2(-x, -y), rotation, tint);
                Recorder?.Add(default, false, default, rect, new Vector2(-x, -y), rotation, tint);
                continue;
            }
            var quad = new Rect(x, y, w, h);
            var s = ImagePlanner.IntoTexture(pieces[i].Source, texture, spriteSize.X, spriteSize.Y, ref quad);
            if (s.Width <= 0 || s.Height <= 0) continue;
            var source = new Rectangle(s.X, s.Y, s.Width, s.Height);
            var dest = new Rectangle(origin.X, origin.Y, quad.Width, quad.Height);
            var pivot = new Vector2(-quad.X, -quad.Y);
            Raylib.DrawTexturePro(texture.Texture, source, dest, pivot, rotation, tint);
            Recorder?.Add(texture.Texture, true, source, dest, pivot, rotation, tint);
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
            float size = TextFitter.StartSize(text) * scale.Y;
            if (size < 0.5f) continue;
            var local = cmd.LocalRect;
            _blocks[i] = _layouts.Get(text, size, text.MinFontSize * scale.Y, local.Width * scale.X, local.Height * scale.Y);
        }
        // The first frame goes out before the glyph mipmaps are made: a software GL driver builds its mipmap
        // shader the first time it is asked, a sixth of a second the loading dialog should not wait for.
        if (_framesDrawn++ > 0) _fonts.Commit();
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

    private void DrawGlyphs(TextBlock block, Vector2 origin, Vector2 offset, float rotation, RlColor tint)
    {
        var glyphs = block.Glyphs;
        for (int i = 0; i < glyphs.Count; i++)
        {
            var g = glyphs[i];
            var dest = new Rectangle(origin.X, origin.Y, g.Width, g.Height);
            var pivot = new Vector2(-(g.X + offset.X), -(g.Y + offset.Y));
            Raylib.DrawTexturePro(g.Page.Texture, g.Source, dest, pivot, rotation, tint);
            Recorder?.Add(g.Page.Texture, true, g.Source, dest, pivot, rotation, tint);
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
