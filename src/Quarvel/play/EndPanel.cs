using System.Numerics;
using Quarvel.Engine;
using Quarvel.UiKit;

namespace Quarvel.Play;

/// <summary>
/// The common look of the win and lose panels: a dimming backdrop that fades in (on unscaled time) while the
/// panel's content grows from nothing. The panel starts hidden; hiding it has no animation.
/// </summary>
public abstract class EndPanel : Component
{
    public RectTransform Group = null!;
    public Image BackgroundBlur = null!;

    /// <summary>The play the panel steers: the next level, replay, revive, try again.</summary>
    public PlayController PlayController = null!;
    protected Color _blurColor;

    /// <summary>Makes the root of <paramref name="view"/> a panel of type <typeparamref name="T"/> on the view's frame.</summary>
    protected static T AttachTo<T>(PanelView view) where T : EndPanel, new()
    {
        NightTheme.Apply(view.Root);
        var panel = view.Root.GameObject.AddComponent<T>();
        panel.Group = view.Group;
        panel.BackgroundBlur = view.Backdrop;
        return panel;
    }

    // Runs on the first activation, inside the first Show, before the backdrop is made transparent.
    protected override void Awake() => _blurColor = BackgroundBlur.Color;

    /// <summary>Shows the panel; <paramref name="grown"/> runs once the content has grown.</summary>
    protected void Appear(Action? grown = null)
    {
        GameObject.SetActive(true);
        BackgroundBlur.Color = _blurColor.WithAlpha(0f);
        BackgroundBlur.KillTweens();
        BackgroundBlur.TweenFade(_blurColor.A, 0.2f).SetUnscaled();

        Group.KillTweens();
        Group.LocalScale = Vector3.Zero;
        var grow = Group.TweenScale(1f, 0.2f);
        if (grown != null) grow.OnComplete(grown);
    }

    public void Hide() => GameObject.SetActive(false);

    /// <summary>The button Enter presses when the keyboard's ring is not on another one.</summary>
    public abstract Button MainButton { get; }
}
