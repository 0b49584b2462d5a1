using Quarvel.Effects;
using Quarvel.Engine;
using Quarvel.Shell;
using Quarvel.State;
using Quarvel.UiKit;

namespace Quarvel.Screens;

/// <summary>The in-game review prompt: rate the game on its store page, or later.</summary>
public sealed class DialogReview : Popup
{
    public Button ButtonRate = null!;
    public Button ButtonLater = null!;
    private Action? _onClosed;

    protected override void Start()
    {
        ButtonRate.OnClick.AddListener(Rate);
        ButtonLater.OnClick.AddListener(Hide);
    }

    /// <summary>Shows the prompt; <paramref name="onClosed"/> runs once it is closed, whichever way.</summary>
    public void Open(Action? onClosed)
    {
        FinishPending();
        _onClosed = onClosed;
        // The review service asks only with a store page; a prompt opened without one offers no way there.
        ButtonRate.GameObject.SetActive(BuildSettings.Current.HasStorePage);
        Show();
    }

    private void Rate()
    {
        var link = GameController.LinkGame();
        if (!string.IsNullOrEmpty(link)) Application.OpenUrl(link);
        Hide();
    }

    protected override void OnDisable() => FinishPending();

    private void FinishPending()
    {
        var done = _onClosed;
        _onClosed = null;
        SafetyAction.SafeInvoke(done);
    }

    public static Template BuildTemplate() => new("DialogReview", parent =>
    {
        var view = DialogReviewLayout.Build(parent!);
        var popup = AttachTo<DialogReview>(view);
        popup.ButtonRate = view.ButtonRate;
        popup.ButtonLater = view.ButtonLater;
        view.Root.GameObject.AddComponent<EscapeClose>().CloseButton = view.ButtonLater;
        return view.Root.GameObject;
    });
}
