using Quarvel.Engine;
using Quarvel.State;
using Quarvel.UiKit;

namespace Quarvel.Play;

/// <summary>
/// Stands in place of a board whose level could not be loaded: says so, and offers the same level again or the
/// next one. Enter or Space tries again.
/// </summary>
public sealed class LevelNotice : EndPanel
{
    public Button ButtonRetry = null!;
    public Button ButtonNext = null!;

    /// <summary>Makes the panel of <paramref name="view"/> the level notice.</summary>
    public static LevelNotice Attach(LevelNoticeView view)
    {
        var panel = AttachTo<LevelNotice>(view);
        panel.ButtonRetry = view.ButtonRetry;
        panel.ButtonNext = view.ButtonNext;
        return panel;
    }

    protected override void Start()
    {
        ButtonRetry.OnClick.AddListener(TryAgain);
        ButtonNext.OnClick.AddListener(NextLevel);
    }

    public void Show() => Appear();

    private void TryAgain() => PlayController.StartGame();

    // Skipping a level keeps the record whole: the level now in play is open in the level select too.
    private void NextLevel()
    {
        var data = Preference.Instance.DataGame;
        Progress.Next(data);
        Progress.KeepCurrentOpen(data);
        PlayController.StartGame();
    }

    /// <summary>Enter or Space: try again.</summary>
    public override Button MainButton => ButtonRetry;
}
