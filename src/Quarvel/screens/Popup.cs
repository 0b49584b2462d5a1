using System.Collections;
using System.Numerics;
using Quarvel.Effects;
using Quarvel.Engine;
using Quarvel.UiKit;

namespace Quarvel.Screens;

/// <summary>
/// A modal dialog: a panel (<see cref="Group"/>) over a dimming backdrop (<see cref="BackgroundBlur"/>). It opens
/// with a short scale-and-fade effect on unscaled time, so it animates while the game is stopped, and closes at once.
/// </summary>
public class Popup : BaseController
{
    public RectTransform Group = null!;
    public Image BackgroundBlur = null!;
    private Color _blurColor;
    private float _timeOpen = 0.2f;
    private Coroutine? _opening;

    /// <summary>Makes the root of <paramref name="view"/> a dialog of type <typeparamref name="T"/> on the view's frame.</summary>
    protected static T AttachTo<T>(PanelView view) where T : Popup, new()
    {
        NightTheme.Apply(view.Root);
        var popup = view.Root.GameObject.AddComponent<T>();
        popup.Group = view.Group;
        popup.BackgroundBlur = view.Backdrop;
        return popup;
    }

    // Dialogs are made inactive, so this is their first activation.
    protected override void Awake() => OnFirstShow();

    /// <summary>Records the backdrop's designed colour before the first opening makes it transparent.</summary>
    public virtual void OnFirstShow() => _blurColor = BackgroundBlur.Color;

    public virtual void Show()
    {
        Transform.SetAsLastSibling();
        GameObject.SetActive(true);
        // Shown again while open: the running effect stops here, or its next frame would write over the fresh start.
        BackgroundBlur.KillTweens();
        Group.KillTweens();
        StopCoroutine(_opening);
        BackgroundBlur.Color = _blurColor.WithAlpha(0f);
        Group.LocalScale = new Vector3(0.7f, 0.7f, 0.7f);
        _opening = StartCoroutine(OpenRoutine());
    }

    public virtual void ShowEffect()
    {
        TweenBlurBkg();
        TweenGroup(0f);
    }

    public virtual void TweenGroup(float delayTime)
    {
        Group.KillTweens();
        Group.LocalScale = new Vector3(0.7f, 0.7f, 0.7f);
        Group.TweenScale(1f, _timeOpen)
            .SetEase(Ease.OutBack)
            .SetUnscaled()
            .SetDelay(delayTime)
            .OnStart(() => Group.GameObject.SetActive(true));
    }

    public void TweenBlurBkg()
    {
        BackgroundBlur.KillTweens();
        BackgroundBlur.TweenFade(_blurColor.A, _timeOpen).SetUnscaled().OnComplete(OnShowComplete);
    }

    public virtual void Hide() => GameObject.SetActive(false);

    /// <summary>Where the keyboard focus may go: the whole dialog, or a panel open over it.</summary>
    public virtual Transform FocusScope => Transform;

    /// <summary>The button the keyboard focus starts on; null for the first in reading order.</summary>
    public virtual Button? DefaultFocus => null;

    /// <summary>Called right after the open effect has been started.</summary>
    public virtual void OnLoadComplete() { }

    /// <summary>Called when the backdrop has finished fading in.</summary>
    public virtual void OnShowComplete() { }

    // Hiding in the frame of the opening stops this routine, so such a dialog never plays its effect.
    private IEnumerator OpenRoutine()
    {
        yield return new WaitForEndOfFrame();
        ShowEffect();
        OnLoadComplete();
    }
}
