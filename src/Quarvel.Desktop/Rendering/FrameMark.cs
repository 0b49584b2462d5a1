/*
 * Copies a draw command's inputs by value, so a graphic altered later gives a different mark.
 * FrameWatch takes marks with Of and compares them by list position with SameAs. Atlas level and
 * glyph page changes stay outside the mark, so FrameWatch checks those separately.
 */
using System.Numerics;
using Quarvel.Engine;
using Image = Quarvel.Engine.Image;

namespace Quarvel.Desktop.Rendering;

/// <summary>
/// Everything one draw command's pixels depend on: the command itself and, of its graphic, what drawing reads
/// (an image's sprite, kind and fill; a text's laid-out block and its layout's count, outline and shadow). Two equal
/// marks draw alike.
/// </summary>
internal struct FrameMark
{
    private DrawKind _kind;
    private Graphic? _graphic;
    private Matrix3x2 _toScreen;
    private Rect _local, _clip;
    private Color _color, _outline, _shadow;
    /// <summary>
    /// _amount is an image's fill or a text's outline size; SameAs also requires the same graphic,
    /// so the two never get confused.
    /// </summary>
    private float _glow, _amount;
    private bool _hasClip;
    private object? _look;
    private int _shape, _version;
    private Vector2 _offset;

    public static FrameMark Of(ref DrawCommand cmd, TextBlock? block)
    {
        var mark = new FrameMark
        {
            _kind = cmd.Kind,
            _graphic = cmd.Graphic,
            _toScreen = cmd.ToScreen,
            _local = cmd.LocalRect,
            _clip = cmd.Clip,
            _color = cmd.Color,
            _glow = cmd.Glow,
            _hasClip = cmd.HasClip,
        };
        switch (cmd.Graphic)
        {
            case Image image:
                mark._look = image.Sprite;
                mark._amount = image.FillAmount;
                // Four bits each for type, method and origin, then bit 12: values 1, 2, 1 with
                // aspect kept give 1 + 32 + 256 + 4096 = 4385. A value above 15 would spill into
                // its neighbour.
                mark._shape = (int)image.Type | (int)image.FillMethod << 4 | image.FillOrigin << 8 | (image.PreserveAspect ? 1 << 12 : 0);
                break;
            case Text text:
                mark._look = block;
                // A new version makes marks differ even when the block object is the same.
                mark._version = block?.Version ?? 0;
                mark._outline = text.OutlineColor;
                mark._amount = text.OutlineSize;
                mark._shadow = text.ShadowColor;
                mark._offset = text.ShadowOffset;
                break;
        }
        return mark;
    }

    /// <summary>
    /// Floats must match exactly; a NaN glow never equals itself, so it counts as a change.
    /// </summary>
    public readonly bool SameAs(in FrameMark o) =>
        _kind == o._kind && ReferenceEquals(_graphic, o._graphic) && ReferenceEquals(_look, o._look) && _toScreen == o._toScreen
        && _local.Equals(o._local) && _clip.Equals(o._clip) && _color == o._color && _outline == o._outline && _shadow == o._shadow
        && _glow == o._glow && _amount == o._amount && _hasClip == o._hasClip && _shape == o._shape && _version == o._version && _offset == o._offset;
}
