/*
 * Exercises the static settings store against real files in a temporary folder, treating a second
 * Open of the same path as the next start of the game. Each test opens the store, or first plants
 * a bad file, then sets values and reopens, so that what is read back comes from disk and not from
 * memory. The BeforeRename hook stands between writing the temporary file and renaming it, and
 * throwing there plays a power cut or a full disk. The hook is static like the store, so a test
 * clears it before going on.
 */
using Quarvel.Engine;
using Quarvel.Tests.Support;

namespace Quarvel.Tests.Engine;

public sealed class SettingsStoreTests : EngineTest
{
    [Fact]
    public void Values_survive_reopening_the_file()
    {
        var file = Path.Combine(TempDir(), "settings.json");
        SettingsStore.Open(file);
        SettingsStore.SetString("a", "1");
        // Quotes and a line break must be escaped in JSON, so a writer that pasted values in raw
        // would fail on reopening.
        SettingsStore.SetString("quote", "say \"hi\"\n<xml/>");
        SettingsStore.DeleteKey("a");

        SettingsStore.Open(file);
        Assert.False(SettingsStore.HasKey("a"));
        Assert.Equal("say \"hi\"\n<xml/>", SettingsStore.GetString("quote"));
        Assert.Equal("fallback", SettingsStore.GetString("missing", "fallback"));
    }

    /// <summary>
    /// Three ways to be unusable: text that does not parse, valid JSON of the wrong shape, and a
    /// valid null, which a deserializer can return without throwing.
    /// </summary>
    [Theory]
    [InlineData("{ this is not json")]
    [InlineData("[1, 2, 3]")]
    [InlineData("null")]
    public void A_damaged_file_is_moved_aside_logged_and_the_store_starts_empty(string damaged)
    {
        var dir = TempDir();
        var file = Path.Combine(dir, "settings.json");
        File.WriteAllText(file, damaged);

        SettingsStore.Open(file);
        Assert.False(SettingsStore.HasKey("anything"));
        Assert.Contains(LogLines, l => l.Contains("damaged"));
        var aside = Path.Combine(dir, "settings.json.damaged-1");
        Assert.Equal(damaged, File.ReadAllText(aside));

        // The first save after the damage has to create a new settings.json and leave the copy set
        // aside untouched.
        SettingsStore.SetString("k", "v");
        Assert.Equal(damaged, File.ReadAllText(aside));
        SettingsStore.Open(file);
        Assert.Equal("v", SettingsStore.GetString("k"));
    }

    [Fact]
    public void A_write_interrupted_before_its_rename_leaves_the_old_file_whole()
    {
        var file = Path.Combine(TempDir(), "settings.json");
        SettingsStore.Open(file);
        SettingsStore.SetString("level", "7");

        // SetString must swallow this exception, or the test would end here. The temporary file is
        // already written by then, as the check below shows.
        SettingsStore.BeforeRename = () => throw new IOException("power cut");
        SettingsStore.SetString("level", "8");
        SettingsStore.BeforeRename = null;
        Assert.True(File.Exists(SafeFile.TempName(file)));

        SettingsStore.Open(file); // the next start
        Assert.Equal("7", SettingsStore.GetString("level"));
        // Opening also clears the temporary file that the interrupted write left behind.
        Assert.False(File.Exists(SafeFile.TempName(file)));
    }

    [SkippableTheory]
    [InlineData("pipe", "named pipe")]
    [InlineData("zero", "character device")]
    [InlineData("urandom", "character device")]
    [InlineData("folder", "directory")]
    public void A_settings_file_that_is_no_file_is_moved_aside_and_the_game_starts_at_once(string kind, string said)
    {
        Skip.IfNot(SpecialFiles.Supported, SpecialFiles.Unsupported);
        var dir = TempDir();
        var file = Path.Combine(dir, "settings.json");
        using var _ = SpecialFiles.Make(file, kind);

        // Opening a pipe that has no writer can block and a zero device never reaches its end, so
        // Open runs under a time limit.
        SpecialFiles.Within(2, () => { SettingsStore.Open(file); return 0; });
        var line = Assert.Single(LogLines);
        Assert.Contains(file, line);
        Assert.Contains(said, line);
        Assert.Contains("settings.json.damaged-1", line);

        SettingsStore.SetString("k", "v");
        SettingsStore.Open(file);
        Assert.Equal("v", SettingsStore.GetString("k"));
    }

    [Fact]
    public void An_overlong_value_is_not_kept_but_its_file_is_and_the_other_values_load()
    {
        var dir = TempDir();
        var file = Path.Combine(dir, "settings.json");
        // One character over the limit, the smallest length that must be refused.
        var huge = new string('x', SettingsStore.MAX_VALUE_LENGTH + 1);
        var text = System.Text.Json.JsonSerializer.Serialize(new Dictionary<string, string> { ["huge"] = huge, ["level"] = "7" });
        File.WriteAllText(file, text);

        SettingsStore.Open(file);
        Assert.Equal("7", SettingsStore.GetString("level"));
        Assert.False(SettingsStore.HasKey("huge"));
        Assert.Contains("'huge'", Assert.Single(LogLines));
        // The next save writes just the values that were kept, so the whole text is copied first
        // and the long value is not lost.
        Assert.Equal(text, File.ReadAllText(file + ".damaged-1"));

        SettingsStore.SetString("level", "8");
        SettingsStore.Open(file);
        Assert.Equal(("8", false), (SettingsStore.GetString("level"), SettingsStore.HasKey("huge")));
    }

    [Fact]
    public void A_write_that_fails_says_so_and_leaves_the_file_as_it_was()
    {
        var file = Path.Combine(TempDir(), "settings.json");
        SettingsStore.Open(file);
        Assert.True(SettingsStore.TrySetString("level", "7", out _));

        SettingsStore.BeforeRename = () => throw new IOException("No space left on device");
        Assert.False(SettingsStore.TrySetString("level", "8", out var error));
        Assert.Contains("No space left", error);
        // A failed save still changes the value in memory: the running game sees 8 while the disk
        // holds 7, until the reopening below reads 7 again.
        Assert.Equal("8", SettingsStore.GetString("level"));
        SettingsStore.BeforeRename = null;

        SettingsStore.Open(file);
        Assert.Equal("7", SettingsStore.GetString("level"));
    }
}
