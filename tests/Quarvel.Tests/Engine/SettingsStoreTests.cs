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
        SettingsStore.SetString("quote", "say \"hi\"\n<xml/>");
        SettingsStore.DeleteKey("a");

        SettingsStore.Open(file);
        Assert.False(SettingsStore.HasKey("a"));
        Assert.Equal("say \"hi\"\n<xml/>", SettingsStore.GetString("quote"));
        Assert.Equal("fallback", SettingsStore.GetString("missing", "fallback"));
    }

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

        SettingsStore.BeforeRename = () => throw new IOException("power cut");
        SettingsStore.SetString("level", "8");
        SettingsStore.BeforeRename = null;
        Assert.True(File.Exists(file + ".tmp"));

        SettingsStore.Open(file); // the next start
        Assert.Equal("7", SettingsStore.GetString("level"));
        Assert.False(File.Exists(file + ".tmp"));
    }
}
