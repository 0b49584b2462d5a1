/*
 * Boots the game and checks the state it reaches: the registered controllers, the move from the
 * loading stage to play, the language, and the times at which the record is written. Device
 * language, screen size and stored text are mostly set before Boot or BootToPlay, because startup
 * reads them. A language chosen through LanguageChoice wins over the stored one, which wins over
 * the device's; the device counts only when the record is new or its language is empty.
 */
using System.Numerics;
using Quarvel.Engine;
using Quarvel.Play;
using Quarvel.Screens;
using Quarvel.Shell;
using Quarvel.State;
using Quarvel.Tests.Support;
using Quarvel.UiKit;

namespace Quarvel.Tests.Shell;

public sealed class StartupTests : GameTest
{
    [Fact]
    public void The_loading_stage_registers_the_controllers_shows_the_loading_dialog_and_opens_play_half_a_second_later()
    {
        Boot();
        Host.Step();

        Assert.Equal(60, Application.TargetFrameRate);
        Assert.False(Log.Enabled);
        Assert.True(Host.KeepAwake);
        var root = GameController.Instance!;
        Assert.True(root.GameObject.IsPersistent);
        object[] registry =
        [
            GameController.DialogManager, GameController.ScreenManager, GameController.AudioController,
            GameController.AnalyticsController, GameController.RemoteConfigController, GameController.MaterialController,
            GameController.SocialHelper, GameController.AdsController,
        ];
        Assert.All(registry, Assert.NotNull);
        // The social helper must be a component of the root object itself, so it shares the root's
        // persistence.
        Assert.Same(root.GameObject, GameController.SocialHelper.GameObject);

        var loading = GameController.DialogManager.DialogLoad;
        Assert.True(loading.GameObject.ActiveSelf);
        // The loading dialog must be the last child of its parent, hence the index ChildCount - 1.
        Assert.Equal(loading.Transform, GameController.DialogManager.ParentDialog.GetChild(GameController.DialogManager.ParentDialog.ChildCount - 1));

        // At 0.4 seconds the switch must not have begun. The next 0.1 completes the half second,
        // and the three frames after that let the switch run to its end.
        Host.StepSeconds(0.4f);
        Assert.False(ScreenManager.IsLoadScreen);
        Assert.Equal(ScreenManager.GAME_SCENE.LOAD, GameController.ScreenManager.GameScene);

        Host.StepSeconds(0.1f);
        Host.Step(3);
        var screens = GameController.ScreenManager;
        Assert.Equal(ScreenManager.GAME_SCENE.PLAY, screens.GameScene);
        Assert.Equal(ScreenManager.GAME_SCENE.LOAD, screens.PreviouScene);
        Assert.NotNull(screens.PlayController);
        Assert.Same(screens.PlayController, screens.CurrentStage);
        Assert.False(ScreenManager.IsLoadScreen);
        Assert.False(loading.GameObject.ActiveSelf);
        // The root and everything under it survived the stage load.
        Assert.True(EngineObject.IsAlive(root) && EngineObject.IsAlive(GameController.DialogManager) && EngineObject.IsAlive(loading));
        // The loading stage's own controller goes with its stage, unlike the persistent root.
        Assert.Null(EngineObject.FindObjectOfType<LoadController>());
    }

    [Fact]
    public void The_record_is_loaded_once_and_an_empty_stored_language_follows_the_device()
    {
        // The level shows that this record was really read and not replaced by a new one, while
        // its empty language leaves the choice to the device.
        SettingsStore.SetString("Quarvel", "<DataGame><CurrentLevel>7</CurrentLevel><Language /></DataGame>");
        Host.SystemLanguage = SystemLanguage.French;
        Boot();
        var record = Data;
        Assert.Equal(7, record.CurrentLevel);
        Assert.Equal("French", record.Language);
        Assert.Equal("French", SettingsStore.GetString("localization"));
        // Chosen, not yet stored: the record is written at the next pause, resume or quit.
        Assert.Contains("<Language />", SettingsStore.GetString("Quarvel"));

        // The change is made in memory only. If anything loaded the record again during the next
        // second, the value would be lost and Data would be another object.
        record.NumHelp = 1;
        Host.StepSeconds(1f);
        Assert.Same(record, Data);
        Assert.Equal(1, Data.NumHelp);
    }

    // A new player gets the device's language when it is one of the ten; a stored record keeps its own.
    [Theory]
    [InlineData(SystemLanguage.French, null, "French")]
    [InlineData(SystemLanguage.ChineseTraditional, null, "Chinese")]
    [InlineData(SystemLanguage.Italian, null, "English")]
    [InlineData(SystemLanguage.French, "English", "English")]
    [InlineData(SystemLanguage.Japanese, "German", "German")]
    public void A_fresh_install_takes_the_device_language_and_a_stored_record_keeps_its_own(SystemLanguage device, string? stored, string language)
    {
        // A null stands for a fresh install: nothing is stored, so the record is created during
        // startup.
        if (stored != null) SettingsStore.SetString("Quarvel", $"<DataGame><Language>{stored}</Language></DataGame>");
        Host.SystemLanguage = device;
        BootToPlay();

        Assert.Equal(language, Data.Language);
        // The language has to agree in four places: the record, the localization service, the
        // service's own key and the stored text.
        Assert.Equal(language, LocalizationService.Instance!.Localization);
        Assert.Equal(language, SettingsStore.GetString("localization"));
        // The new record is written with it at once.
        Assert.Contains($"<Language>{language}</Language>", SettingsStore.GetString("Quarvel"));
    }

