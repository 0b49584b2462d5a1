using System.Numerics;
using Quarvel.Effects;
using Quarvel.Engine;
using Quarvel.Shell;
using Raylib_cs;
using EngineColor = Quarvel.Engine.Color;
using Image = Quarvel.Engine.Image;
using Transform = Quarvel.Engine.Transform;
using RlColor = Raylib_cs.Color;

namespace Quarvel.Desktop.Rendering;

/// <summary>
/// Draws the engine's draw list with raylib, straight into the window at its native resolution, inside the
/// letterboxed viewport. Every texture is premultiplied, so the normal blend is premultiplied alpha and glow adds
/// light with a one-plus-one blend. On a software renderer every blended pixel costs, so it draws only what shows:
/// nothing under a picture that hides the whole area, the still beginning of the list (backgrounds, top bar) from a
/// picture kept of it (<see cref="StillPicture"/>), and of the rest neither what later opaque pictures hide nor an
/// overlay the atlas has folded into what it covers (<see cref="CoverPlan"/>). The picture is the same.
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
    // A group larger than this on either side is not kept as a picture.
    private const int MaxGroupPixels = 320;

    private readonly StillPicture _still = new();
    private readonly CoverPlan _plan = new();
    private readonly GroupPictures _groups = new();
    private readonly OpList _groupOps = new();
    private readonly Dictionary<Graphic, GroupMemo> _memos = new(ReferenceEqualityComparer.Instance);
    private int[] _groupEntry = new int[256];
    private int[] _groupEnd = new int[256];
    private Vector2[] _groupPlace = new Vector2[256];
    // While set, drawing steps are listed (for a kept picture) instead of drawn.
    private bool _listing;
    private OpList _listTarget = null!;
    private readonly FrameWatch _watch = new();
    private Rect _shown;
    private int _cover;
    private readonly Predicate<int> _pageReady;

    /// <summary>When set, every quad drawn is also handed to it (the benchmark's capture).</summary>
    public DrawRecorder? Recorder { get; set; }

    /// <summary>Draws every command of the list as it comes, with none of the savings (the benchmark's yardstick).</summary>
    public bool Plain { get; set; }

    /// <summary>The atlas level on the GPU, or -1.</summary>
    public int AtlasLevel => _textures.Atlas.Level;

    /// <summary>What the last frame left out (images hidden under opaque ones), and the pictures kept so far (still and of groups).</summary>
    public (int Hidden, int GroupPictures, int StillRedraws) Savings => (_plan.Hidden, _groups.Drawn, _still.Redraws);

    public SceneDrawer(FontLibrary fonts, AtlasPages atlas)
    {
        _textures = new TextureCache(atlas);
        _pageReady = page => _textures.Atlas.TryPage(page, out _);
        // Plain rectangles are drawn from the atlas's white square, so they join the sprites' batch.
        _white = Resources.Load<Sprite>(DATA_RESOURCES.SPRITES.UI + "white");
        _fonts = fonts;
        _layouts = new TextLayoutCache(fonts);
    }

    /// <summary>
    /// Collects the scene to show over <paramref name="viewport"/> (the screen the engine lays out), showing only
    /// what falls inside <paramref name="clip"/> (render pixels), and lists the steps drawing it would take. True
    /// when that picture differs from the last one drawn; <see cref="Draw"/> then draws it.
    /// </summary>
    public bool Gather(Viewport viewport, Viewport clip, int renderHeight)
    {
        _viewport = viewport;
        _clip = clip;
        _renderHeight = renderHeight;
        PrepareTextures(clip);
        SceneRenderer.Collect(_list);
        LayOutTexts();
        // Under a picture that hides the whole layout area nothing shows, not even the ground colour.
        _shown = new Rect(clip.X - viewport.X, clip.Y - viewport.Y, clip.Width, clip.Height);
        _cover = OpaqueCover.Find(_list, _shown, _textures.Atlas.Level >= 0);
        _watch.List(_list, _cover, _blocks);
        return _watch.Differs(viewport, clip, _textures.Atlas.Level, GlyphPage.Changes);
    }

    /// <summary>Gathers and draws at once (for tools that draw every frame).</summary>
    public void Draw(Viewport viewport, Viewport clip, int renderHeight)
    {
        Gather(viewport, clip, renderHeight);
        Draw();
    }

    /// <summary>Draws the frame last gathered. Call between BeginDrawing and EndDrawing.</summary>
    public void Draw()
    {
        Rlgl.SetBlendFactors(GlOne, GlOne, GlFuncAdd);
        var shown = _shown;
        int cover = _cover;
        int start = Math.Max(cover, 0);
        bool lean = !Plain;
        int stillEnd = lean ? StillEnd(start) : start;
        // The pictures kept are brought up to date first, each into its own texture, before the frame is drawn.
        bool still = stillEnd > start && PrepareStill(cover, start, stillEnd);
        if (lean && !still) _still.Invalidate();
        int from = still ? stillEnd : start;
        if (lean)
        {
            _plan.Make(_list, from, shown, _textures.Atlas.Level, _pageReady);
            PlanGroups(from);
            _groups.DrawPending();
        }

        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        _additive = false;
        // Nothing spills into the letterbox bars: the layout area is the outermost clip.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableScissorTest();
        SetClip(false, default);
        if (still) _still.Show();
        else if (cover < 0) DrawGround();
        for (int i = from; i < _list.Count;)
        {
            if (lean && _groupEntry[i] >= 0)
            {
                DrawGroup(i);
                i = _groupEnd[i];
                continue;
            }
            if (!lean || !_plan.Skip(i)) DrawAt(i);
            i++;
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableScissorTest();
        Raylib.EndBlendMode();
        _watch.Drawn(_viewport, _clip, _textures.Atlas.Level, GlyphPage.Changes);
    }

    // Groups of images under one image (a tile) that can be drawn from a kept picture of them: images only, none
    // glowing, small. Each is listed as it would be drawn and looked up; a group without a picture is drawn as usual.
    private void PlanGroups(int from)
    {
        int n = _list.Count;
        if (_groupEntry.Length < n)
        {
            int size = Math.Max(n, _groupEntry.Length * 2);
            _groupEntry = new int[size];
            _groupEnd = new int[size];
            _groupPlace = new Vector2[size];
        }
        Array.Fill(_groupEntry, -1, 0, n);
        _groups.BeginFrame(_textures.Atlas.Level, _clip.Width);
        for (int i = from; i < n;)
        {
            int end = GroupEnd(i);
            if (end - i < 2)
            {
                i++;
                continue;
            }
            var root = _list[i].Graphic!;
            // A group drawn from a picture last frame, and no different now, takes the same picture without its
            // steps being listed again.
            if (_memos.TryGetValue(root, out var memo) && Remembered(memo, i, end))
            {
                _groupEntry[i] = memo.Entry;
                _groupEnd[i] = end;
                _groupPlace[i] = memo.Place;
                i = end;
                continue;
            }
            _listTarget = _groupOps;
            _groupOps.Clear();
            _listing = true;
            for (int k = i; k < end; k++) DrawAt(k);
            _listing = false;
            if (Box(_groupOps, out int x, out int y, out int w, out int h))
            {
                for (int k = 0; k < _groupOps.Count; k++)
                {
                    ref var op = ref _groupOps[k];
                    op.Dest = new Rectangle(op.Dest.X - x, op.Dest.Y - y, op.Dest.Width, op.Dest.Height);
                }
                int entry = _groups.Find(_groupOps.Span, w, h);
                if (entry >= 0)
                {
                    _groupEntry[i] = entry;
                    _groupEnd[i] = end;
                    _groupPlace[i] = new Vector2(x, y);
                    Remember(root, i, end, entry, new Vector2(x, y));
                }
            }
            i = end;
        }
    }

    private bool Remembered(GroupMemo memo, int i, int end)
    {
        if (memo.Generation != _groups.Generation || memo.Count != end - i || memo.Viewport != _viewport) return false;
        for (int k = 0; k < memo.Count; k++)
            if (!memo.Marks[k].SameAs(_watch.Mark(i + k))) return false;
        return true;
    }

    private void Remember(Graphic root, int i, int end, int entry, Vector2 place)
    {
        if (!_memos.TryGetValue(root, out var memo))
        {
            // Tiles of boards long gone are forgotten all at once, now and then.
            if (_memos.Count > 4096) _memos.Clear();
            memo = new GroupMemo();
            _memos[root] = memo;
        }
        if (memo.Marks.Length < end - i) memo.Marks = new FrameMark[end - i];
        for (int k = i; k < end; k++) memo.Marks[k - i] = _watch.Mark(k);
        memo.Count = end - i;
        memo.Entry = entry;
        memo.Place = place;
        memo.Generation = _groups.Generation;
        memo.Viewport = _viewport;
    }

    // The end of the group that starts at command i: the images after it drawn under its object, or i when none
    // can be pictured (not an image, glowing, still, or holding anything but images).
    private int GroupEnd(int i)
    {
        ref var head = ref _list[i];
        if (head.Kind != DrawKind.Image || head.Glow > 0.002f || head.Graphic == null) return i;
        var root = head.Graphic.Transform;
        int end = i + 1;
        while (end < _list.Count && Below(_list[end].Graphic?.Transform, root))
        {
            ref var cmd = ref _list[end];
            if (cmd.Kind != DrawKind.Image || cmd.Glow > 0.002f) return i;
            end++;
        }
        return end;
    }

    private static bool Below(Transform? t, Transform root)
    {
        for (var p = t?.Parent; p != null; p = p.Parent)
            if (ReferenceEquals(p, root)) return true;
        return false;
    }

    // The whole-pixel box around every quad listed, a pixel of margin each way; false when too large to keep.
    private static bool Box(OpList ops, out int x, out int y, out int w, out int h)
    {
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (ref readonly var op in ops.Span)
        {
            float rad = op.Rotation * (MathF.PI / 180f), c = MathF.Cos(rad), s = MathF.Sin(rad);
            for (int k = 0; k < 4; k++)
            {
                float lx = ((k & 1) == 0 ? 0 : op.Dest.Width) - op.Pivot.X;
                float ly = ((k & 2) == 0 ? 0 : op.Dest.Height) - op.Pivot.Y;
                float px = op.Dest.X + lx * c - ly * s, py = op.Dest.Y + lx * s + ly * c;
                x0 = MathF.Min(x0, px); x1 = MathF.Max(x1, px);
                y0 = MathF.Min(y0, py); y1 = MathF.Max(y1, py);
            }
        }
        x = (int)MathF.Floor(x0) - 1;
        y = (int)MathF.Floor(y0) - 1;
        w = (int)MathF.Ceiling(x1) + 1 - x;
        h = (int)MathF.Ceiling(y1) + 1 - y;
        return x1 > x0 && w <= MaxGroupPixels && h <= MaxGroupPixels;
    }

    // A group from its picture: one quad at the whole-pixel place it was listed at, unless all of it is hidden.
    private void DrawGroup(int i)
    {
        bool hidden = true;
        for (int k = i; k < _groupEnd[i] && hidden; k++) hidden = _plan.Skip(k);
        if (hidden) return;
        var place = _groupPlace[i];
        var source = _groups.Source(_groupEntry[i]);
        Quad(_groups.Page, source, new Rectangle(place.X, place.Y, source.Width, -source.Height), Vector2.Zero, 0f, RlColor.White);
    }

    private void DrawAt(int i)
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

    // The still beginning: images and texts under a still layer, unclipped, from the start on.
    private int StillEnd(int start)
    {
        int end = start;
        while (end < _list.Count && _list[end].Still && _list[end].Kind is DrawKind.Image or DrawKind.Text) end++;
        return end;
    }

    // The still beginning (with the ground under it when nothing covers the area) listed and its kept picture made
    // again if what it would draw has changed. False when no picture can be kept: the frame then draws it all.
    private bool PrepareStill(int cover, int start, int end)
    {
        _listTarget = _still.Listed;
        _still.Listed.Clear();
        _listing = true;
        if (cover < 0) DrawGround();
        for (int i = start; i < end; i++) DrawAt(i);
        _listing = false;
        return _still.Prepare(_clip.X, _clip.Y, _clip.Width, _clip.Height, GlyphPage.Changes);
    }

    /// <summary>The atlas level for the size of the layout area, and the white square for plain rectangles from it.</summary>
    public void PrepareTextures(Viewport layout)
    {
        var atlas = _textures.Atlas;
        atlas.Ensure(layout.Height / GameController.SCREEN_GRAPHIC_HEIGHT * Math.Max(1f, Screen.DetailScale));
        if (atlas.Level == _shapesLevel) return;
        _shapesLevel = atlas.Level;
        if (_white != null && _textures.TryGet(_white, out var white))
            Raylib.SetShapesTexture(white.Texture, new Rectangle(white.X, white.Y, _white.PixelWidth * white.ScaleX, _white.PixelHeight * white.ScaleY));
    }

    public void Unload()
    {
        _still.Unload();
        _groups.Unload();
        ResetShapesTexture();
        _textures.Unload();
        _fonts.Unload();
    }

    private void DrawGround()
    {
        var rect = new Rectangle(_clip.X, _clip.Y, _clip.Width, _clip.Height);
        Box(rect, Vector2.Zero, 0f, Premultiplied(GroundColor, 1f));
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
        if (_listing)
        {
            _listTarget.Add(new StillOp { Kind = StillOpKind.Clip, Dest = new Rectangle(x0, y0, w, h) });
            return;
        }
        // raylib's own scissor call works in screen units; the drawing here is in framebuffer pixels.
        Rlgl.DrawRenderBatchActive();
        Recorder?.Clip(hasClip);
        Rlgl.Scissor(x0, _renderHeight - (y0 + h), w, h);
    }

    private void SetAdditive(bool additive)
    {
        if (_additive == additive) return;
        _additive = additive;
        if (_listing) _listTarget.Add(new StillOp { Kind = StillOpKind.Blend, Additive = additive });
        else Raylib.BeginBlendMode(additive ? BlendMode.Custom : BlendMode.AlphaPremultiply);
    }

    // Every quad goes out through these two, to raylib or, while listing, to the still picture.
    private void Quad(Texture2D texture, Rectangle source, Rectangle dest, Vector2 pivot, float rotation, RlColor tint)
    {
        if (_listing)
        {
            _listTarget.Add(new StillOp { Kind = StillOpKind.Quad, Texture = texture, Source = source, Dest = dest, Pivot = pivot, Rotation = rotation, Tint = tint });
            return;
        }
        Raylib.DrawTexturePro(texture, source, dest, pivot, rotation, tint);
        Recorder?.Add(texture, true, source, dest, pivot, rotation, tint);
    }

    private void Box(Rectangle rect, Vector2 pivot, float rotation, RlColor tint)
    {
        if (_listing)
        {
            _listTarget.Add(new StillOp { Kind = StillOpKind.Box, Dest = rect, Pivot = pivot, Rotation = rotation, Tint = tint });
            return;
        }
        Raylib.DrawRectanglePro(rect, pivot, rotation, tint);
        Recorder?.Add(default, false, default, rect, pivot, rotation, tint);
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
                Box(new Rectangle(origin.X, origin.Y, w, h), new Vector2(-x, -y), rotation, tint);
                continue;
            }
            var quad = new Rect(x, y, w, h);
            var s = ImagePlanner.IntoTexture(pieces[i].Source, texture, spriteSize.X, spriteSize.Y, ref quad);
            if (s.Width <= 0 || s.Height <= 0) continue;
            var source = new Rectangle(s.X, s.Y, s.Width, s.Height);
            var dest = new Rectangle(origin.X, origin.Y, quad.Width, quad.Height);
            Quad(texture.Texture, source, dest, new Vector2(-quad.X, -quad.Y), rotation, tint);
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
            Quad(g.Page.Texture, g.Source, dest, new Vector2(-(g.X + offset.X), -(g.Y + offset.Y)), rotation, tint);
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
