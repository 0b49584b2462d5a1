using System.Numerics;
using Quarvel.Effects;
using Quarvel.Engine;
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
        Show();
    }

    private void Rate()
    {
        var link = GameController?.LinkGame();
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
        var root = UiFactory.Fill("DialogReview", parent!);
        var popup = root.GameObject.AddComponent<DialogReview>();
        var group = UiFactory.DialogFrame(root, new Vector2(860, 760), 780, "review_title", "Enjoying Quarvel?", out popup.BackgroundBlur);
        popup.Group = group;

        for (int i = 0; i < 5; i++)
            UiFactory.Image("Star" + i, group, "star_on", new Vector2(104, 104), new Vector2((i - 2) * 120f, 200)).RaycastTarget = false;

        Loc.Bind(UiFactory.Label("Message", group, Loc.Text("review_message", "If you like the game, a quick rating helps us a lot. Thank you!"), 44, UiFactory.Ink, new Vector2(720, 170), new Vector2(0, 30)), "review_message");

        popup.ButtonRate = UiFactory.PillButton("ButtonRate", group, "green", new Vector2(520, 140), new Vector2(0, -140), Loc.Text("review_rate", "Rate now"), out var rateLabel);
        Loc.Bind(rateLabel, "review_rate");
        popup.ButtonLater = UiFactory.PillButton("ButtonLater", group, "grey", new Vector2(400, 120), new Vector2(0, -290), Loc.Text("review_later", "Later"), out var laterLabel, 46);
        Loc.Bind(laterLabel, "review_later");

        root.GameObject.AddComponent<EscapeClose>().CloseButton = popup.ButtonLater;
        return root.GameObject;
    });
}
