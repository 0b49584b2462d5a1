using System.Text;
using System.Text.RegularExpressions;
using Quarvel.Engine;
using Quarvel.Screens;
using Quarvel.Tests.Support;
using Quarvel.UiKit;

namespace Quarvel.Tests.Localization;

/// <summary>The game's own tables and fonts, as they ship.</summary>
public sealed class TableTests : EngineTest
{
    private static readonly Regex Placeholder = new(@"\{\d+\}", RegexOptions.CultureInvariant);

    public static TheoryData<string> Languages => new(TextData.LANGUAGE);

    private Dictionary<string, string> Table(string language)
    {
        var file = Path.Combine(Resources.Root, "Localization", language + ".csv");
        Assert.True(File.Exists(file), $"no table {file}");
        var text = File.ReadAllText(file, Encoding.UTF8);
        Assert.StartsWith("KEY," + language + "\n", text.Replace("\r\n", "\n", StringComparison.Ordinal), StringComparison.Ordinal);
        var table = LocalizationService.ParseLocalizeFile(CSVReader.SplitCsvGrid(text));
        Assert.Empty(LogLines); // no key twice, no quote left open
        return table;
    }

    private static string[] Placeholders(string text) => Placeholder.Matches(text).Select(m => m.Value).Order(StringComparer.Ordinal).ToArray();

    [Theory]
    [MemberData(nameof(Languages))]
    public void Every_table_has_exactly_the_english_keys_each_with_the_same_placeholders(string language)
    {
        var english = Table("English");
        var table = Table(language);

        Assert.Equal(english.Keys.Order(StringComparer.Ordinal), table.Keys.Order(StringComparer.Ordinal));
        foreach (var (key, text) in english)
            Assert.True(Placeholders(text).SequenceEqual(Placeholders(table[key])), $"{language} '{key}': \"{table[key]}\" must keep the placeholders of \"{text}\"");
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void Every_character_of_every_table_and_the_languages_own_name_draws_in_its_languages_font(string language)
    {
        var font = LanguageFonts.For(language)!;
        var name = LanguageNames.Native[TextData.LangIndex(language)];
        var missing = new SortedSet<string>(StringComparer.Ordinal);
        var borrowed = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var text in Table(language).Values.Append(name))
        {
            foreach (var rune in text.ParceNewLine().EnumerateRunes())
            {
                if (Rune.IsControl(rune)) continue;
                var drawer = font.Resolve(rune.Value, out int drawn);
                if (drawer == null || drawn != rune.Value) missing.Add(rune.ToString());
                // Japanese, Korean and Chinese are drawn in their own region's letters; only ASCII comes from the Latin font.
                else if (rune.Value > 0x7E && !ReferenceEquals(drawer, font)) borrowed.Add(rune.ToString());
            }
        }
        Assert.Empty(missing);
        if (font.Path != "Fonts/Main") Assert.Empty(borrowed);
        Assert.Empty(LogLines);
    }
}
