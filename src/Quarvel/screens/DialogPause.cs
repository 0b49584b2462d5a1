using System.Globalization;
using Quarvel.Engine;
using Quarvel.Services;
using Quarvel.Shell;
using Quarvel.State;
using Quarvel.UiKit;

namespace Quarvel.Screens;

/// <summary>
/// The settings dialog: sound, vibration, dark-mode and reminder switches, the language and its chooser, replay, the
/// level select and the store page. Switches change the live record at once; it reaches the store at the next pause
/// or quit like every other change.
/// </summary>
public sealed class DialogPause : Popup
{
    public Button ButtonReplay = null!;
    public Button ButtonResume = null!;
    public Button ButtonRate = null!;
    public Button ButtonSound = null!;
    public Button ButtonVibrate = null!;
    public GameObject GoSoundOn = null!;
    public GameObject GoSoundOff = null!;
    public GameObject GoVibOn = null!;
    public GameObject GoVibOff = null!;
    public Button ButtonPause = null!;
    public Button ButtonDarkMode = null!;
    public GameObject DarkModeOn = null!;
    public GameObject DarkModeOff = null!;
    public Button ButtonReminders = null!;
    public GameObject RemindersOn = null!;
    public GameObject RemindersOff = null!;
    public Button ButtonLANG = null!;
    public Button GoChooseLANG = null!;
    public Button[] ButtonsChooseLANG = [];
    public Text CurrentLANG = null!;
    public Button ButtonClose2 = null!;

    // Escape closes the language chooser while it is open, and the dialog otherwise.
    private EscapeClose? _escape;

    private static DataGame Data => Preference.Instance.DataGame;

    protected override void Start()
    {
        ButtonClose2.OnClick.AddListener(Hide);
        ButtonPause.OnClick.AddListener(Hide);
        ButtonResume.OnClick.AddListener(() =>
        {
            Hide();
            GameController.DialogManager.DialogLevels?.Show();
        });
        ButtonRate.OnClick.AddListener(Rate);
        ButtonReplay.OnClick.AddListener(Replay);
        ButtonSound.OnClick.AddListener(() =>
        {
            Data.IsSound = !Data.IsSound;
            ShowMarks();
        });
        ButtonVibrate.OnClick.AddListener(() =>
        {
            Data.IsVibrate = !Data.IsVibrate;
            ShowMarks();
        });
        ButtonDarkMode.OnClick.AddListener(() =>
        {
            Data.DartMode = !Data.DartMode;
            ShowMarks();
            Play?.InitTheme();
        });
        ButtonReminders.OnClick.AddListener(() =>
        {
            Data.IsReminder = !Data.IsReminder;
            ShowMarks();
            // Off means off now: the reminders left with the desktop at the last pause must not fire.
            if (!Data.IsReminder) FindObjectOfType<NotificationController>(includeInactive: true)?.CancelAllNotification();
        });
        GoChooseLANG.OnClick.AddListener(() => ShowChooser(false));
        ButtonLANG.OnClick.AddListener(() => ShowChooser(true));
        for (int i = 0; i < ButtonsChooseLANG.Length; i++)
        {
            int index = i;
            ButtonsChooseLANG[i].OnClick.AddListener(() =>
            {
                SetLang(index);
                ShowChooser(false);
            });
        }
    }

    public override void Show()
    {
        base.Show();
        ShowStoreButton();
        ShowMarks();
        ShowChooser(false);
        CurrentLANG.Content = Capitals(Data.Language);
    }

    /// <summary>The language chooser, while it is open; the dialog otherwise.</summary>
    public override Transform FocusScope => GoChooseLANG.GameObject.ActiveSelf ? GoChooseLANG.Transform : Transform;

    /// <summary>The language in use while choosing one; otherwise Continue, the way back to the game.</summary>
    public override Button? DefaultFocus
    {
        get
        {
            if (!GoChooseLANG.GameObject.ActiveSelf) return ButtonPause;
            int current = Array.IndexOf(TextData.LANGUAGE, Data.Language);
            return current >= 0 && current < ButtonsChooseLANG.Length ? ButtonsChooseLANG[current] : null;
        }
    }

    // The play stage may be gone (or not yet open); replay, theme and level text then have nothing to act on.
    private static IPlayScreen? Play => GameController.DialogManager.PlayScreen;

    // Where the replay and levels row stands with the rate button under it, and where that button stands.
    private float? _rowY;
    private float _rateY;

