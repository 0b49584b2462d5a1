/*
 * Shrinks its object to 95% on pointer down and restores full size on pointer up, each over 0.2
 * seconds of unscaled time.
 */
using Quarvel.Engine;
using Quarvel.Shell;

namespace Quarvel.Effects;

/// <summary>A button's press-and-release scale and its tap sound.</summary>
public sealed class AdditionButton : Component, IPointerDownHandler, IPointerUpHandler
{
    public enum EFFECT_TYPE
    {
        NORMAL = 0,
        NOEFF = 1,
    }

    public EFFECT_TYPE EffectType = EFFECT_TYPE.NORMAL;

    protected override void Awake()
    {
        var button = GetComponent<Button>();
        // Wired whatever EffectType says: NOEFF drops the scaling but keeps the sound. The
        // controller is looked up at each click, not here.
        button?.OnClick.AddListener(() => GameController.AudioController.PlayOneShot(DATA_RESOURCES.AUDIO.EFFECT_CLICK));
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        if (EffectType != EFFECT_TYPE.NOEFF) EffectOnDown();
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (EffectType != EFFECT_TYPE.NOEFF) EffectOnExit();
    }

    private void EffectOnDown() => Transform.TweenScale(0.95f, 0.2f).SetUnscaled();

    private void EffectOnExit() => Transform.TweenScale(1f, 0.2f).SetUnscaled();
}
