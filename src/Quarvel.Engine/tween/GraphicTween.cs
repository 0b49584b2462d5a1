/*
 * Blends from the state read in CaptureStart to the target value, and stops writing once the
 * graphic is destroyed. In Fill mode the red channel of both colours carries the fill amount.
 */
namespace Quarvel.Engine;

/// <summary>Fades a graphic, changes its colour, or changes an image's fill amount.</summary>
public sealed class GraphicTween : Tween
{
    internal enum Mode { Alpha, Color, Fill }

    private readonly Graphic _graphic;
    private readonly Mode _mode;
    private readonly Color _to;
    private Color _from;

    internal GraphicTween(Graphic graphic, Mode mode, Color to, float duration) : base(duration)
    {
        _graphic = graphic;
        _mode = mode;
        _to = to;
        Target = graphic;
    }

    protected override void CaptureStart()
    {
        _from = _mode == Mode.Fill && _graphic is Image img ? new Color(img.FillAmount, 0, 0, 0) : _graphic.Color;
    }

    protected override void Apply(float eased)
    {
        if (_graphic.IsDestroyed) return;
        switch (_mode)
        {
            case Mode.Alpha:
                // Starts from the graphic's current colour, so changes made to its other channels
                // meanwhile survive; alpha from 1 to 0 at 0.25 gives 0.75.
                _graphic.Color = _graphic.Color.WithAlpha(_from.A + (_to.A - _from.A) * eased);
                break;
            case Mode.Color:
                _graphic.Color = Color.Lerp(_from, _to, eased);
                break;
            default:
                // Leaves a graphic that is not an Image untouched.
                if (_graphic is Image image) image.FillAmount = _from.R + (_to.R - _from.R) * eased;
                break;
        }
    }
}