    // No control leads nowhere: without a store page the rate button goes, and the row above it moves down into
    // half its place, so no hole is left between the row and Continue.
    private void ShowStoreButton()
    {
        bool store = BuildSettings.Current.HasStorePage;
        if (_rowY == null)
        {
            _rowY = ButtonReplay.RectTransform.AnchoredPosition.Y;
            _rateY = ButtonRate.RectTransform.AnchoredPosition.Y;
        }
        ButtonRate.GameObject.SetActive(store);
        float y = store ? _rowY.Value : (_rowY.Value + _rateY) / 2;
        foreach (var button in new[] { ButtonReplay, ButtonResume })
        {
            var rect = button.RectTransform;
            rect.AnchoredPosition = rect.AnchoredPosition with { Y = y };
        }
    }

    private void ShowMarks()
    {
        var data = Data;
        GoSoundOn.SetActive(data.IsSound);
        GoSoundOff.SetActive(!data.IsSound);
        GoVibOn.SetActive(data.IsVibrate);
        GoVibOff.SetActive(!data.IsVibrate);
        DarkModeOn.SetActive(data.DartMode);
        DarkModeOff.SetActive(!data.DartMode);
        RemindersOn.SetActive(data.IsReminder);
        RemindersOff.SetActive(!data.IsReminder);
    }

    private void ShowChooser(bool show)
    {
        GoChooseLANG.GameObject.SetActive(show);
        if (show) MarkCurrentLanguage();
        _escape ??= GetComponent<EscapeClose>();
        if (_escape != null) _escape.CloseButton = show ? GoChooseLANG : ButtonClose2;
    }

    // The button of the language in use stands out in green.
    private void MarkCurrentLanguage()
    {
        int current = Array.IndexOf(TextData.LANGUAGE, Data.Language);
        for (int i = 0; i < ButtonsChooseLANG.Length; i++)
        {
            var face = ButtonsChooseLANG[i].GetComponent<Image>();
            if (face != null) face.Sprite = UiFactory.Sprite(i == current ? "button_green" : "button_blue");
        }
    }

    private void SetLang(int index)
    {
        var languages = TextData.LANGUAGE;
        if (index < 0 || index >= languages.Length)
        {
            Log.Warning($"settings: no language for button {index}");
            return;
        }
        LanguageChoice.Choose(languages[index]);
        CurrentLANG.Content = Capitals(Data.Language);
        // The level title is built by code, so it does not follow the change by itself.
        Play?.SetTextLevel();
    }

    private void Replay()
    {
        Hide();
        GameController.AdsController.ShowInterstitial();
        Play?.StartGame();
    }

    private void Rate()
    {
        var link = GameController.Instance.LinkGame();
        if (!string.IsNullOrEmpty(link)) Application.OpenUrl(link);
    }

    private static string Capitals(string? language) => (language ?? "").ToUpper(CultureInfo.InvariantCulture);

    public static Template BuildTemplate() => new("DialogPause", parent =>
    {
        var view = DialogPauseLayout.Build(parent!, LanguageNames.Native);
        var popup = AttachTo<DialogPause>(view);
        popup.ButtonClose2 = view.ButtonClose2;
        popup.ButtonSound = view.ButtonSound;
        popup.GoSoundOn = view.GoSoundOn;
        popup.GoSoundOff = view.GoSoundOff;
        popup.ButtonVibrate = view.ButtonVibrate;
        popup.GoVibOn = view.GoVibOn;
        popup.GoVibOff = view.GoVibOff;
        popup.ButtonDarkMode = view.ButtonDarkMode;
        popup.DarkModeOn = view.DarkModeOn;
        popup.DarkModeOff = view.DarkModeOff;
        popup.ButtonReminders = view.ButtonReminders;
        popup.RemindersOn = view.RemindersOn;
        popup.RemindersOff = view.RemindersOff;
        popup.ButtonLANG = view.ButtonLANG;
        popup.CurrentLANG = view.CurrentLANG;
        popup.ButtonReplay = view.ButtonReplay;
        popup.ButtonResume = view.ButtonResume;
        popup.ButtonRate = view.ButtonRate;
        popup.ButtonPause = view.ButtonPause;
        popup.GoChooseLANG = view.GoChooseLANG;
        popup.ButtonsChooseLANG = view.ButtonsChooseLANG;
        // Each language's name is written in that language's own letters, whatever the language in use.
        var languages = TextData.LANGUAGE;
        for (int i = 0; i < view.ButtonsChooseLANG.Length && i < languages.Length; i++)
        {
            var name = view.ButtonsChooseLANG[i].GetComponentInChildren<Text>(includeInactive: true);
            if (name != null) name.Font = LanguageFonts.For(languages[i]);
        }
        view.Root.GameObject.AddComponent<EscapeClose>().CloseButton = view.ButtonClose2;
        return view.Root.GameObject;
    });
}
