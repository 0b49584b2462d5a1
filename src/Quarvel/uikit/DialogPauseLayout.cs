using System.Numerics;
using Quarvel.Effects;
using Quarvel.Engine;

namespace Quarvel.UiKit;

/// <summary>
/// Builds the settings dialog: four round switches with their names, the language button and its chooser, replay,
/// levels, rate and continue, and a legend of the keys, on the common dialog frame.
/// </summary>
public static class DialogPauseLayout
{
    /// <summary>Builds the dialog under <paramref name="parent"/>; the chooser offers <paramref name="languageNames"/> in order.</summary>
    public static DialogPauseView Build(Transform parent, IReadOnlyList<string> languageNames)
    {
        var root = UiFactory.Fill("DialogPause", parent);
        var group = UiFactory.DialogFrame(root, new Vector2(880, 1550), 700, "settings_title", out var backdrop);

        var close = UiFactory.RoundButton("ButtonClose2", group, "orange", "close", 110, new Vector2(405, 710));

        // The four switches, each with its name underneath, the names at one size.
        var captions = new TextSizeGroup();
        var sound = Switch(group, captions, "ButtonSound", "blue", "sound", "sound_off", -300, "sound", out var soundOn, out var soundOff);
        var vibrate = Switch(group, captions, "ButtonVibrate", "orange", "vibrate", "vibrate", -100, "vibration", out var vibOn, out var vibOff);
        var dark = Switch(group, captions, "ButtonDarkMode", "purple", "moon", "moon", 100, "dark_mode", out var darkOn, out var darkOff);
        var reminders = Switch(group, captions, "ButtonReminders", "green", "bell", "bell", 300, "reminders", out var remindOn, out var remindOff);

        // A desktop has no motor of its own: vibration is a gamepad's rumble, and the switch says so.
        Loc.Bind(UiFactory.Label("PadNote", group, Loc.Text("vibration_pads"), 26, UiFactory.SoftInk, new Vector2(182, 34), new Vector2(-100, 338)), "vibration_pads");

        var rule = UiFactory.Image("Rule", group, "white", new Vector2(740, 4), new Vector2(0, 305));
        rule.Color = UiFactory.Ink.WithAlpha(0.12f);
        rule.RaycastTarget = false;

        Loc.Bind(UiFactory.Label("LanguageCaption", group, Loc.Text("language"), 42, UiFactory.SoftInk, new Vector2(600, 60), new Vector2(0, 245)), "language");
        var language = UiFactory.PillButton("ButtonLANG", group, "blue", new Vector2(600, 130), new Vector2(0, 140), "ENGLISH", out var currentLanguage, 52);
        FitLabelBesideGlyph(currentLanguage, language, "globe", 600, 130);

        var pair = new TextSizeGroup();
        var replay = IconPill(group, "ButtonReplay", "blue", "replay", new Vector2(-200, -30), 380, "replay", pair);
        var levels = IconPill(group, "ButtonResume", "blue", "levels", new Vector2(200, -30), 380, "levels", pair);
        var rate = IconPill(group, "ButtonRate", "orange", "star", new Vector2(0, -190), 600, "rate");
        var resume = UiFactory.PillButton("ButtonPause", group, "green", new Vector2(600, 150), new Vector2(0, -375), Loc.Text("continue"), out var resumeLabel, 60);
        Loc.Bind(resumeLabel, "continue");
        FitLabelBesideGlyph(resumeLabel, resume, "play", 600, 150);

        // The keys, under a rule of their own at the foot of the panel.
        KeyLegend.Build(group, -480);

        var chooser = BuildChooser(root, languageNames, out var languageButtons);

        return new DialogPauseView
        {
            Root = root,
            Group = group,
            Backdrop = backdrop,
            ButtonClose2 = close,
            ButtonSound = sound,
            GoSoundOn = soundOn,
            GoSoundOff = soundOff,
            ButtonVibrate = vibrate,
            GoVibOn = vibOn,
            GoVibOff = vibOff,
            ButtonDarkMode = dark,
            DarkModeOn = darkOn,
            DarkModeOff = darkOff,
            ButtonReminders = reminders,
            RemindersOn = remindOn,
            RemindersOff = remindOff,
            ButtonLANG = language,
            CurrentLANG = currentLanguage,
            ButtonReplay = replay,
            ButtonResume = levels,
            ButtonRate = rate,
            ButtonPause = resume,
            GoChooseLANG = chooser,
            ButtonsChooseLANG = languageButtons,
        };
    }

