using Quarvel.Engine;
using Quarvel.Shell;
using Quarvel.State;
using Quarvel.UiKit;

namespace Quarvel.Play;

/// <summary>The lose panel: replay the level, or (twice per attempt) revive after a rewarded advert.</summary>
public sealed class Lose : EndPanel
{
    /// <summary>Revives offered per attempt.</summary>
    public const int MAX_REVIVES = 2;

    public Button ButtonReplay = null!;
    public Button ButtonRevive = null!;
    public PlayController PlayController = null!;

    /// <summary>Makes the panel of <paramref name="view"/> the lose panel.</summary>
    public static Lose Attach(LosePanelView view)
    {
        var panel = AttachTo<Lose>(view);
        panel.ButtonReplay = view.ButtonReplay;
        panel.ButtonRevive = view.ButtonRevive;
        return panel;
    }

    protected override void Start()
    {
        ButtonReplay.OnClick.AddListener(Replay);
        ButtonRevive.OnClick.AddListener(() => GameController.AdsController.ShowRewarded(Revive));
    }

    public void Show()
    {
        Appear();
        ButtonRevive.GameObject.SetActive(PlayController.NumRevive < MAX_REVIVES);
    }

    private void Replay()
    {
        Hide();
        GameController.AdsController.ShowInterstitial();
        PlayController.StartGame();
    }

    // The reward: three tiles go back to the board, the board is shuffled and play goes on.
    private void Revive()
    {
        Hide();
        PlayController._Undo();
        PlayController.RefreshBoard();
        PlayController.MGameStatus = PlayController.GameStatus.PLAYING;
        PlayController.NumRevive += 1;
        // A lifetime count: it stops at the largest number rather than turning negative.
        var data = Preference.Instance.DataGame;
        if (data.NumRevive < int.MaxValue) data.NumRevive += 1;
    }

    /// <summary>Enter or Space: replay.</summary>
    public override Button MainButton => ButtonReplay;
}
