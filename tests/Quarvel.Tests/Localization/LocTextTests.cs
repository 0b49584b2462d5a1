/*
 * Checks where Loc.Text finds its words: the current language's table, then the English one, then
 * a visible error. The first two tests put small tables into Resources and read LogLines after the
 * lookups. The last one reads the source tree instead and compares the literal keys it finds with
 * the shipped English file.
 */
using Quarvel.Tests.Support;
using Quarvel.UiKit;
using static Quarvel.Tests.Localization.LocalizationFixture;

namespace Quarvel.Tests.Localization;

/// <summary>The code's texts come from the tables only: English stands in where a language lacks a key, and says so.</summary>
public sealed class LocTextTests : EngineTest
{
    [Fact]
    public void A_key_missing_from_the_language_shows_its_English_text_and_is_logged_once()
    {
        PutEnglishAndFrench();
        // Replaces the fixture's French table before the switch below loads it: hello is there and
        // world is not.
        PutTable("French", "KEY,French\nhello,Bonjour");
        Service.Localization = "French";

        Assert.Equal("Bonjour", Loc.Text("hello"));
        Assert.Empty(LogLines);
        Assert.Equal("World", Loc.Text("world"));
        Assert.Equal("World", Loc.Text("world"));
        Assert.Equal(["warning: localization: French has no text for 'world'; English stands in"], LogLines);
    }

    [Fact]
    public void Before_any_language_is_loaded_the_English_table_answers_and_a_key_it_lacks_shows_as_an_error()
    {
        PutEnglishAndFrench();

        Assert.Equal("Hello", Loc.Text("hello"));
        Assert.Empty(LogLines);
        Assert.Equal("[ERROR KEY nope]", Loc.Text("nope"));
        Assert.Single(LogLines, "warning: localization: English has no text for 'nope'");
    }

    [Fact]
    public void Every_key_the_code_asks_for_is_in_the_shipped_English_table()
    {
        var sources = Directory.EnumerateFiles(Path.Combine(Repository.Root, "src"), "*.cs", SearchOption.AllDirectories)
            .Where(f => !f.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}", StringComparison.Ordinal));
        // Matches only a whole literal key, so a key joined from pieces is not collected.
        var keys = sources.SelectMany(f => System.Text.RegularExpressions.Regex.Matches(File.ReadAllText(f), @"Loc\.(?:Text|English)\(""([a-z_0-9]+)""\)")
            .Select(m => m.Groups[1].Value)).ToHashSet();
        var english = File.ReadAllLines(Path.Combine(Repository.Root, "src", "Quarvel", "Resources", "Localization", "English.csv"))
            .Select(l => l.Split(',')[0]).ToHashSet();
        // Without this, a wrong path or pattern would find no keys and the next check would pass
        // on nothing.
        Assert.NotEmpty(keys);
        Assert.DoesNotContain(keys, k => !english.Contains(k));
    }
}
