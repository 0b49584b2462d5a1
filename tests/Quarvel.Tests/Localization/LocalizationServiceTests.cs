/*
 * Exercises the localization service from creation to destruction: lookups, language switches,
 * fallback to English, the stored setting and the logged errors. Tables, stored language and
 * device language have to be in place before Service is first used, because that use creates the
 * service and reads them. Assigning Localization then loads a table, stores the name asked for and
 * raises OnChangeLocalization, and lookups, TextData and Translate answer from the table now
 * current.
 */
using Quarvel.Engine;
using Quarvel.Tests.Support;
using Quarvel.UiKit;
using static Quarvel.Tests.Localization.LocalizationFixture;

namespace Quarvel.Tests.Localization;

public sealed class LocalizationServiceTests : EngineTest
{
    [Fact]
    public void Lookups_answer_with_the_text_or_a_visible_error_and_never_log()
    {
        PutEnglishAndFrench();
        var service = Service;

        Assert.Equal("Hello", service.GetTextByKey("hello"));
        Assert.Equal("[ERROR KEY nope]", service.GetTextByKey("nope"));
        Assert.Equal("[EMPTY]", service.GetTextByKey(""));
        Assert.Equal("[EMPTY]", service.GetTextByKey(null));
        Assert.Equal("[ERROR KEY KEY]", service.GetTextByKey("KEY")); // the header is not a row
        // GetTextByKey stays silent even for an unknown key; the warning about a missing text
        // belongs to Loc.Text.
        Assert.Empty(LogLines);
    }

    [Fact]
    public void Code_built_texts_follow_the_current_language()
    {
        PutEnglishAndFrench();
        Assert.Equal("Level 7", string.Format(TextData.TEXT_LEVEL, 7));
        Assert.Equal("On", TextData.TEXT_ON);
        // The fixture has no chapterx row, so the error text shows that the property reads the
        // loaded table and has no words of its own.
        Assert.Equal("[ERROR KEY chapterx]", TextData.TEXT_CHAPTER);

        Service.Localization = "French";

        Assert.Equal("Niveau 7", string.Format(TextData.TEXT_LEVEL, 7));
        Assert.Equal("Oui", "on".Translate());
    }

    /// <summary>
    /// Index 0 is both the place of English and the answer for an unlisted, empty or null name, so
    /// a caller cannot tell the two apart. Italian gives 0 because it is not in the list.
    /// </summary>
    [Theory]
    [InlineData("English", 0)]
    [InlineData("Chinese", 6)]
    [InlineData("French", 9)]
    [InlineData("Italian", 0)]
    [InlineData("english", 0)]
    [InlineData("", 0)]
    [InlineData(null, 0)]
    public void LangIndex_is_the_position_in_the_language_list_or_english(string? lang, int index)
    {
        Assert.Equal(index, TextData.LangIndex(lang));
    }

    [Fact]
    public void The_language_list_is_a_fresh_copy_each_time()
    {
        var list = TextData.LANGUAGE;
        // Writes into the returned array; had it been shared, the next read of slot 0 would give
        // Klingon.
        list[0] = "Klingon";
        Assert.Equal("English", TextData.LANGUAGE[0]);
        Assert.Equal(10, TextData.LANGUAGE.Length);
    }

    [Fact]
    public void Switching_language_loads_its_table_stores_the_name_and_tells_listeners()
    {
        PutEnglishAndFrench();
        var service = Service;
        int told = 0;
        // Subscribes after the service exists, so only the switch below is counted. The count
        // matters because the assertion inside the handler would prove nothing if the handler were
        // not called.
        service.OnChangeLocalization += () =>
        {
            told++;
            Assert.Equal("Bonjour", service.GetTextByKey("hello")); // listeners see the new table
        };

        service.Localization = "French";

        Assert.Equal(1, told);
        Assert.Equal("French", service.Localization);
        Assert.Equal("Localization/French", LocalizationService.LocalizationFilePath);
        Assert.Equal("French", SettingsStore.GetString("localization"));
    }

