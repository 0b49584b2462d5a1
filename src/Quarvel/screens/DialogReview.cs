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
    public Button[] Stars = [];
    private Action? _onClosed;

    protected override void Start()
    {
        ButtonRate.OnClick.AddListener(Rate);
        ButtonLater.OnClick.AddListener(Hide);
        foreach (var star in Stars) star.OnClick.AddListener(Rate);
    }

    /// <summary>Shows the prompt; <paramref name="onClosed"/> runs once it is closed, whichever way.</summary>
    public void Open(Action? onClosed)
    {
        FinishPending();
        _onClosed = onClosed;
        // The review service asks only with a store page; a prompt opened without one offers no way there.
        bool store = BuildSettings.Current.HasStorePage;
        ButtonRate.GameObject.SetActive(store);
        foreach (var star in Stars) star.Interactable = store;
        Show();
    }

    /// <summary>The rate button, the prompt's own answer; the stars are a way to it for the pointer.</summary>
    public override Button? DefaultFocus => ButtonRate.GameObject.ActiveSelf ? ButtonRate : ButtonLater;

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
        popup.Stars = view.Stars;
        view.Root.GameObject.AddComponent<EscapeClose>().CloseButton = view.ButtonLater;
        return view.Root.GameObject;
    });
}
