namespace Quarvel.Engine;

public enum ButtonTransition
{
    /// <summary>No change of look on hover, press or disable.</summary>
    None,

    /// <summary>The target graphic brightens on hover, darkens when pressed and greys out when not interactable.</summary>
    ColorTint,
}