    // A round switch: the "on" mark is the glyph with a green check, the "off" mark the faded glyph with a red cross.
    private static Button Switch(Transform group, TextSizeGroup captions, string name, string color, string glyph, string glyphOff, float x, string key, out GameObject on, out GameObject off)
    {
        const float d = 170;
        const float y = 515;
        // Narrower than the 200 between switches, so the longest names keep a gap between them.
        const float captionWidth = 182;
        var face = UiFactory.Image(name, group, "button_round_" + color, new Vector2(d, d), new Vector2(x, y));
        var button = face.GameObject.AddComponent<Button>();
        face.GameObject.AddComponent<AdditionButton>();
        face.GameObject.AddComponent<RingBelow>();

        on = UiFactory.Fill("On", face.Transform).GameObject;
        UiFactory.Image("Glyph", on.Transform, "glyph_" + glyph, new Vector2(d * 0.55f, d * 0.55f), new Vector2(0, d * 0.02f)).RaycastTarget = false;
        Mark(on.Transform, "button_round_green", "check", d);

        off = UiFactory.Fill("Off", face.Transform).GameObject;
        var faded = UiFactory.Image("Glyph", off.Transform, "glyph_" + glyphOff, new Vector2(d * 0.55f, d * 0.55f), new Vector2(0, d * 0.02f));
        faded.Color = Color.White.WithAlpha(0.5f);
        faded.RaycastTarget = false;
        Mark(off.Transform, "badge", "close", d);

        Loc.Bind(captions.Add(UiFactory.Label("Caption", group, Loc.Text(key), 40, UiFactory.Ink, new Vector2(captionWidth, 56), new Vector2(x, y - d / 2 - 42))), key);
        return button;
    }

    private static void Mark(Transform parent, string disc, string glyph, float d)
    {
        var badge = UiFactory.Image("Mark", parent, disc, new Vector2(68, 68), new Vector2(d * 0.34f, -d * 0.34f));
        badge.RaycastTarget = false;
        UiFactory.Image("Glyph", badge.Transform, "glyph_" + glyph, new Vector2(38, 38), new Vector2(0, 1)).RaycastTarget = false;
    }

    private static Button IconPill(Transform group, string name, string color, string glyph, Vector2 position, float width, string key, TextSizeGroup? row = null)
    {
        var button = UiFactory.PillButton(name, group, color, new Vector2(width, 130), position, Loc.Text(key), out var label, 50);
        row?.Add(label);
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
    private static Button BuildChooser(Transform root, IReadOnlyList<string> names, out Button[] languageButtons)
    {
        var shade = UiFactory.Backdrop(root, new Color(0.08f, 0.06f, 0.16f, 0.45f));
        shade.GameObject.Name = "GoChooseLANG";
        var chooser = shade.GameObject.AddComponent<Button>();
        chooser.Transition = ButtonTransition.None;

        var panel = UiFactory.Node("Panel", shade.Transform, new Vector2(820, 920), new Vector2(0, 40));
        UiFactory.Sliced("Frame", panel, "panel", new Vector2(820, 920));
        var ribbon = UiFactory.Sliced("Ribbon", panel, "panel_header", new Vector2(680, 120), new Vector2(0, 444));
        ribbon.RaycastTarget = false;
        Loc.Bind(UiFactory.ButtonLabel(ribbon.Transform, Loc.Text("choose_language"), 54, new Vector2(480, 84), new Vector2(0, 8)), "choose_language");

        languageButtons = new Button[names.Count];
        for (int i = 0; i < names.Count; i++)
        {
            var position = new Vector2(i % 2 == 0 ? -185 : 185, 285 - (i / 2) * 146);
            languageButtons[i] = UiFactory.PillButton("Language" + i, panel, "blue", new Vector2(350, 124), position, names[i], out _, 48);
        }
        shade.GameObject.SetActive(false);
        return chooser;
    }
}
