using System.Numerics;
using Quarvel.Engine;

namespace Quarvel.Effects;

/// <summary>
/// Sweeps a shine strip (<see cref="Flash"/>) from just past the right edge of <see cref="Image"/> to past its
/// left edge, after a pause, again and again for as long as the object lives.
/// </summary>
public sealed class FlashEfffect : Component
{
    public Image Image = null!;
    public Image Flash = null!;

    /// <summary>Seconds one sweep takes.</summary>
    public float time = 1.5f;

    /// <summary>Seconds of rest before each sweep.</summary>
    public float timeDelay = 1.5f;

    protected override void Start() => Sweep();

    private void Sweep()
    {
        if (!IsAlive(Flash) || !IsAlive(Image)) return;
        var strip = Flash.Transform;
        float w = Image.RectTransform.Size.X;
        strip.LocalPosition = new Vector3(w + 20f, 0f, 0f);
        Tweens.To(() => strip.LocalPosition.X, x =>
            {
                var p = strip.LocalPosition;
                strip.LocalPosition = new Vector3(x, p.Y, p.Z);
            }, -w, time)
            .SetTarget(strip)
            .SetDelay(timeDelay)
            .SetEase(Ease.Linear)
            .OnComplete(Sweep);
    }
}
