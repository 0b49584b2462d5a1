using System.Numerics;
using Quarvel.Engine;

namespace Quarvel.UiKit;

/// <summary>
/// While the window is in the background or minimised the game stands still; this says so. A calm veil over
/// everything, with "Paused" in the player's language, shows the moment the window goes away and lifts the moment
/// it comes back. It sits on a canvas of its own above the dialogs and the adverts.
/// </summary>
public sealed class PausedVeil : Component, IUpdatable
{
    /// <summary>Above every other canvas, the advert overlay's included.</summary>
    public const int SORTING_ORDER = 1000;

    /// <summary>The letterbox bars' slate, half see-through: the board stays in sight, plainly at rest.</summary>
    public static readonly Color Shade = new(0.14f, 0.15f, 0.23f, 0.66f);

    public GameObject Veil = null!;

    public static PausedVeil Build(Transform parent)
    {
        var canvas = UiFactory.Canvas("PausedVeil", parent, ScreenShape.DesignSize, SORTING_ORDER, 0f, out var area);
        var veil = UiFactory.Fill("Veil", area);
        var shade = veil.GameObject.AddComponent<Image>();
        shade.Sprite = UiFactory.Sprite("white");
        shade.Color = Shade;
        veil.GameObject.SetActive(false);
        var component = canvas.AddComponent<PausedVeil>();
        component.Veil = veil.GameObject;
        return component;
    }

    // The word is written once the root has woken and the language is known, not while the root is being built.
    protected override void Start()
    {
        var label = UiFactory.Label("Paused", Veil.Transform, Loc.Text("paused"), 96, Color.White, new Vector2(900, 150));
        label.OutlineColor = UiFactory.Ink;
        label.OutlineSize = 4f;
        label.RaycastTarget = false;
        Loc.Bind(label, "paused");
    }

    public void Update()
    {
        if (Veil.ActiveSelf != Application.IsPaused) Veil.SetActive(Application.IsPaused);
    }
}