    [Fact]
    public void A_language_chosen_on_the_command_line_of_a_fresh_install_wins_over_the_device()
    {
        Host.SystemLanguage = SystemLanguage.French;
        // The choice is made before the boot, as a command line option would be, and has to hold
        // although the new record would otherwise take French.
        LanguageChoice.Choose("Korean");
        BootToPlay();
        Assert.Equal(("Korean", "Korean"), (Data.Language, LocalizationService.Instance!.Localization));
    }

    /// <summary>
    /// Both Chinese variants share one interface language, and a device language without a
    /// translation, or an unknown one, gives English.
    /// </summary>
    [Theory]
    [InlineData(SystemLanguage.ChineseTraditional, "Chinese")]
    [InlineData(SystemLanguage.ChineseSimplified, "Chinese")]
    [InlineData(SystemLanguage.Vietnamese, "Vietnamese")]
    [InlineData(SystemLanguage.Portuguese, "Portuguese")]
    [InlineData(SystemLanguage.Italian, "English")]
    [InlineData(SystemLanguage.Unknown, "English")]
    public void Device_languages_map_to_interface_languages(SystemLanguage device, string language) =>
        Assert.Equal(language, GameController.LanguageFor(device));

    [Fact]
    public void Every_pause_resume_and_quit_writes_the_record()
    {
        BootToPlay();
        // Reads the store afresh at each call. Each step below uses a new number, so text left by
        // an earlier write cannot satisfy a later check.
        string Stored() => SettingsStore.GetString("Quarvel");

        Data.NumUndo = 1;
        Host.Pause();
        Assert.Contains("<NumUndo>1</NumUndo>", Stored());

        Data.NumUndo = 2;
        Host.Resume();
        Assert.Contains("<NumUndo>2</NumUndo>", Stored());

        Data.NumUndo = 3;
        Host.QuitApp();
        Assert.Contains("<NumUndo>3</NumUndo>", Stored());
    }

    /// <summary>
    /// The width to height ratios are 0.5625, about 0.46 and 0.75: the first and last count as
    /// wide, only the last as a tablet. The size is scaled to cover at least 1080 by 1920 with its
    /// shape kept, so 1536 by 2048 is multiplied by 0.9375 and gives 1440 by 1920, while 1080 by
    /// 2340 stays as it is.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, true, false, 1080f, 1920f)]
    [InlineData(1080, 2340, false, false, 1080f, 2340f)]
    [InlineData(1536, 2048, true, true, 1440f, 1920f)]
    public void Screen_shape(int width, int height, bool wide, bool tablet, float trulyW, float trulyH)
    {
        Host.ScreenWidth = width;
        Host.ScreenHeight = height;
        Assert.Equal(wide, GameController.WidePhone);
        Assert.Equal(tablet, GameController.IsIpad);
        Assert.Equal(new Vector2(trulyW, trulyH), GameController.TrulySizeScreen);
    }

    [Fact]
    public void The_store_link_comes_from_the_build_settings_and_the_shipped_build_has_none()
    {
        // Assigning null has to bring back the shipped settings, since the with expression below
        // would throw if Current were still null.
        BuildSettings.Current = null!;
        Boot();
        Assert.Equal("", GameController.Instance!.LinkGame());
        Assert.False(GameController.HasStorePage);

        // The game is not booted again, so the link and HasStorePage have to follow the current
        // settings at each call.
        BuildSettings.Current = BuildSettings.Current with { StoreUrl = "https://store.test/quarvel" };
        Assert.Equal("https://store.test/quarvel", GameController.Instance!.LinkGame());
        Assert.True(GameController.HasStorePage);
    }

    [Fact]
    public void A_language_chosen_before_the_start_is_the_one_the_game_starts_in_and_keeps()
    {
        // The stored German is there to be overruled; without it the test would only repeat the
        // fresh install case.
        SettingsStore.SetString("Quarvel", "<DataGame><Language>German</Language></DataGame>");
        LanguageChoice.Choose("Vietnamese"); // what --language does, before the first stage
        BootToPlay();

        Assert.Equal("Vietnamese", Data.Language);
        Assert.Equal("Vietnamese", LocalizationService.Instance!.Localization);
        Assert.Equal("Vietnamese", SettingsStore.GetString("localization"));
        // A translated text, with its non-breaking space, shows that the texts themselves have
        // switched and not just the language's name.
        Assert.Equal("Cài\u00A0đặt", "settings_title".Translate());
        Host.Pause();
        Assert.Contains("<Language>Vietnamese</Language>", SettingsStore.GetString("Quarvel"));
    }
}
