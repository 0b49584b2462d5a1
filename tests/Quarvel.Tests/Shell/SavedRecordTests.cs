/*
 * Pins how the saved game record is stored under the key Quarvel and what reading it back yields.
 * Each test puts text into SettingsStore first and then touches Preference.Instance, because that
 * first access loads the record, or creates and writes a new one. From there it checks three
 * things: the values read, the log lines, and the copies kept under the Quarvel.damaged keys.
 * Numbers out of range are clamped, unreadable fields fall back to their defaults, and unreadable
 * text is kept aside. Tests of a later run call EngineLoop.Reset and open the same file again.
 */
using Quarvel.Engine;
using Quarvel.State;
using Quarvel.Tests.Support;

namespace Quarvel.Tests.Shell;

public sealed class SavedRecordTests : EngineTest
{
    /// <summary>
    /// The exact text a new player's record must have, including element order, indentation and the
    /// utf-16 declaration. A new or reordered field in the record makes the first-run test fail
    /// until this text is changed with it.
    /// </summary>
    private const string Defaults = """
        <?xml version="1.0" encoding="utf-16"?>
        <DataGame xmlns:xsi="http://www.w3.org/2001/XMLSchema-instance" xmlns:xsd="http://www.w3.org/2001/XMLSchema">
          <IsMusic>true</IsMusic>
          <IsSound>true</IsSound>
          <IsVibrate>true</IsVibrate>
          <CurrentLevel>0</CurrentLevel>
          <UnlockLevel>0</UnlockLevel>
          <NumUndo>5</NumUndo>
          <NumHelp>5</NumHelp>
          <NumRefresh>5</NumRefresh>
          <NumRevive>0</NumRevive>
          <NoAds>false</NoAds>
          <TutDone>false</TutDone>
          <GameConfig>
            <TimeCanWatchAds>45</TimeCanWatchAds>
          </GameConfig>
          <DartMode>false</DartMode>
          <Language>English</Language>
          <IsReminder>true</IsReminder>
        </DataGame>
        """;

    /// <summary>
    /// The raw string above takes its line ends from the source file, while the stored text has the
    /// writer's own, so both sides are brought to a bare line feed before they are compared.
    /// </summary>
    private static string Normalize(string s) => s.Replace("\r\n", "\n");

    [Fact]
    public void A_first_run_writes_the_defaults_at_once_in_the_stored_shape()
    {
        Assert.False(SettingsStore.HasKey("Quarvel"));
        // No SaveData call follows: reading the instance must be enough to put the record into the
        // store.
        var data = Preference.Instance.DataGame;
        Assert.Equal(Normalize(Defaults), Normalize(SettingsStore.GetString("Quarvel")));
        Assert.Equal((true, true, true, false, false, false), (data.IsMusic, data.IsSound, data.IsVibrate, data.DartMode, data.NoAds, data.TutDone));
        Assert.Equal((0, 0, 5, 5, 5, 0), (data.CurrentLevel, data.UnlockLevel, data.NumUndo, data.NumHelp, data.NumRefresh, data.NumRevive));
        Assert.Equal(45f, data.GameConfig.TimeCanWatchAds);
        Assert.Equal("English", data.Language);
    }

    [Fact]
    public void A_saved_record_comes_back_whole_in_the_next_run()
    {
        var file = Path.Combine(TempDir(), "settings.json");
        SettingsStore.Open(file);
        var data = Preference.Instance.DataGame;
        data.CurrentLevel = 41;
        data.UnlockLevel = 42;
        data.NumUndo = 3;
        data.TutDone = true;
        data.DartMode = true;
        // A fraction shows that the interval is stored with a decimal point and is not rounded;
        // the language below holds markup characters, so it survives only if it is escaped on
        // writing and unescaped on reading.
        data.GameConfig.TimeCanWatchAds = 30.5f;
        data.Language = "Fran<ç>ais & co";
        data.IsReminder = false;
        Preference.Instance.SaveData();
        Assert.Contains("<TimeCanWatchAds>30.5</TimeCanWatchAds>", SettingsStore.GetString("Quarvel"));

        // Without the reset and the reopened file, the values below could come from the object
        // still in memory instead of from what was saved.
        EngineLoop.Reset(); // a new run
        SettingsStore.Open(file);
        var back = Preference.Instance.DataGame;
        Assert.Equal((41, 42, 3, true, true, 30.5f, "Fran<ç>ais & co", false),
            (back.CurrentLevel, back.UnlockLevel, back.NumUndo, back.TutDone, back.DartMode, back.GameConfig.TimeCanWatchAds, back.Language, back.IsReminder));
    }

