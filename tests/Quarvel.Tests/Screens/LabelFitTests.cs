using System.Globalization;
using Quarvel.Engine;
using Quarvel.Play;
using Quarvel.Screens;
using Quarvel.Shell;
using Quarvel.StandIns;
using Quarvel.Tests.Support;
using Quarvel.UiKit;

namespace Quarvel.Tests.Screens;

/// <summary>
/// Every label of every screen, in every language, laid out at its widget's size with the fonts and line
/// breaks the window uses. A label fails when it overflows its box, or when shrinking to fit takes it below
/// 70% of its designed size: at the game's smallest designed text (30 units, about 15 pixels in the default
/// window) that is the last size that still reads comfortably. It also fails when a line breaks inside one of
/// the language's <see cref="KeptPhrases"/>, when a Russian line ends on a one-letter word, or when the labels
/// of one row do not share one size, the smallest that fits them all.
/// </summary>
public sealed class LabelFitTests : FullGameTest
{
    private const float ReadableShare = 0.7f;

    // The longest countdown an advert shows, in seconds (two digits).
    private const int LongestCountdown = 30;

    private readonly List<string> _problems = new();
    private readonly List<string> _breaks = new();
    private string _language = "English";
    private readonly HashSet<(Text, string)> _seen = new();
    private readonly List<TextLine> _lines = new();

    /// <summary>
    /// The window shapes, as canvases in layout units: the portrait window, a 16:9 one (the boosters side by side in
    /// the column beside the board) and a 4:3 one (the tray under the board, the boosters in a list).
    /// </summary>
    private static readonly Dictionary<string, (int Width, int Height)?> Windows = new()
    {
        ["portrait"] = null,
        ["16x9"] = (3413, 1920),
        ["4x3"] = (2560, 1920),
    };

