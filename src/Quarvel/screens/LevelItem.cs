using System.Globalization;
using Quarvel.Engine;
using Quarvel.Shell;
using Quarvel.State;
using Quarvel.UiKit;

namespace Quarvel.Screens;

/// <summary>One level button of the level select: the level's number and a done, current or locked mark.</summary>
public sealed class LevelItem : Component
{
    public Text TextLevel = null!;
    public GameObject GoDone = null!;
    public GameObject GoLock = null!;
    public GameObject GoCurrent = null!;
    public Button Button = null!;
    public int Level;

    /// <summary>Makes the tile of <paramref name="view"/> a level button.</summary>
    public static LevelItem Attach(LevelItemView view)
    {
        var item = view.Node.GameObject.AddComponent<LevelItem>();
        item.TextLevel = view.TextLevel;
        item.GoDone = view.GoDone;
        item.GoLock = view.GoLock;
        item.GoCurrent = view.GoCurrent;
        item.Button = view.Button;
        return item;
    }

    protected override void Start()
    {
        Button.OnClick.AddListener(Choose);
        // The pulse never stops; it simply is not seen while the mark is hidden.
        GoCurrent.Transform.TweenScale(1.1f, 0.2f).SetLoops(-1, LoopType.Yoyo);
    }

    public void SetLevel(int level)
    {
        Level = level;
        TextLevel.Content = (level + 1).ToString(CultureInfo.InvariantCulture);
        GoDone.SetActive(false);
        GoLock.SetActive(false);
        GoCurrent.SetActive(false);
        var data = Preference.Instance.DataGame;
        bool locked = !Progress.IsOpen(data, Level);
        if (locked) GoLock.SetActive(true);
        else if (level == data.UnlockLevel) GoCurrent.SetActive(true);
        else GoDone.SetActive(true);
        // A locked level answers a tap with the click sound like every button, and only looks locked: a greyed
        // face without the hover shine. Choose ignores it.
        Button.HoverFeedback = !locked;
        var face = Button.GetComponent<Image>();
        if (face != null) face.Color = locked ? LockedTint : Color.White;
    }

    /// <summary>The face of a locked level: greyed like a disabled button, though it still takes taps; opaque, so its number reads on a dark page too.</summary>
    public static readonly Color LockedTint = new(0.72f, 0.72f, 0.72f, 1f);

    private void Choose()
    {
        var data = Preference.Instance.DataGame;
        if (!Progress.IsOpen(data, Level)) return;
        GameController.DialogManager.DialogLevels?.Hide();
        Progress.Choose(data, Level);
        GameController.DialogManager.PlayScreen?.StartGame();
        GameController.AdsController.ShowInterstitial();
    }
}