    // Every number of the record at its type's extremes and at the edges of its range: what it reads as.
    [Theory]
    [InlineData("CurrentLevel", "-2147483648", 0)]
    [InlineData("CurrentLevel", "-1", 0)]
    [InlineData("CurrentLevel", "0", 0)]
    [InlineData("CurrentLevel", "10050", 10050)]
    [InlineData("CurrentLevel", "10051", 10050)]
    [InlineData("CurrentLevel", "2147483647", 10050)]
    [InlineData("UnlockLevel", "-2147483648", 0)]
    [InlineData("UnlockLevel", "-5", 0)]
    [InlineData("UnlockLevel", "10050", 10050)]
    [InlineData("UnlockLevel", "2147483647", 10050)]
    [InlineData("NumUndo", "-2147483648", 0)]
    [InlineData("NumUndo", "-3", 0)]
    [InlineData("NumUndo", "99999", 99999)]
    [InlineData("NumUndo", "2147483647", 99999)]
    [InlineData("NumHelp", "-1", 0)]
    [InlineData("NumHelp", "2147483647", 99999)]
    [InlineData("NumRefresh", "-2147483648", 0)]
    [InlineData("NumRefresh", "100000", 99999)]
    [InlineData("NumRevive", "-2147483648", 0)]
    [InlineData("NumRevive", "2147483647", 2147483647)]
    [InlineData("TimeCanWatchAds", "-3.4028235E+38", 0)]
    [InlineData("TimeCanWatchAds", "-1", 0)]
    [InlineData("TimeCanWatchAds", "1E-45", 1e-45)]
    [InlineData("TimeCanWatchAds", "86400", 86400)]
    [InlineData("TimeCanWatchAds", "86401", 86400)]
    [InlineData("TimeCanWatchAds", "3.4028235E+38", 86400)]
    public void Every_number_reads_into_its_range_with_one_line_naming_a_value_that_was_not(string field, string stored, double expected)
    {
        // The advert interval lives inside the nested GameConfig element; the other fields sit
        // directly under the root.
        var element = field == "TimeCanWatchAds" ? $"<GameConfig><{field}>{stored}</{field}></GameConfig>" : $"<{field}>{stored}</{field}>";
        // TutDone is stored as true, the opposite of its default, so the check further down can
        // tell a record that was read from one replaced by defaults.
        SettingsStore.SetString("Quarvel", $"<DataGame><TutDone>true</TutDone>{element}</DataGame>");
        var data = Preference.Instance.DataGame;

        double read = field switch
        {
            "CurrentLevel" => data.CurrentLevel,
            "UnlockLevel" => data.UnlockLevel,
            "NumUndo" => data.NumUndo,
            "NumHelp" => data.NumHelp,
            "NumRefresh" => data.NumRefresh,
            "NumRevive" => data.NumRevive,
            _ => data.GameConfig.TimeCanWatchAds,
        };
        // Both sides are compared as floats because the interval is one. 1E-45 is stored as the
        // smallest positive float, about 1.4E-45, which differs from the double 1e-45 but equals
        // it once that is cast. Integers lose precision the same way on both sides: 2147483647
        // becomes 2147483648 twice.
        Assert.Equal((float)expected, (float)read);
        Assert.True(data.TutDone); // the rest of the record is read as it was
        // A case counts as clamped when the stored number differs from the expected one: 10051
        // against 10050 does, 86400 against 86400 does not. NumRevive has a floor of 0 but no
        // lower ceiling than int.MaxValue, so its largest value is not clamped.
        var clamped = (float)expected != float.Parse(stored, System.Globalization.CultureInfo.InvariantCulture);
        var lines = LogLines.Where(l => l.Contains("saved game:", StringComparison.Ordinal)).ToList();
        // A value inside its range, edges included, must leave no trace in the log.
        if (!clamped)
        {
            Assert.Empty(lines);
            return;
        }
        var line = Assert.Single(lines);
        // For CurrentLevel stored as 10051 the line must read "CurrentLevel = 10051 is out of
        // range; it reads as 10050". The invariant culture keeps the check the same on every
        // machine.
        Assert.Contains($"{field} = {stored} is out of range; it reads as {expected.ToString(System.Globalization.CultureInfo.InvariantCulture)}", line);
        // A clamped number is not damage, so no copy of the record is put aside.
        Assert.False(SettingsStore.HasKey("Quarvel.damaged"));
    }

