namespace Quarvel.Engine;

/// <summary>
/// A tap target. A click runs the listeners of <see cref="OnClick"/>; a disabled button component, a button that
/// is not interactable, or one inside a non-interactable group ignores taps. It shows hover and press on its
/// target graphic, and may show a hover object while the pointer is over it.
/// </summary>
public sealed class Button : Component, IPointerClickHandler, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler, IUpdatable
{
    public Signal OnClick { get; } = new();

    public bool Interactable { get; set; } = true;

    /// <summary>The graphic that shows the states; the image on the same object when not set.</summary>
    public Graphic? TargetGraphic { get; set; }

    public ButtonTransition Transition { get; set; } = ButtonTransition.ColorTint;

    public Color PressedTint { get; set; } = new(0.85f, 0.85f, 0.85f, 1f);

    public Color DisabledTint { get; set; } = new(0.7f, 0.7f, 0.7f, 0.85f);

    public float HoverGlow { get; set; } = 0.12f;

    /// <summary>Shown while the pointer is over the button and it can be clicked.</summary>
    public GameObject? HoverObject { get; set; }

    /// <summary>Whether hovering shows at all (a tile in the tray turns it off).</summary>
    public bool HoverFeedback { get; set; } = true;

    public bool IsHovered { get; private set; }

    /// <summary>Holds the keyboard focus: it looks hovered, so the keyboard has the same visible hover as the mouse.</summary>
    public bool Focused { get; set; }

    public bool IsPressed { get; private set; }

    /// <summary>Can be clicked now: interactable, enabled, active and not inside a non-interactable group.</summary>
    public bool CanClick => Interactable && IsActiveAndEnabled && GroupsAllow();

    /// <summary>Shows a hover look now.</summary>
    public bool ShowsHover => (IsHovered || Focused) && HoverFeedback && CanClick;

    protected override void Awake()
    {
        TargetGraphic ??= GetComponent<Image>();
        HoverObject?.SetActive(false);
    }

    /// <summary>Clicks the button from code (keyboard shortcuts), under the same conditions as a tap.</summary>
    public bool Press()
    {
        if (!CanClick) return false;
        OnClick.Invoke();
        return true;
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (CanClick) OnClick.Invoke();
    }

    public void OnPointerDown(PointerEventData eventData) => IsPressed = true;

    public void OnPointerUp(PointerEventData eventData) => IsPressed = false;

    public void OnPointerEnter(PointerEventData eventData) => IsHovered = true;

    public void OnPointerExit(PointerEventData eventData)
    {
        IsHovered = false;
        IsPressed = false;
    }

    public void Update() => ApplyLook();

    protected override void OnDisable()
    {
        IsHovered = false;
        IsPressed = false;
        ApplyLook(resting: true);
    }

    private void ApplyLook(bool resting = false)
    {
        bool hover = !resting && ShowsHover;
        if (HoverObject != null && HoverObject.ActiveSelf != hover && !HoverObject.IsDestroyed) HoverObject.SetActive(hover);
        var g = TargetGraphic;
        if (g == null || g.IsDestroyed || Transition != ButtonTransition.ColorTint) return;
        Color tint;
        float glow = 0f;
        if (resting) tint = Color.White;
        else if (!Interactable || !GroupsAllow()) tint = DisabledTint;
        else if (IsPressed && IsHovered) tint = PressedTint;
        else
        {
            tint = Color.White;
            if (hover) glow = HoverGlow;
        }
        g.StateTint = tint;
        g.Glow = glow;
    }

    private bool GroupsAllow()
    {
        for (Transform? t = Transform; t != null; t = t.Parent)
        {
            var comps = t.GameObject.Components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is CanvasGroup { Interactable: false } cg && cg.IsActiveAndEnabled) return false;
        }
        return true;
    }
}
