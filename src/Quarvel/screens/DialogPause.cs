using System.Globalization;
using System.Numerics;
using Quarvel.Core;
using Quarvel.Effects;
using Quarvel.Engine;
using Quarvel.Shell;
using Quarvel.UiKit;

namespace Quarvel.Screens;

/// <summary>
/// The settings dialog: sound, vibration and dark-mode switches, the language and its chooser, replay, the level
/// select and the store page. Switches change the live record at once; it reaches the store at the next pause or
/// quit like every other change.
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
            GameController.DialogManager?.DialogLevels?.Show();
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
        ShowMarks();
        ShowChooser(false);
        CurrentLANG.Content = Capitals(Data.Language);
    }

    // The play stage may be gone (or not yet open); replay, theme and level text then have nothing to act on.
    private static PlayController? Play
    {
        get
        {
            var play = GameController.ScreenManager?.PlayController;
            return IsAlive(play) ? play : null;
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
        Play?.UiPlay.SetTextLevel();
    }

    private void Replay()
    {
        Hide();
        GameController.AdsController?.ShowInterstitial();
        Play?.StartGame();
    }

    private void Rate()
    {
        var link = GameController.Instance?.LinkGame();
        if (!string.IsNullOrEmpty(link)) Application.OpenUrl(link);
    }

    private static string Capitals(string? language) => (language ?? "").ToUpper(CultureInfo.InvariantCulture);

    public static Template BuildTemplate() => new("DialogPause", parent =>
    {
        var root = UiFactory.Fill("DialogPause", parent!);
        var popup = root.GameObject.AddComponent<DialogPause>();
        var group = UiFactory.DialogFrame(root, new Vector2(880, 1320), 700, "settings_title", "Settings", out popup.BackgroundBlur);
        popup.Group = group;

        popup.ButtonClose2 = UiFactory.RoundButton("ButtonClose2", group, "orange", "close", 110, new Vector2(405, 595));

        // The three switches, each with its name underneath.
        popup.ButtonSound = Switch(group, "ButtonSound", "blue", "sound", "sound_off", -260, "sound", "Sound", out popup.GoSoundOn, out popup.GoSoundOff);
        popup.ButtonVibrate = Switch(group, "ButtonVibrate", "orange", "vibrate", "vibrate", 0, "vibration", "Vibration", out popup.GoVibOn, out popup.GoVibOff);
        popup.ButtonDarkMode = Switch(group, "ButtonDarkMode", "purple", "moon", "moon", 260, "dark_mode", "Dark Mode", out popup.DarkModeOn, out popup.DarkModeOff);

        var rule = UiFactory.Image("Rule", group, "white", new Vector2(740, 4), new Vector2(0, 190));
        rule.Color = UiFactory.Ink.WithAlpha(0.12f);
        rule.RaycastTarget = false;

        Loc.Bind(UiFactory.Label("LanguageCaption", group, Loc.Text("language", "Language"), 42, UiFactory.SoftInk, new Vector2(600, 60), new Vector2(0, 130)), "language");
        popup.ButtonLANG = UiFactory.PillButton("ButtonLANG", group, "blue", new Vector2(600, 130), new Vector2(0, 25), "ENGLISH", out popup.CurrentLANG, 52);
        FitLabelBesideGlyph(popup.CurrentLANG, popup.ButtonLANG, "globe", 600, 130);

        popup.ButtonReplay = IconPill(group, "ButtonReplay", "blue", "replay", new Vector2(-200, -145), 380, "replay", "Replay");
        popup.ButtonResume = IconPill(group, "ButtonResume", "blue", "levels", new Vector2(200, -145), 380, "levels", "Levels");
        popup.ButtonRate = IconPill(group, "ButtonRate", "orange", "star", new Vector2(0, -305), 600, "rate", "Rate Us");
        popup.ButtonPause = UiFactory.PillButton("ButtonPause", group, "green", new Vector2(600, 150), new Vector2(0, -490), Loc.Text("continue", "Continue"), out var resume, 60);
        Loc.Bind(resume, "continue");
        FitLabelBesideGlyph(resume, popup.ButtonPause, "play", 600, 150);

        popup.GoChooseLANG = BuildChooser(root, out popup.ButtonsChooseLANG);

        root.GameObject.AddComponent<EscapeClose>().CloseButton = popup.ButtonClose2;
        return root.GameObject;
    });

    // A round switch: the "on" mark is the glyph with a green check, the "off" mark the faded glyph with a red cross.
    private static Button Switch(Transform group, string name, string color, string glyph, string glyphOff, float x, string key, string english, out GameObject on, out GameObject off)
    {
        const float d = 180;
        const float y = 400;
        var face = UiFactory.Image(name, group, "button_round_" + color, new Vector2(d, d), new Vector2(x, y));
        var button = face.GameObject.AddComponent<Button>();
        face.GameObject.AddComponent<AdditionButton>();

        on = UiFactory.Fill("On", face.Transform).GameObject;
        UiFactory.Image("Glyph", on.Transform, "glyph_" + glyph, new Vector2(d * 0.55f, d * 0.55f), new Vector2(0, d * 0.02f)).RaycastTarget = false;
        Mark(on.Transform, "button_round_green", "check", d);

        off = UiFactory.Fill("Off", face.Transform).GameObject;
        var faded = UiFactory.Image("Glyph", off.Transform, "glyph_" + glyphOff, new Vector2(d * 0.55f, d * 0.55f), new Vector2(0, d * 0.02f));
        faded.Color = Color.White.WithAlpha(0.5f);
        faded.RaycastTarget = false;
        Mark(off.Transform, "badge", "close", d);

        Loc.Bind(UiFactory.Label("Caption", group, Loc.Text(key, english), 40, UiFactory.Ink, new Vector2(250, 56), new Vector2(x, y - d / 2 - 42)), key);
        return button;
    }

    private static void Mark(Transform parent, string disc, string glyph, float d)
    {
        var badge = UiFactory.Image("Mark", parent, disc, new Vector2(68, 68), new Vector2(d * 0.34f, -d * 0.34f));
        badge.RaycastTarget = false;
        UiFactory.Image("Glyph", badge.Transform, "glyph_" + glyph, new Vector2(38, 38), new Vector2(0, 1)).RaycastTarget = false;
    }

    private static Button IconPill(Transform group, string name, string color, string glyph, Vector2 position, float width, string key, string english)
    {
        var button = UiFactory.PillButton(name, group, color, new Vector2(width, 130), position, Loc.Text(key, english), out var label, 50);
        Loc.Bind(label, key);
        FitLabelBesideGlyph(label, button, glyph, width, 130);
        return button;
    }

    // Moves a pill's label right to make room for a glyph at its left end.
    private static void FitLabelBesideGlyph(Text label, Button button, string glyph, float width, float height)
    {
        float g = height * 0.56f;
        float left = -width / 2 + 40 + g / 2;
        UiFactory.Image("Glyph", button.Transform, "glyph_" + glyph, new Vector2(g, g), new Vector2(left, 5)).RaycastTarget = false;
        float textLeft = left + g / 2 + 14;
        float textRight = width / 2 - 40;
        label.RectTransform.SizeDelta = new Vector2(textRight - textLeft, height - 34);
        label.RectTransform.AnchoredPosition = new Vector2((textLeft + textRight) / 2, 4);
    }

    // The chooser covers the whole dialog; a tap anywhere but on a language closes it.
    private static Button BuildChooser(Transform root, out Button[] languageButtons)
    {
        var shade = UiFactory.Backdrop(root, new Color(0.08f, 0.06f, 0.16f, 0.45f));
        shade.GameObject.Name = "GoChooseLANG";
        var chooser = shade.GameObject.AddComponent<Button>();
        chooser.Transition = ButtonTransition.None;

        var panel = UiFactory.Node("Panel", shade.Transform, new Vector2(820, 920), new Vector2(0, 40));
        UiFactory.Sliced("Frame", panel, "panel", new Vector2(820, 920));
        var ribbon = UiFactory.Sliced("Ribbon", panel, "panel_header", new Vector2(680, 120), new Vector2(0, 444));
        ribbon.RaycastTarget = false;
        Loc.Bind(UiFactory.ButtonLabel(ribbon.Transform, Loc.Text("choose_language", "Choose Language"), 54, new Vector2(480, 84), new Vector2(0, 8)), "choose_language");

        // Each name is written in its own language's letters, whatever the language in use.
        var names = LanguageNames.Native;
        var languages = TextData.LANGUAGE;
        languageButtons = new Button[names.Count];
        for (int i = 0; i < names.Count; i++)
        {
            var position = new Vector2(i % 2 == 0 ? -185 : 185, 285 - (i / 2) * 146);
            languageButtons[i] = UiFactory.PillButton("Language" + i, panel, "blue", new Vector2(350, 124), position, names[i], out var name, 48);
            name.Font = LanguageFonts.For(i < languages.Length ? languages[i] : null);
        }
        shade.GameObject.SetActive(false);
        return chooser;
    }
}