    /// <summary>
    /// Fields that are missing keep their defaults, such as 5 for NumHelp, and an empty Language
    /// element stays empty instead of turning into English. Unknown elements are skipped, and a
    /// stray child element in front of the digit still lets NumHelp read as 9. None of this counts
    /// as damage.
    /// </summary>
    [Theory]
    [InlineData("<DataGame><CurrentLevel>7</CurrentLevel></DataGame>", 7, "English", 5)]
    [InlineData("<?xml version=\"1.0\" encoding=\"utf-16\"?><DataGame><Language/><NumHelp>2</NumHelp><CurrentLevel>3</CurrentLevel></DataGame>", 3, "", 2)]
    [InlineData("<DataGame xmlns:xsi=\"http://www.w3.org/2001/XMLSchema-instance\"><Future>1</Future><NumHelp><x/>9</NumHelp><CurrentLevel>12</CurrentLevel></DataGame>", 12, "English", 9)]
    public void Stored_records_read_tolerantly(string stored, int level, string language, int help)
    {
        SettingsStore.SetString("Quarvel", stored);
        var data = Preference.Instance.DataGame;
        Assert.Equal((level, language, help), (data.CurrentLevel, data.Language, data.NumHelp));
        Assert.False(data.DartMode);
        Assert.Equal(45f, data.GameConfig.TimeCanWatchAds);
        Assert.False(SettingsStore.HasKey("Quarvel.damaged"));
    }

    /// <summary>
    /// Text that is cut short or has another root gives a wholly default record, so the 12 in it is
    /// lost. A field that does not parse costs only that field: in the last case the level stays 12
    /// while the interval goes back to 45. Either way the full stored text is copied aside.
    /// </summary>
    [Theory]
    [InlineData("<DataGame><CurrentLevel>12</CurrentLevel", 0)]                       // cut short
    [InlineData("<Saved><CurrentLevel>12</CurrentLevel></Saved>", 0)]                 // not the record
    [InlineData("<DataGame><CurrentLevel>twelve</CurrentLevel><NumUndo>3</NumUndo></DataGame>", 0)]
    [InlineData("<DataGame><CurrentLevel>12</CurrentLevel><GameConfig><TimeCanWatchAds>x</TimeCanWatchAds></GameConfig></DataGame>", 12)]
    public void A_damaged_record_is_kept_aside_logged_and_never_crashes(string stored, int level)
    {
        SettingsStore.SetString("Quarvel", stored);
        var data = Preference.Instance.DataGame;
        Assert.Equal(level, data.CurrentLevel);
        Assert.Equal(45f, data.GameConfig.TimeCanWatchAds);
        Assert.Equal(stored, SettingsStore.GetString("Quarvel.damaged"));
        Assert.Contains(LogLines, l => l.Contains("saved game") && l.Contains("Quarvel.damaged"));

        // The next save writes a good record; the damaged text stays where it was put.
        Preference.Instance.SaveData();
        Assert.Equal(stored, SettingsStore.GetString("Quarvel.damaged"));
        Assert.StartsWith("<?xml", SettingsStore.GetString("Quarvel"));
    }

    [Fact]
    public void A_second_damaged_record_does_not_overwrite_the_first_backup()
    {
        // The first backup key is already taken, so the new copy has to go to the next one, which
        // ends in .2.
        SettingsStore.SetString("Quarvel.damaged", "older");
        SettingsStore.SetString("Quarvel", "garbage");
        _ = Preference.Instance;
        Assert.Equal("older", SettingsStore.GetString("Quarvel.damaged"));
        Assert.Equal("garbage", SettingsStore.GetString("Quarvel.damaged.2"));
    }

    [Fact]
    public void Damaged_starts_keep_only_the_latest_few_copies()
    {
        // Copies kept without end would one day push the settings file past what the store writes, and stop saves.
        var file = Path.Combine(TempDir(), "settings.json");
        for (int start = 1; start <= 5; start++)
        {
            // Each pass plays one start of the game on the same file, so the copies from earlier
            // passes are still there when the next damaged record is found.
            EngineLoop.Reset();
            SettingsStore.Open(file);
            SettingsStore.SetString("Quarvel", "garbage " + start);
            _ = Preference.Instance;
        }
        // Three copies are kept, oldest first. Starts 1 to 3 fill the keys; start 4 drops "garbage
        // 1" and moves the others down, leaving 2, 3, 4; start 5 does it again, leaving 3, 4, 5.
        Assert.Equal(("garbage 3", "garbage 4", "garbage 5"), (SettingsStore.GetString("Quarvel.damaged"),
            SettingsStore.GetString("Quarvel.damaged.2"), SettingsStore.GetString("Quarvel.damaged.3")));
        Assert.False(SettingsStore.HasKey("Quarvel.damaged.4"));
    }

