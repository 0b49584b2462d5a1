/*
 * Drives one property of a transform from a start vector to an end vector. The base class calls
 * CaptureStart when play begins, after any delay, then Apply with the eased progress, which writes
 * the blended value back.
 */
using System.Numerics;

namespace Quarvel.Engine;

/// <summary>Moves, rotates or scales a transform.</summary>
public sealed class TransformTween : Tween
{
    internal enum Mode { Position, LocalPosition, Scale, LocalRotation }

    private readonly Transform _transform;
    private readonly Mode _mode;
    private readonly Vector3 _to;
    private readonly bool _fixedFrom;
    private Vector3 _from;

    internal TransformTween(Transform transform, Mode mode, Vector3 to, float duration, Vector3? from = null) : base(duration)
    {
        _transform = transform;
        _mode = mode;
        _to = to;
        Target = transform;
        if (from is { } f)
        {
            _from = f;
            _fixedFrom = true;
        }
    }

    protected override void CaptureStart()
    {
        if (_fixedFrom) return;
        // A rotation is a single angle, so it travels in X with Y and Z at zero, and Apply reads
        // only X back.
        _from = _mode switch
        {
            Mode.Position => _transform.Position,
            Mode.LocalPosition => _transform.LocalPosition,
            Mode.Scale => _transform.LocalScale,
            _ => new Vector3(_transform.LocalRotation, 0, 0),
        };
    }

    protected override void Apply(float eased)
    {
        // SetTarget can point Target at another object, so the runner's check for a destroyed
        // target does not always cover this transform.
        if (_transform.IsDestroyed) return;
        // The end lands exactly on the target, not a rounding away from it.
        var v = eased == 1f ? _to : _from + (_to - _from) * eased;
        switch (_mode)
        {
            case Mode.Position: _transform.Position = v; break;
            case Mode.LocalPosition: _transform.LocalPosition = v; break;
            case Mode.Scale: _transform.LocalScale = v; break;
            default: _transform.LocalRotation = v.X; break;
        }
    }
}
