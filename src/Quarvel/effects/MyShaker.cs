using System.Collections;
using System.Numerics;
using Quarvel.Engine;

namespace Quarvel.Effects;

/// <summary>
/// Shakes its object with a decaying jitter and lets it spring back to where it rests. Several shakes may run at
/// once; their offsets add up, and the pull back to rest works on all of them every frame.
/// </summary>
public sealed class MyShaker : Component, IUpdatable
{
    /// <summary>One shake: how far the first jolt may go, for how long, and how much of it each frame keeps.</summary>
    public sealed record Parameters
    {
        public float Force { get; init; } = 1f;
        public float Duration { get; init; } = 0.5f;
        public float Damper { get; init; } = 0.98f;
    }

    private Vector3 _startPosition;

    /// <summary>Share of the way back to rest covered per second.</summary>
    public float ReturnToNormalSpeed = 8f;

    /// <summary>Where the object rests: its local position when it started, or where a new layout put it since.</summary>
    public Vector3 RestPosition
    {
        get => _startPosition;
        set => _startPosition = value;
    }

    protected override void Start() => _startPosition = Transform.LocalPosition;

    public void Shake(Parameters parameters) => Shake(parameters.Force, parameters.Duration, parameters.Damper);

    public void Shake(float force, float duration, float damper) => StartCoroutine(ShakeRoutine(force, duration, damper));

    public void Update()
    {
        float t = Math.Clamp(Time.DeltaTime * ReturnToNormalSpeed, 0f, 1f);
        Transform.LocalPosition = Vector3.Lerp(Transform.LocalPosition, _startPosition, t);
    }

    private IEnumerator ShakeRoutine(float force, float duration, float damper)
    {
        float elapsed = 0f, amplitude = force;
        while (elapsed <= duration)
        {
            var p = Transform.LocalPosition;
            Transform.LocalPosition = new Vector3(
                p.X + GameRandom.Range(-amplitude, amplitude),
                p.Y + GameRandom.Range(-amplitude, amplitude),
                p.Z);
            amplitude *= damper;
            elapsed += Time.DeltaTime;
            yield return null;
        }
    }
}
