using Quarvel.Engine;

namespace Quarvel.UiKit;

/// <summary>
/// A short message in a dark chip that fades in, stays a moment and fades out: the answer to a move the game cannot
/// make ("Nothing to undo yet."). It takes no taps, follows a change of language while it shows, and a new message
/// replaces the one showing. It runs on unscaled time, so it also shows while the game stands still.
/// </summary>
public sealed class Toast : Component, ILateUpdatable
{
    /// <summary>How long a message stays fully shown, in seconds.</summary>
    public const float HOLD = 1.6f;

    public const float FADE_IN = 0.15f;
    public const float FADE_OUT = 0.3f;

    public CanvasGroup Group = null!;
    public UILocalization Label = null!;

    /// <summary>
    /// Where the message shows, when set: it takes that rectangle's place and scale under the same parent, so it goes
    /// wherever the layout puts that, also when the window's shape changes while it shows.
    /// </summary>
    public RectTransform? Anchor;

    private Sequence? _showing;

    /// <summary>The key of the message showing, or null.</summary>
    public string? Key => GameObject.ActiveSelf ? Label.Key : null;

    public void Show(string key)
    {
        _showing?.Kill();
        GameObject.SetActive(true);
        Transform.SetAsLastSibling();
        FollowAnchor();
        Label.Key = key;
        Label.Localize();
        var s = Tweens.Sequence();
        s.Append(Tweens.Number(Group.Alpha, 1f, FADE_IN, a => Group.Alpha = a))
         .AppendInterval(HOLD)
         .Append(Tweens.Number(1f, 0f, FADE_OUT, a => Group.Alpha = a))
         .AppendCallback(() => GameObject.SetActive(false))
         .SetUnscaled()
         .SetTarget(this);
        _showing = s;
    }

    public void LateUpdate() => FollowAnchor();

    private void FollowAnchor()
    {
        if (Anchor == null || !ReferenceEquals(Anchor.Parent, Transform.Parent)) return;
        var rect = (RectTransform)Transform;
        if (rect.AnchoredPosition != Anchor.AnchoredPosition) rect.AnchoredPosition = Anchor.AnchoredPosition;
        if (rect.LocalScale != Anchor.LocalScale) rect.LocalScale = Anchor.LocalScale;
    }

    public void Hide()
    {
        _showing?.Kill();
        _showing = null;
        Group.Alpha = 0f;
        GameObject.SetActive(false);
    }

    protected override void OnDestroy() => _showing?.Kill();
}