    /// <summary>Every language in every window shape.</summary>
    public static TheoryData<string, string> Languages
    {
        get
        {
            var data = new TheoryData<string, string>();
            foreach (var language in TextData.LANGUAGE)
                foreach (var window in Windows.Keys) data.Add(language, window);
            return data;
        }
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void The_first_level_fits_from_the_loading_screen_to_the_tutorial_hint(string language, string window)
    {
        Speak(language, window);
        StartAt(0, tutorialDone: false, whileLoading: () => Check("loading screen"));
        Assert.True(Play.TextTut.ActiveSelf);
        Check("play screen with the tutorial hint");
        AssertFits(language);
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void Every_screen_fits_at_the_last_level(string language, string window)
    {
        Speak(language, window);
        // The longest numbers the game writes: the last level, in the last chapter.
        int last = LevelController.MAX_LEVEL - 1;
        StartAt(last, unlocked: last);
        Check("play screen");
        // Every message a refused move can show, in the chip the play screen shows it in.
        foreach (var key in new[] { "undo_nothing", "lose_message", "ad_not_ready" }) CheckToast(Play.UiPlay.Toast, "play screen", key);
        Host.ConnectPad();
        Host.PressPad(PadButton.DpadDown);
        Check("play screen, gamepad hints");
        Host.Pause();
        Host.Step();
        Check("paused veil");
        Host.Resume();
        Host.Step();

        var pause = OpenSettings();
        Check("settings");
        // With a gamepad in use the legend names its buttons.
        Host.ConnectPad();
        Host.PressPad(PadButton.DpadDown);
        Check("settings, gamepad legend");
        Host.Click(pause.ButtonLANG.GameObject);
        Check("language chooser");
        Host.PressKey(Key.Escape);
        Host.Click(pause.ButtonResume.GameObject);
        Host.StepSeconds(0.3f);
        Check("level select");
        Host.PressKey(Key.Escape);

        // The first interstitial of a run may show at once; a rewarded advert then holds the next one back.
        GameController.AdsController.ShowInterstitial();
        CheckAdvert("interstitial advert");
        StepUntil(() => Network.Card!.CanClose);
        Host.Click(Network.Card!.ButtonClose.GameObject);

        Host.Click(Play.UiPlay.ButtonGift.GameObject);
        Host.StepSeconds(0.3f);
        Check("free gift");
        CheckToast(Dialogs.DialogFreeGift.Toast, "free gift", "ad_not_ready");
        Host.Click(Dialogs.DialogFreeGift.ButtonWatch.GameObject);
        CheckAdvert("rewarded advert");
        Host.Click(Network.Card!.ButtonClose.GameObject);
        Host.PressKey(Key.Escape);

        var tiles = Play.GetAllFreePickTile();
        for (int i = 0; i < tiles.Count; i++) tiles[i].SetIdIcon(i / 3);
        foreach (var t in tiles.ToList()) Host.Click(t.GameObject);
        Host.StepSeconds(0.5f);
        Check("win panel");

        GameController.Instance!.GameReview();
        Host.Step(4);
        Host.StepSeconds(0.3f);
        Check("review prompt");
        Host.PressKey(Key.Escape);

        Host.Click(Play.UiPlay.Win.ButtonNext.GameObject);
        if (Network.Card != null)
        {
            StepUntil(() => Network.Card!.CanClose);
            Host.Click(Network.Card!.ButtonClose.GameObject);
        }
        Host.StepSeconds(0.8f);
        tiles = Play.GetAllFreePickTile();
        for (int i = 0; i < tiles.Count; i++) tiles[i].SetIdIcon(30 + i);
        foreach (var t in tiles.Take(7).ToList()) Host.Click(t.GameObject);
        Host.StepSeconds(0.5f);
        Assert.True(Play.UiPlay.Lose.ButtonRevive.GameObject.ActiveInHierarchy);
        Check("lose panel");

        AssertFits(language);
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void The_notice_of_a_level_that_cannot_start_fits(string language, string window)
    {
        Speak(language, window);
        StartAt(1);
        Put("Levels/MapData/90001", "{\"p\":[0,0,0],\"l\":[]}");
        Play.StartGame();
        Host.StepSeconds(0.3f);
        Assert.True(Play.UiPlay.LevelNotice.GameObject.ActiveSelf);
        Check("level notice");
        AssertFits(language);
    }

    // Every tip, and every state of the countdown line, on the card now showing.
    private void CheckAdvert(string screen)
    {
        Host.Step();
        var card = Network.Card;
        Assert.NotNull(card);
        Check(screen);
        var tip = card.GetComponentsInChildrenList<UILocalization>().Single(l => l.Key.StartsWith("ad_tip_", StringComparison.Ordinal));
        for (int n = 1; n <= HouseAdCard.TIP_COUNT; n++)
        {
            tip.Key = "ad_tip_" + n.ToString(CultureInfo.InvariantCulture);
            tip.Localize();
            Check($"{screen}, tip {n}");
        }
        string[] states = card.Rewarded ? ["ad_reward_in", "ad_reward_earned"] : ["ad_close_in"];
        foreach (var key in states)
        {
            card.Status.Content = string.Format(CultureInfo.InvariantCulture, Loc.Text(key), LongestCountdown);
            Check($"{screen}, {key}");
        }
    }

    private void CheckToast(Toast toast, string screen, string key)
    {
        toast.Show(key);
        Host.Step();
        Check($"{screen}, toast {key}");
        toast.Hide();
    }

    private void Speak(string language, string window)
    {
        _language = language;
        LanguageChoice.Choose(language);
        if (Windows[window] is not { } size) return;
        Host.ScreenWidth = size.Width;
        Host.ScreenHeight = size.Height;
    }

    private void Check(string screen)
    {
        var texts = new List<Text>();
        SceneManager.FindAll(texts, includeInactive: false);
        foreach (var text in texts)
        {
            if (!text.Enabled || string.IsNullOrWhiteSpace(text.Content)) continue;
            if (text.SizeGroup != null) CheckRow(screen, text.SizeGroup);
            if (!_seen.Add((text, text.Content))) continue;
            var box = text.RectTransform.LocalRect;
            var fit = TextFitter.Fit(text, box.Width, box.Height, _lines);
            string where = $"{screen}: {PathOf(text)} \"{text.Content.Replace("\n", "\\n", StringComparison.Ordinal)}\" in {box.Width:0}x{box.Height:0}";
            if (!fit.Fits)
                _problems.Add($"{where} overflows even at {fit.Size:0.#} (designed {text.FontSize:0})");
            else if (fit.Size < text.FontSize * ReadableShare - 0.01f)
                _problems.Add($"{where} shrinks to {fit.Size:0.#}, below {ReadableShare:P0} of {text.FontSize:0}");
            CheckBreaks(where, text.Content);
            if (!OnScreen(text.RectTransform)) _problems.Add($"{where} stands partly off the {Screen.Width}x{Screen.Height} screen");
        }
        CheckTags(screen);
    }

    // A corner tag grows with its word: it must overlap none of its neighbours, and one level with it must stand at
    // least half the tag's height away.
    private void CheckTags(string screen)
    {
        var tags = new List<TagSizer>();
        SceneManager.FindAll(tags, includeInactive: false);
        foreach (var tag in tags)
        {
            var rect = ScreenRect(tag.RectTransform);
            float room = rect.Height / 2 - 0.5f;
            var parent = tag.Transform.Parent!;
            for (int i = 0; i < parent.ChildCount; i++)
            {
                var sibling = parent.GetChild(i);
                if (sibling == tag.Transform || !sibling.GameObject.ActiveInHierarchy || sibling.GetComponent<Graphic>() is not { Enabled: true }) continue;
                var other = ScreenRect((RectTransform)sibling);
                bool level = rect.Y < other.YMax && other.Y < rect.YMax;
                float apart = MathF.Max(other.X - rect.XMax, rect.X - other.XMax);
                bool overlap = level && apart < 0;
                if (overlap || (level && apart < room))
                {
                    var problem = $"{screen}: the tag \"{tag.Label.Content}\" of {PathOf(tag.Label)} {(overlap ? "overlaps" : $"stands {apart:0} px from")} {sibling.GameObject.Name}";
                    if (!_problems.Contains(problem)) _problems.Add(problem);
                }
            }
        }
    }

    private static Rect ScreenRect(RectTransform rt)
    {
        Span<System.Numerics.Vector2> corners = stackalloc System.Numerics.Vector2[4];
        rt.GetWorldCorners(corners);
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (var c in corners)
        {
            var p = Camera.WorldToScreen(c);
            (x0, y0, x1, y1) = (MathF.Min(x0, p.X), MathF.Min(y0, p.Y), MathF.Max(x1, p.X), MathF.Max(y1, p.Y));
        }
        return new Rect(x0, y0, x1 - x0, y1 - y0);
    }

    private static bool OnScreen(RectTransform rt)
    {
        Span<System.Numerics.Vector2> corners = stackalloc System.Numerics.Vector2[4];
        rt.GetWorldCorners(corners);
        foreach (var c in corners)
        {
            var p = Camera.WorldToScreen(c);
            if (p.X < -0.5f || p.Y < -0.5f || p.X > Screen.Width + 0.5f || p.Y > Screen.Height + 0.5f) return false;
        }
        return true;
    }

    // The lines just laid out break between phrases, and a Russian line never ends on a one-letter word.
    private void CheckBreaks(string where, string content)
    {
        var plain = content.Replace('\u00A0', ' ').Replace('\u202F', ' ');
        for (int k = 0; k + 1 < _lines.Count; k++)
        {
            var (end, next) = (_lines[k].End, _lines[k + 1].Start);
            if (plain.AsSpan(end, next - end).Contains('\n')) continue;
            foreach (var phrase in KeptPhrases.Of(_language))
            {
                for (int at = plain.IndexOf(phrase, StringComparison.OrdinalIgnoreCase); at >= 0; at = plain.IndexOf(phrase, at + 1, StringComparison.OrdinalIgnoreCase))
                    if (at < end && at + phrase.Length > next) _breaks.Add($"{where} breaks inside \"{phrase}\"");
            }
            if (_language == "Russian" && end >= 1 && "вксоуиаВКСОУИА".Contains(plain[end - 1]) && (end == 1 || !char.IsLetter(plain[end - 2])))
                _breaks.Add($"{where} leaves \"{plain[end - 1]}\" at a line's end");
        }
    }

    // Every label of a row is laid out at one size, and that size is the least that each would take alone.
    private void CheckRow(string screen, TextSizeGroup row)
    {
        var sizes = new List<float>();
        float alone = float.PositiveInfinity;
        foreach (var m in row.Members)
        {
            var box = m.RectTransform.LocalRect;
            sizes.Add(TextFitter.Fit(m, box.Width, box.Height, _lines).Size);
            var font = m.EffectiveFont!;
            alone = MathF.Min(alone, TextFitter.Fit(m.Content, font, m.FontSize, m.MinFontSize, box.Width, box.Height, m.Wrap, m.ShrinkToFit, m.LineSpacing, _lines, font.Phrases).Size);
        }
        if (sizes.Max() - sizes.Min() > 0.01f || Math.Abs(sizes[0] - alone) > 0.01f)
        {
            var problem = $"{screen}: the row of {string.Join(", ", row.Members.Select(m => $"\"{m.Content}\""))} is laid out at {string.Join(", ", sizes.Select(s => s.ToString("0.#", CultureInfo.InvariantCulture)))}, not all at {alone:0.#}";
            if (!_problems.Contains(problem)) _problems.Add(problem);
        }
    }

    private void AssertFits(string language)
    {
        Assert.True(_problems.Count == 0, $"{language}: {_problems.Count} labels do not fit\n" + string.Join("\n", _problems));
        Assert.True(_breaks.Count == 0, $"{language}: {_breaks.Count} labels break where a reader would not\n" + string.Join("\n", _breaks));
    }

    private static string PathOf(Text text)
    {
        var names = new List<string>();
        for (var t = text.Transform; t != null && names.Count < 4; t = t.Parent) names.Add(t.GameObject.Name);
        names.Reverse();
        return string.Join("/", names);
    }
}
