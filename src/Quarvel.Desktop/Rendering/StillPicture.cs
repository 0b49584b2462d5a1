using System.Numerics;
using Raylib_cs;

namespace Quarvel.Desktop.Rendering;

/// <summary>
/// The picture of the draw list's still beginning (a stage's backgrounds and top bar), drawn once into a texture
/// of its own and shown each frame as one opaque copy instead of layer upon layer of blended pixels. Every frame
/// the drawer lists the steps that beginning would take; the picture is drawn again only when they differ from
/// those it was drawn with, or the glyph pages, the place or the size changed (a resize, the theme, the language,
/// a new star on the progress bar), and then only once they have been the same two frames running. Its texture has
/// no depth buffer: the drawing needs none.
/// </summary>
internal sealed class StillPicture
{
    private readonly OpList _drawn = new();
    private readonly OpList _previous = new();
    private long _previousGlyphs = -1;
    private bool _valid;
    private RenderTexture2D _target;
    private int _x, _y, _width, _height;
    private long _glyphs = -1;

    /// <summary>How many times the picture was drawn (for measuring).</summary>
    public int Redraws { get; private set; }

    /// <summary>This frame's steps, listed by the drawer before <see cref="Prepare"/>.</summary>
    public OpList Listed { get; } = new();

    /// <summary>
    /// Makes the picture match the steps listed, for the area at (x, y) of the given size, drawing it again when
    /// anything differs; call outside the frame's drawing. False when no texture could be made: the caller then
    /// draws the steps itself.
    /// </summary>
    public bool Prepare(int x, int y, int width, int height, long glyphGeneration)
    {
        if (width <= 0 || height <= 0) return false;
        bool same = _valid && _target.Id != 0 && x == _x && y == _y && width == _width && height == _height
            && glyphGeneration == _glyphs && _drawn.SameAs(Listed.Span);
        if (same) return true;
        // Drawn again only once it has stood still a frame: a new stage's first frame, or a button under the
        // pointer lighting up, is drawn as it comes rather than kept at once.
        bool steady = _previous.SameAs(Listed.Span) && glyphGeneration == _previousGlyphs;
        _previous.CopyFrom(Listed);
        _previousGlyphs = glyphGeneration;
        if (!steady || !Ensure(width, height)) return false;
        _x = x;
        _y = y;
        _glyphs = glyphGeneration;
        _drawn.CopyFrom(Listed);
        _valid = true;
        Draw();
        Redraws++;
        return true;
    }

    /// <summary>Copies the picture onto the frame, replacing what is there (it is opaque all over); inside the frame's drawing.</summary>
    public void Show()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        // Render textures hold their rows bottom up.
        Raylib.DrawTextureRec(_target.Texture, new Rectangle(0, 0, _width, -_height), new Vector2(_x, _y), Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    /// <summary>Forgets the picture, so the next frame draws it again.</summary>
    public void Invalidate() => _valid = false;

    /// <summary>
    /// Draws listed steps into the render texture in use, moved left and up by (x, y) whole pixels; clip steps become
    /// scissor boxes of a target <paramref name="targetHeight"/> high.
    /// </summary>
    public static void Replay(ReadOnlySpan<StillOp> ops, int x, int y, int targetHeight)
    {
        foreach (ref readonly var op in ops)
        {
            var dest = new Rectangle(op.Dest.X - x, op.Dest.Y - y, op.Dest.Width, op.Dest.Height);
            switch (op.Kind)
            {
                case StillOpKind.Quad:
                    Raylib.DrawTexturePro(op.Texture, op.Source, dest, op.Pivot, op.Rotation, op.Tint);
                    break;
                case StillOpKind.Box:
                    Raylib.DrawRectanglePro(dest, op.Pivot, op.Rotation, op.Tint);
                    break;
                case StillOpKind.Clip:
                    Rlgl.DrawRenderBatchActive();
                    int cx = (int)op.Dest.X - x, cy = (int)op.Dest.Y - y, cw = (int)op.Dest.Width, ch = (int)op.Dest.Height;
                    Rlgl.Scissor(cx, targetHeight - (cy + ch), cw, ch);
                    break;
                case StillOpKind.Blend:
                    Raylib.BeginBlendMode(op.Additive ? BlendMode.Custom : BlendMode.AlphaPremultiply);
                    break;
            }
        }
    }

    public void Unload()
    {
        ColourTarget.Free(ref _target);
        _width = _height = 0;
    }

    private bool Ensure(int width, int height)
    {
        if (_target.Id != 0 && width == _width && height == _height) return true;
        Unload();
        if (!ColourTarget.Make(width, height, out _target)) return false;
        _width = width;
        _height = height;
        return true;
    }

    // The steps again, into the texture: the same quads, moved by the area's corner, clipped alike.
    private void Draw()
    {
        var modelview = Rlgl.GetMatrixModelview();
        Raylib.BeginTextureMode(_target);
        // A clear keeps to the scissor box, so the box is the whole texture first.
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(0, 0, _width, _height);
        Raylib.ClearBackground(new Color(0, 0, 0, 0));
        Rlgl.LoadIdentity();
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        Replay(_drawn.Span, _x, _y, _height);
        Raylib.EndTextureMode();
        Rlgl.DisableScissorTest();
        Rlgl.SetMatrixModelView(modelview);
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
    }
}
