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

    /// <summary>
    /// No key is dead: each one is named in the game's code, whole ("undo_nothing") or as the stem of a numbered
    /// family ("ad_tip_" and a number). A key no screen can show is work for ten translators and nothing for players.
    /// </summary>
    [Fact]
    public void Every_key_is_one_the_game_can_show()
    {
        var code = string.Join("\n", Directory.EnumerateFiles(Path.Combine(Repository.Root, "src"), "*.cs", SearchOption.AllDirectories)
            .Where(f => !f.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}", StringComparison.Ordinal))
            .Select(File.ReadAllText));
        var dead = Table("English").Keys
            .Where(key => !code.Contains($"\"{key}\"", StringComparison.Ordinal)
                          && !(char.IsDigit(key[^1]) && code.Contains($"\"{key.TrimEnd("0123456789".ToCharArray())}\"", StringComparison.Ordinal)))
            .ToList();
        Assert.True(dead.Count == 0, "keys no code names: " + string.Join(", ", dead));
    }

    // How each language's typesetting keeps a mark or a little word with its neighbour, as (language, what is
    // wrong, where it is wrong). Only the kind of space differs from plain text, so a translator who types a plain
    // space is told which one to use.
    private static readonly (string Language, string Rule, Regex Wrong)[] Typesetting =
    [
        ("French", "a narrow no-break space (U+202F) before ! ? ;", new Regex(@"(?:[ \u00A0]|(?<=[\p{L}\p{N}»]))[!?;]")),
        ("French", "a no-break space (U+00A0) before :", new Regex(@"(?:[ \u202F]|(?<=[\p{L}\p{N}»])):")),
        ("French", "a no-break space (U+00A0) inside « »", new Regex(@"«(?!\u00A0)|(?<!\u00A0)»")),
        ("Russian", "a no-break space (U+00A0) after a one-letter word", new Regex(@"(?<!\p{L})[вксоуиаВКСОУИА] ")),
    ];

    [Theory]
    [MemberData(nameof(Languages))]
    public void Each_table_keeps_its_languages_spacing_of_marks_and_little_words(string language)
    {
        var wrong = new List<string>();
        foreach (var (key, text) in Table(language))
            foreach (var (_, rule, pattern) in Typesetting.Where(t => t.Language == language))
                foreach (Match m in pattern.Matches(text))
                    wrong.Add($"{language}.csv '{key}': \"{text}\" wants {rule} at {m.Index}");
        Assert.True(wrong.Count == 0, string.Join("\n", wrong));
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void Every_character_of_every_table_and_the_languages_own_name_draws_in_its_languages_font(string language)
    {
        var font = LanguageFonts.For(language)!;
        var name = LanguageNames.Native[TextData.LangIndex(language)];
        var problems = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var (key, text) in Table(language).Append(new("the language's own name", name)))
        {
            foreach (var rune in text.ParceNewLine().EnumerateRunes())
            {
                if (Rune.IsControl(rune)) continue;
                var drawer = font.Resolve(rune.Value, out int drawn);
                string what = $"{language}.csv '{key}': '{rune}' (U+{rune.Value:X4})";
                if (drawer == null || drawn != rune.Value) problems.Add($"{what} has no glyph in {font.Path} or {font.Fallback?.Path ?? "a fallback"}");
                // Japanese, Korean and Chinese are drawn in their own region's letters; only ASCII comes from the Latin font.
                else if (font.Path != "Fonts/Main" && rune.Value > 0x7E && !ReferenceEquals(drawer, font)) problems.Add($"{what} is drawn by {drawer.Path}, not {font.Path}");
            }
        }
        Assert.True(problems.Count == 0, "run bash tools/fonts/build.sh and commit the fonts (see tools/fonts/README.md):\n" + string.Join("\n", problems));
        Assert.Empty(LogLines);
    }
}