    [Fact]
    public void A_language_without_a_table_falls_back_to_english_but_the_setting_keeps_the_name_asked_for()
    {
        PutEnglishAndFrench();
        var service = Service;
        // Starts from French so the fallback is a real change: if the old table stayed loaded,
        // hello would still give Bonjour.
        service.Localization = "French";
        var seen = new List<string>();
        service.OnChangeLocalization += () => seen.Add(service.Localization + ":" + service.GetTextByKey("hello"));

        service.Localization = "Italian";

        Assert.Equal("English", service.Localization);
        Assert.Equal("Hello", service.GetTextByKey("hello"));
        // The setting and the running language differ here on purpose. Creation reads the setting
        // first, so Italian is asked for again the next time the service is created.
        Assert.Equal("Italian", SettingsStore.GetString("localization"));
        // One assignment raises the event twice when the table is missing, and the listener sees
        // English both times. Listeners must therefore bear being called again with nothing
        // changed.
        Assert.Equal(new[] { "English:Hello", "English:Hello" }, seen);
        Assert.DoesNotContain(LogLines, l => l.StartsWith("error", StringComparison.Ordinal));
    }

    [Fact]
    public void Creation_takes_the_stored_language_before_the_device_language()
    {
        PutEnglishAndFrench();
        // Set before Service is touched, since creation reads it. The stored and device languages
        // disagree, so the result shows which one wins.
        SettingsStore.SetString("localization", "French");
        Host.SystemLanguage = SystemLanguage.Japanese;

        Assert.Equal("French", Service.Localization);
        Assert.Equal("Bonjour", Service.GetTextByKey("hello"));
    }

    /// <summary>
    /// Both Chinese variants lead to the single Chinese table.
    /// </summary>
    [Theory]
    [InlineData(SystemLanguage.ChineseSimplified, "Chinese")]
    [InlineData(SystemLanguage.ChineseTraditional, "Chinese")]
    [InlineData(SystemLanguage.French, "French")]
    [InlineData(SystemLanguage.Japanese, "Japanese")]
    public void Without_a_stored_language_creation_uses_the_device_language(SystemLanguage device, string name)
    {
        PutEnglishAndFrench();
        // The text carries the language's name, so the lookup shows which table was loaded; for
        // French this replaces the fixture's table.
        PutTable(name, $"KEY,{name}\nhello,hello in {name}");
        Host.SystemLanguage = device;

        Assert.Equal(name, Service.Localization);
        Assert.Equal($"hello in {name}", Service.GetTextByKey("hello"));
        // The device's language is written to the settings as well, so later it counts as a stored
        // language.
        Assert.Equal(name, SettingsStore.GetString("localization"));
    }

    [Fact]
    public void A_device_language_without_a_table_starts_in_english()
    {
        PutEnglishAndFrench();
        Host.SystemLanguage = SystemLanguage.Italian;

        Assert.Equal("English", Service.Localization);
        Assert.Equal("Hello", Service.GetTextByKey("hello"));
    }

    [Fact]
    public void Without_an_english_table_lookups_still_answer_and_the_loss_is_logged()
    {
        // Must come before the first use of Service, or creation could load the shipped English
        // table.
        Resources.Root = TempDir(); // hide the shipped tables
        var service = Service;
        service.Localization = "Italian";

        Assert.Equal("English", service.Localization);
        Assert.Equal("[ERROR KEY on]", service.GetTextByKey("on"));
        // With no table loaded, GetLocalizations gives an empty sequence but GetLocalizationKeys
        // gives null, so callers of the second need a null check.
        Assert.Empty(service.GetLocalizations());
        Assert.Null(LocalizationService.GetLocalizationKeys());
        Assert.Contains(LogLines, l => l.StartsWith("error:", StringComparison.Ordinal) && l.Contains("Localization/English"));
    }