    [Fact]
    public void On_a_full_disk_the_log_never_claims_the_damaged_record_was_kept()
    {
        var file = Path.Combine(TempDir(), "settings.json");
        SettingsStore.Open(file);
        SettingsStore.SetString("Quarvel", "garbage");
        // The hook is set after the garbage is stored, so it makes the writes fail that come from
        // loading the record, in the way a full disk would.
        SettingsStore.BeforeRename = () => throw new IOException("No space left on device");

        _ = Preference.Instance;
        // One line has to tell the whole story: that the copy could not be written, under which
        // key, and the message of the exception.
        var line = Assert.Single(LogLines, l => l.Contains("saved game"));
        Assert.DoesNotContain("is kept under", line);
        Assert.Contains("could not be written under 'Quarvel.damaged' (No space left on device)", line);

        // Space again: the next save writes the fresh record and the damaged text together.
        SettingsStore.BeforeRename = null;
        Preference.Instance.SaveData();
        // Opening the file again makes the checks read what reached the disk and not what the
        // store held in memory.
        SettingsStore.Open(file);
        Assert.Equal("garbage", SettingsStore.GetString("Quarvel.damaged"));
        Assert.StartsWith("<?xml", SettingsStore.GetString("Quarvel"));
    }

    /// <summary>
    /// Builds well-formed nesting at 7 characters a level: Deep(2) opens two elements and closes
    /// both, and the 100,000 levels used below come to 700,000 characters.
    /// </summary>
    private static string Deep(int depth) => string.Concat(Enumerable.Repeat("<a>", depth)) + string.Concat(Enumerable.Repeat("</a>", depth));

    /// <summary>
    /// A few hundred characters that grow when entities are expanded: b is ten times a, c ten times
    /// b and d ten times c, so the Language element asks for 1,000 copies of a.
    /// </summary>
    private const string Laughs = """
        <!DOCTYPE DataGame [<!ENTITY a "hahahahahahahahahahahahahahahaha"><!ENTITY b "&a;&a;&a;&a;&a;&a;&a;&a;&a;&a;">
        <!ENTITY c "&b;&b;&b;&b;&b;&b;&b;&b;&b;&b;"><!ENTITY d "&c;&c;&c;&c;&c;&c;&c;&c;&c;&c;">]>
        <DataGame><CurrentLevel>9</CurrentLevel><Language>&d;</Language></DataGame>
        """;

    /// <summary>
    /// The length limit is 64 characters: a language of 64 is kept, one of 65 falls back to
    /// English, and 65 digits fall back to level 0. Unknown elements may be longer without a word
    /// in the log. Deep nesting is reported, yet the level read before it stays 7. A small inner
    /// entity is expanded to French, the growing ones make the whole record unreadable, and an
    /// entity that points to a file reads as empty text.
    /// </summary>
    public static TheoryData<string, int, string, string> HostileRecords => new()
    {
        // stored, level read, language read, what the log line says (empty: nothing is wrong)
        { $"<DataGame><CurrentLevel>3</CurrentLevel><Language>{new string('L', 64)}</Language></DataGame>", 3, new string('L', 64), "" },
        { $"<DataGame><CurrentLevel>3</CurrentLevel><Language>{new string('L', 65)}</Language></DataGame>", 3, "English", "longer than 64" },
        { $"<DataGame><CurrentLevel>{new string('1', 65)}</CurrentLevel><Language>German</Language></DataGame>", 0, "German", "longer than 64" },
        { $"<DataGame><CurrentLevel>7</CurrentLevel><Future>{Deep(100_000)}</Future><NumHelp>1</NumHelp></DataGame>", 7, "English", "nested deeper" },
        { $"<DataGame><Future>{new string('x', 100_000)}</Future><CurrentLevel>8</CurrentLevel></DataGame>", 8, "English", "" },
        { Laughs, 0, "English", "not readable XML" },
        { """<!DOCTYPE DataGame [<!ENTITY l "French">]><DataGame><CurrentLevel>4</CurrentLevel><Language>&l;</Language></DataGame>""", 4, "French", "" },
        { """<!DOCTYPE DataGame [<!ENTITY x SYSTEM "file:///etc/hostname">]><DataGame><CurrentLevel>5</CurrentLevel><Language>&x;</Language></DataGame>""", 5, "", "" },
    };

    [Theory]
    [MemberData(nameof(HostileRecords))]
    public void Hostile_records_are_read_in_bounded_time_and_size(string stored, int level, string language, string said)
    {
        SettingsStore.SetString("Quarvel", stored);
        // The first access to the instance does the parsing, so that access is what has to run
        // under the time limit.
        var data = SpecialFiles.Within(2, () => Preference.Instance.DataGame);
        Assert.Equal((level, language), (data.CurrentLevel, data.Language));
        // Assert.Single fails on a second line as well, so one bad record may be reported only
        // once however large it is.
        if (said == "") Assert.DoesNotContain(LogLines, l => l.Contains("saved game"));
        else Assert.Contains(said, Assert.Single(LogLines, l => l.Contains("saved game")));
    }
}
