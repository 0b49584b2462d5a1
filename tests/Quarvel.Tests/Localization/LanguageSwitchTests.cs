/*
 * Runs the whole game and changes its language by the settings buttons or by LanguageChoice, then
 * compares the labels on screen with the language's own CSV table. AssertEveryLabelIn does the
 * comparison for each test, and Table supplies the expected texts through the game's own parser.
 * The cases cover open settings, a running advert, a panel shown later and a restart.
 */
using System.Globalization;
using Quarvel.Engine;
using Quarvel.Play;
using Quarvel.Screens;
using Quarvel.Shell;
using Quarvel.Tests.Support;
using Quarvel.UiKit;

namespace Quarvel.Tests.Localization;

/// <summary>A change of language reaches every label on screen at once, open dialogs and adverts included, and lasts.</summary>
public sealed class LanguageSwitchTests : FullGameTest
{
    private static Dictionary<string, string> Table(string language)
    {
        var text = File.ReadAllText(Path.Combine(Resources.Root, "Localization", language + ".csv"));
        return LocalizationService.ParseLocalizeFile(CSVReader.SplitCsvGrid(text));
    }

    // Every label on screen that names a key shows that key's text in the language.
    private static void AssertEveryLabelIn(string language)
    {
        var table = Table(language);
        var labels = new List<UILocalization>();
        // Inactive labels are left out, so a panel has to be showing to be checked.
        SceneManager.FindAll(labels, includeInactive: false);
        // Without this, a screen with no labels would pass the loop unchecked.
        Assert.NotEmpty(labels);
        // The exact type test leaves out subclasses of UILocalization. A key missing from the
        // table throws and so fails the test.
        foreach (var label in labels.Where(l => l.GetType() == typeof(UILocalization)))
            Assert.Equal(table[label.Key].ParceNewLine(), label.GetComponent<Text>()!.Content);
        Assert.Equal(LanguageFonts.For(language), Font.Default);
    }

    private void ChooseInSettings(string language)
    {
        var pause = OpenSettings();
        Host.Click(pause.ButtonLANG.GameObject);
        // The language buttons are indexed by TextData.LangIndex, so their order must match it.
        Host.Click(pause.ButtonsChooseLANG[TextData.LangIndex(language)].GameObject);
    }

    [Theory]
    [InlineData("Japanese", "レベル2", "元に戻す (Z)")]
    [InlineData("French", "Niveau 2", "Annuler (Z)")]
    public void Choosing_a_language_relabels_the_open_settings_the_hud_and_the_banner_at_once(string language, string hudTitle, string undoCaption)
    {
        // Levels count from zero here, so index 1 is titled 2 in the HUD.
        StartAt(1);
        ChooseInSettings(language);

        AssertEveryLabelIn(language);
        Assert.True(Dialogs.DialogPause!.GameObject.ActiveSelf);
        Assert.Equal(hudTitle, Play.UiPlay.TextLevel.Content);
        Assert.Equal(undoCaption, Play.UiPlay.ButtonRedo.Transform.Find("Caption")!.GetComponent<Text>()!.Content);
    }

    [Fact]
    public void An_advert_on_screen_follows_the_change_countdown_and_all()
    {
        StartAt(1);
        GameController.AdsController.ShowInterstitial();
        var card = Network.Card!;
        Host.Step();

        LanguageChoice.Choose("German");

        AssertEveryLabelIn("German");
        // The remaining seconds are read back from the label, as the countdown runs; this needs
        // the text to hold no other digits.
        int seconds = int.Parse(new string(card.Status.Content.Where(char.IsDigit).ToArray()), CultureInfo.InvariantCulture);
        Assert.Equal(string.Format(CultureInfo.InvariantCulture, Table("German")["ad_close_in"], seconds), card.Status.Content);
    }

    [Fact]
    public void A_panel_first_shown_after_the_change_opens_in_the_new_language()
    {
        StartAt(1);
        ChooseInSettings("Spanish");
        Host.PressKey(Key.Escape);

        var tiles = Play.GetAllFreePickTile();
        // Gives tiles 0 to 2 icon 0, tiles 3 to 5 icon 1 and so on, so clicking in order completes
        // a triple every third click.
        for (int i = 0; i < tiles.Count; i++) tiles[i].SetIdIcon(i / 3);
        // Iterates over a copy, so picking tiles cannot disturb the loop.
        foreach (var t in tiles.ToList()) Host.Click(t.GameObject);
        StepUntil(() => Play.UiPlay.Win.GameObject.ActiveSelf);

        AssertEveryLabelIn("Spanish");
    }

    [Fact]
    public void The_choice_survives_a_restart()
    {
        var file = Path.Combine(DataDir, "settings.json");
        SettingsStore.Open(file);
        StartAt(1);
        ChooseInSettings("Korean");
        Host.QuitApp();

        // The engine is reset before the store is reopened, so the language must come from the
        // file and not from the earlier run.
        EngineLoop.Reset(); // a new run on the same data folder
        EngineLoop.Initialize(Host, Host.Audio);
        SettingsStore.Open(file);
        StartAt(1);

        Assert.Equal("Korean", Data.Language);
        AssertEveryLabelIn("Korean");
    }
}
