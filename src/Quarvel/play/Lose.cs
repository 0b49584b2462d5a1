using System.Numerics;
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
        ButtonRevive.OnClick.AddListener(() =>
        {
            // No video to watch: say so, rather than leave the tap unanswered.
            if (!GameController.AdsController.IsRewardReady()) PlayController.Refuse("ad_not_ready");
            else GameController.AdsController.ShowRewarded(Revive);
        });
    }

    public void Show()
    {
        Appear();
        bool revive = PlayController.NumRevive < MAX_REVIVES;
        ButtonRevive.GameObject.SetActive(revive);
        CloseUp(revive);
    }

    // The panel as built, with the revive button: where the replay button stands, and the frame's height and place.
    private float? _replayY;
    private float _reviveY;
    private Vector2 _frameSize, _framePlace;

    // Without the revive button the replay button takes its place and the frame's foot rises by as much, so no
    // hole is left; the top, with the title, stays where it is.
    private void CloseUp(bool revive)
    {
        var frame = Group.Find("Panel") as RectTransform;
        if (_replayY == null)
        {
            _replayY = ButtonReplay.RectTransform.AnchoredPosition.Y;
            _reviveY = ButtonRevive.RectTransform.AnchoredPosition.Y;
            _frameSize = frame?.SizeDelta ?? Vector2.Zero;
            _framePlace = frame?.AnchoredPosition ?? Vector2.Zero;
        }
        float rise = revive ? 0f : _reviveY - _replayY.Value;
        var replay = ButtonReplay.RectTransform;
        replay.AnchoredPosition = replay.AnchoredPosition with { Y = _replayY.Value + rise };
        if (frame == null) return;
        frame.SizeDelta = _frameSize with { Y = _frameSize.Y - rise };
        frame.AnchoredPosition = _framePlace with { Y = _framePlace.Y + rise / 2 };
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
