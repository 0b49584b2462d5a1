using Quarvel.Engine;

namespace Quarvel.UiKit;

/// <summary>Shows one of two objects: the keyboard's version, or the gamepad's while a pad was the last thing used.</summary>
public sealed class PadSwap : Component, IUpdatable
{
    public GameObject Keys = null!;
    public GameObject Pad = null!;
    private bool? _pad;

    /// <summary>Adds the swap to <paramref name="holder"/>, which must stay active while either shows.</summary>
    public static PadSwap Between(GameObject holder, GameObject keys, GameObject pad)
    {
        var swap = holder.AddComponent<PadSwap>();
        swap.Keys = keys;
        swap.Pad = pad;
        swap.Show();
        return swap;
    }

    public void Update() => Show();

    private void Show()
    {
        bool pad = GameKeys.PadHints;
        if (pad == _pad) return;
        _pad = pad;
        Keys.SetActive(!pad);
        Pad.SetActive(pad);
    }
}
