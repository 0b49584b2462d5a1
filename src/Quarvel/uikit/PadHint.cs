using Quarvel.Engine;

namespace Quarvel.UiKit;

/// <summary>
/// A caption that names its keyboard shortcut, and the gamepad's button for it instead while a pad was the last thing
/// used: it swaps the format its binding writes the caption from.
/// </summary>
public sealed class PadHint : Component, IUpdatable
{
    public UILocalizationKeys Binding = null!;
    public string KeysFormat = "";
    public string PadFormat = "";
    private bool _pad;

    /// <summary>Makes a label bound with <see cref="Loc.BindFormat"/> show <paramref name="padFormat"/> for a pad.</summary>
    public static PadHint Follow(Text label, string padFormat)
    {
        var binding = label.GetComponent<UILocalizationKeys>() ?? throw new InvalidOperationException($"{label.GameObject.Name} is not bound to a format");
        var hint = label.GameObject.AddComponent<PadHint>();
        hint.Binding = binding;
        hint.KeysFormat = binding.Key;
        hint.PadFormat = padFormat;
        return hint;
    }

    public void Update()
    {
        bool pad = GameKeys.PadHints;
        if (pad == _pad) return;
        _pad = pad;
        Binding.Key = pad ? PadFormat : KeysFormat;
        Binding.Localize();
    }
}