    /// <summary>
    /// Three shapes leave a table without keys: an empty file, a header alone, and rows whose key
    /// cell is blank, such as ",On".
    /// </summary>
    [Theory]
    [InlineData("English", "")]
    [InlineData("English", "KEY,English")]
    [InlineData("English", "KEY,English\n,Level {0}\n,On")]
    [InlineData("French", "")]
    [InlineData("French", "KEY,French\n,Niveau {0}")]
    public void An_empty_or_keyless_table_is_named_in_one_line_and_another_language_falls_back_to_english(string language, string csv)
    {
        PutEnglishAndFrench();
        PutTable(language, csv);
        Service.Localization = language;

        // Exactly one such line may come from creating the service and assigning the language
        // together; a second report of the same table would fail here.
        var line = Assert.Single(LogLines, l => l.Contains("has no keys", StringComparison.Ordinal));
        Assert.StartsWith($"error: localization table 'Localization/{language}' has no keys", line);
        // A blank cell under a key (none here) has its own line; nothing else is said.
        Assert.All(LogLines, l => Assert.True(l == line || l.Contains("blank cell", StringComparison.Ordinal), l));
        // English has no other table to fall back to, so its keys show as errors. French ends on
        // the intact English table, where on gives On.
        if (language == "English") Assert.Equal("[ERROR KEY on]", Service.GetTextByKey("on"));
        else Assert.Equal(("English", "On"), (Service.Localization, Service.GetTextByKey("on")));
    }

    [Fact]
    public void Tool_lookups_list_the_keys_of_the_current_table()
    {
        PutEnglishAndFrench();
        Service.Localization = "French";

        // Sorted before comparing, so the order in which the table yields its keys does not
        // matter.
        Assert.Equal(new[] { "hello", "levelx", "on", "world" }, Service.GetLocalizations().Order());
        Assert.Equal(new[] { "hello", "levelx", "on", "world" }, LocalizationService.GetLocalizationKeys()!.Order());
        Assert.Equal("Monde", LocalizationService.GetLocalizationKeyValue()!["world"]);
    }

    [Fact]
    public void After_the_service_is_destroyed_texts_still_answer()
    {
        PutEnglishAndFrench();
        EngineObject.Destroy(Service.GameObject);
        // The step carries out the destruction before IsLive is read.
        Host.Step();

        Assert.False(LocalizationService.IsLive);
        // The English table put above does hold on, so an error rather than On shows that the
        // lookup did not create a new service to load it.
        Assert.Equal("[ERROR KEY on]", TextData.TEXT_ON);
        Assert.Equal("[EMPTY]", "".Translate());
    }

    [Fact]
    public void The_shipped_english_table_loads_cleanly_and_holds_every_key_the_screens_use()
    {
        Resources.Root = Resources.DefaultRoot; // the build copies the game's resources next to the tests
        // Kept by hand: a key added for a screen has to be added here too for this test to cover
        // it.
        string[] keys =
        [
            "on", "off", "levelx", "chapterx", "loading", "tut_hint",
            "win_title", "win_message", "win_next",
            "lose_title", "lose_message", "lose_replay", "lose_revive", "revive_hint",
            "gift_title", "gift_message", "gift_watch", "gift_no_thanks",
            "booster_undo", "booster_help", "booster_shuffle",
            "ad_label", "ad_close", "ad_close_in", "ad_reward_in", "ad_reward_earned", "ad_house_title",
            "ad_tip_1", "ad_tip_2", "ad_tip_3", "ad_tip_4", "ad_tip_5", "ad_tip_6",
            "banner_text", "review_title", "review_message", "review_rate", "review_later",
            "settings_title", "sound", "vibration", "dark_mode", "language", "rate", "levels", "replay", "close",
            "select_level", "undo_nothing", "ad_not_ready",
        ];

        var service = Service;
        var table = LocalizationService.GetLocalizationKeyValue();

        Assert.NotNull(table);
        Assert.Empty(LogLines);
        // Compares the missing keys with an empty array, so a failure prints their names.
        Assert.Equal(Array.Empty<string>(), keys.Where(k => !table.ContainsKey(k)).ToArray());
        // These texts need a slot for a value: "Level {0}" with 12 gives "Level 12", and without
        // the slot string.Format would silently drop the number.
        foreach (var k in new[] { "levelx", "chapterx", "ad_close_in", "ad_reward_in" })
            Assert.Contains("{0}", table[k]);
        Assert.Equal("Level 12", string.Format(TextData.TEXT_LEVEL, 12));
        Assert.Equal("Quarvel — calm puzzles, one tap at a time", service.GetTextByKey("banner_text"));
        Assert.Equal("Tap the tile the hand points to: it moves into the tray.\nThree of a kind clear away!",
            service.GetTextByKey("tut_hint").ParceNewLine());
    }
}
