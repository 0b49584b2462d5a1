using System.Globalization;
using Quarvel.Effects;
using Quarvel.Engine;
using Quarvel.Screens;
using Quarvel.Shell;
using Quarvel.State;
using Quarvel.UiKit;

namespace Quarvel.Play;

/// <summary>
/// The play screen's heads-up display: level title, progress bar with three stars, pause and gift buttons, the
/// three boosters with their stocks, and the panels and background images the play controller drives.
/// </summary>
public sealed class UiPlay : Component, IUpdatable
{
    public Win Win = null!;
    public Lose Lose = null!;

    /// <summary>Shown instead of a board when the level cannot start.</summary>
    public LevelNotice LevelNotice = null!;
    public Button ButtonPause = null!;
    public Button ButtonGift = null!;
    public Text TextLevel = null!;
    public Button ButtonRedo = null!;
    public Button ButtonHelp = null!;
    public Button ButtonRefresh = null!;
    public Text TextRedo = null!;
    public Text TextHelp = null!;
    public Text TextRefresh = null!;
    public PlayController PlayController = null!;
    public Image ImageProgress = null!;
    public Image[] ImageStars = [];
    public Sprite? SpStarW;
    public Sprite? SpStarY;
    public Image ImageBackground = null!;
    public Image ImageTopBkg = null!;
    public Image ImageCenterBkg = null!;
    public Image ImageTray = null!;

    /// <summary>The tray's warning glow before a loss.</summary>
    public TrayDanger TrayDanger = null!;

    /// <summary>Short messages for the moves the game cannot make, over everything on the play screen.</summary>
    public Toast Toast = null!;

    /// <summary>Shakes the tray (its background and the tiles in it) when it fills up.</summary>
    public MyShaker? TrayShaker;

    /// <summary>A short jolt of a few layout units, dying away within half a second.</summary>
    public MyShaker.Parameters TrayShake = new() { Force = 9f, Duration = 0.45f, Damper = 0.9f };

    private int _shownRedo = int.MinValue, _shownHelp = int.MinValue, _shownRefresh = int.MinValue;
    private LocalizationService? _localization;

    protected override void Awake()
    {
        var dialogs = GameController.DialogManager;
        // The settings dialog is optional content: without its template the pause button stays hidden.
        var pause = dialogs.PauseTemplate != null ? dialogs.DialogPause : null;
        var gift = dialogs.DialogFreeGift;
        if (pause != null) ButtonPause.OnClick.AddListener(pause.Show);
        else ButtonPause.GameObject.SetActive(false);
        if (gift != null) ButtonGift.OnClick.AddListener(gift.Show);
        else ButtonGift.GameObject.SetActive(false);
        ButtonRedo.OnClick.AddListener(() => PlayController.Undo());
        ButtonHelp.OnClick.AddListener(() => PlayController.Help());
        ButtonRefresh.OnClick.AddListener(() => PlayController.RefreshBoard());
        // The level title is built by code; it follows a change of language however the change is made.
        _localization = LocalizationService.IsLive ? LocalizationService.Instance : null;
        if (_localization != null) _localization.OnChangeLocalization += SetTextLevel;
    }

    protected override void OnDestroy()
    {
        if (IsAlive(_localization)) _localization.OnChangeLocalization -= SetTextLevel;
        _localization = null;
    }

    public void SetTextLevel()
    {
        int shown = Progress.Shown(Preference.Instance.DataGame.CurrentLevel);
        TextLevel.Content = string.Format(CultureInfo.CurrentCulture, TextData.TEXT_LEVEL, shown);
    }

    public void SetProgress(float progress)
    {
        ImageProgress.TweenFill(progress, 0.25f);
        var stars = HudLayout.StarPositions;
        for (int i = 0; i < ImageStars.Length && i < stars.Length; i++)
            ImageStars[i].Sprite = progress >= stars[i] ? SpStarY : SpStarW;
    }

    /// <summary>The full tray jolts, so the loss is felt before the panel has grown.</summary>
    public void ShakeTray() => TrayShaker?.Shake(TrayShake);

    public void ResetGame()
    {
        SetTextLevel();
        SetProgress(0);
    }

    public void Update()
    {
        var data = Preference.Instance.DataGame;
        Show(TextRedo, data.NumUndo, ref _shownRedo);
        Show(TextHelp, data.NumHelp, ref _shownHelp);
        Show(TextRefresh, data.NumRefresh, ref _shownRefresh);
        HandleShortcuts();
    }

    // Text is rebuilt only when the number changes, so the frame loop does not allocate.
    private static void Show(Text text, int value, ref int shown)
    {
        if (value == shown) return;
        shown = value;
        text.Content = value.ToString(CultureInfo.InvariantCulture);
    }

    // Desktop shortcuts: Z undo, H help, S shuffle (LB, Y, RB on a pad); Esc (B, Start) opens the settings when nothing else is open.
    private void HandleShortcuts()
    {
        if (!PlayKeys.Free) return;
        bool panelOpen = Win.GameObject.ActiveSelf || Lose.GameObject.ActiveSelf || LevelNotice.GameObject.ActiveSelf;
        if (GameKeys.Back && !panelOpen)
        {
            if (DialogEscape.ClosedThisFrame) return;
            if (ButtonPause.GameObject.ActiveInHierarchy) ButtonPause.Press();
            return;
        }
        if (panelOpen) return;
        if (GameKeys.Undo) ButtonRedo.Press();
        else if (GameKeys.Help) ButtonHelp.Press();
        else if (GameKeys.Shuffle) ButtonRefresh.Press();
    }
}
