using Quarvel.Engine;

namespace Quarvel.Effects;

/// <summary>Removes its object a while after it was enabled.</summary>
public sealed class AutoDestroy : Component, IUpdatable
{
    public float DestructionTime = 2f;
    private float _timeLife;

    protected override void OnEnable() => _timeLife = 0f;

    public void Update()
    {
        _timeLife += Time.DeltaTime;
        if (DestructionTime <= _timeLife && !GameObject.IsDestroyed) Destroy(GameObject);
    }
}
