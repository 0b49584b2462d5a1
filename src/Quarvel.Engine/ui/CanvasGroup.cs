namespace Quarvel.Engine;

/// <summary>Opacity and interactivity for a whole subtree.</summary>
public sealed class CanvasGroup : Component
{
    private float _alpha = 1f;

    public float Alpha
    {
        get => _alpha;
        set => _alpha = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Buttons below react to the pointer.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>Images below catch the pointer.</summary>
    public bool BlocksRaycasts { get; set; } = true;
}
