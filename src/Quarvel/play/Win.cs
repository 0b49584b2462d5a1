using System.Numerics;
using Quarvel.Engine;
using Quarvel.Shell;
using Quarvel.State;
using Quarvel.UiKit;

namespace Quarvel.Play;

/// <summary>The win panel: raises the unlocked level when shown and offers the next level.</summary>
public sealed class Win : EndPanel
{
    public Button ButtonNext = null!;
    public Image[] ImagesAnimal = [];

    /// <summary>Makes the panel of <paramref name="view"/> the win panel.</summary>
    public static Win Attach(WinPanelView view)
    {
        var panel = AttachTo<Win>(view);
        panel.ButtonNext = view.ButtonNext;
        panel.ImagesAnimal = view.ImagesAnimal;
        return panel;
    }

    protected override void Start() => ButtonNext.OnClick.AddListener(NextLevel);

    public void Show()
    {
        foreach (var img in ImagesAnimal) img.Transform.LocalScale = new Vector3(0.3f);
        Appear(() =>
        {
            foreach (var img in ImagesAnimal)
                img.Transform.TweenScale(1f, 0.2f + GameRandom.Range(0f, 0.4f)).SetEase(Ease.OutBack);
        });
        WinBookkeeping();
    }

    private static void WinBookkeeping()
    {
        var data = Preference.Instance.DataGame;
        UnlockAfter(data.CurrentLevel);
        if (data.CurrentLevel == 2) GameController.Instance.GameReview();
    }

    /// <summary>Opens the level after <paramref name="won"/>, if it is not open yet.</summary>
    public static void UnlockAfter(int won)
    {
        Progress.Won(Preference.Instance.DataGame, won);
    }

    private void NextLevel()
    {
        Hide();
        var data = Preference.Instance.DataGame;
        if (data.CurrentLevel >= 2) GameController.AdsController.ShowInterstitial();
        Progress.Next(data);
        PlayController.StartGame();
    }

    /// <summary>Enter or Space: the next level.</summary>
    public override Button MainButton => ButtonNext;
}
