using System.Numerics;
using Quarvel.Engine;

namespace Quarvel.UiKit;

/// <summary>Builds a hidden toast: a dark chip with a white message, at <c>position</c> under its parent.</summary>
public static class ToastLayout
{
    /// <summary>The chip: the ink of the light theme, which reads over the light and the dark screens alike.</summary>
    public static readonly Color Chip = UiFactory.Ink.WithAlpha(0.94f);

    public static readonly Color NightChip = Color.FromHex("#5c5873").WithAlpha(0.97f);

    public static Toast Build(Transform parent, Vector2 position, float width = 820)
    {
        var node = UiFactory.Node("Toast", parent, new Vector2(width, 120), position);
        var group = node.GameObject.AddComponent<CanvasGroup>();
        group.Alpha = 0f;
        group.BlocksRaycasts = false;
        group.Interactable = false;
        var chip = UiFactory.Sliced("Chip", node, "panel", new Vector2(width, 120));
        chip.Color = Chip;
        chip.RaycastTarget = false;
        // At night a shade lighter than the panels, so the chip stands out from the dark screen and a dark dialog.
        ThemeTint.Follow(chip, NightChip);
        var label = UiFactory.Label("Message", node, "", 42, Color.White, new Vector2(width - 70, 96));
        var binding = label.GameObject.AddComponent<UILocalization>();

        var toast = node.GameObject.AddComponent<Toast>();
        toast.Group = group;
        toast.Label = binding;
        node.GameObject.SetActive(false);
        return toast;
    }
}
