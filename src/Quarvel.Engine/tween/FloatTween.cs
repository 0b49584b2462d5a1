/*
 * Reads the start value in CaptureStart, not at construction, and writes each blended value
 * through the setter.
 */
namespace Quarvel.Engine;

/// <summary>A tween of one float through a getter and a setter.</summary>
public sealed class FloatTween : Tween
{
    private readonly Func<float> _getter;
    private readonly Action<float> _setter;
    private readonly float _to;
    private float _from;

    internal FloatTween(Func<float> getter, Action<float> setter, float to, float duration) : base(duration)
    {
        _getter = getter;
        _setter = setter;
        _to = to;
    }

    protected override void CaptureStart() => _from = _getter();

    /// <summary>
    /// Not clamped: from 2 to 10, 0.25 gives 4 and 1.1 gives 10.8.
    /// </summary>
    protected override void Apply(float eased) => _setter(_from + (_to - _from) * eased);
}
