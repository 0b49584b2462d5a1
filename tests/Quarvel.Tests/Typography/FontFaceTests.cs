/*
 * Checks which font and character are used for a code point, and what happens when a font file
 * can't be read as a font. Resolve returns the font that draws the character, or null, and passes
 * the character drawn through its out parameter. The first two tests take fonts from
 * LanguageFonts; the others put a damaged file, or none, in a temporary folder and build a Font on
 * it directly. LogLines holds the reports the tests look for.
 */
using Quarvel.Engine;
using Quarvel.Tests.Support;
using Quarvel.UiKit;

namespace Quarvel.Tests.Typography;

public sealed class FontFaceTests : EngineTest
{
    private static string FontFile(string name) => Path.Combine(Resources.Root, "Fonts", name + ".otf");

    [Fact]
    public void A_language_font_draws_its_own_script_and_leaves_digits_and_latin_words_to_the_latin_font()
    {
        var japanese = LanguageFonts.For("Japanese")!;
        var latin = LanguageFonts.For("English")!;

        // Same instance, not just an equal font: the loops below compare by reference to tell
        // which font of the chain answered.
        Assert.Same(latin, japanese.Fallback);
        foreach (char c in "レベル")
            Assert.Same(japanese, japanese.Resolve(c, out _));
        foreach (char c in "12 Quarvel")
            Assert.Same(latin, japanese.Resolve(c, out _));
        // Measured from the files themselves: a full-width kana is about twice as wide as a digit.
        Assert.InRange(japanese.Advance('レ') / japanese.Advance('1'), 1.5f, 2.5f);
        Assert.InRange(latin.Face!.Ascent, 0.5f, 1f);
    }

    [Fact]
    public void A_character_no_font_has_shows_as_a_question_mark_and_is_reported_once()
    {
        var font = LanguageFonts.For("English")!;
        Assert.Same(font, font.Resolve('\u2603', out int drawn));
        Assert.Equal('?', drawn);
        // Measuring follows the same substitution as drawing, so the space reserved fits the
        // question mark. This also looks U+2603 up again after Resolve, which gives the single
        // report below its meaning.
        Assert.Equal(font.Advance('?'), font.Advance('\u2603'));
        Assert.Single(LogLines, l => l.Contains("U+2603", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("empty")]
    [InlineData("text")]
    [InlineData("cut short")]
    [InlineData("missing")]
    public void A_damaged_font_file_is_logged_and_its_texts_are_still_measured(string damage)
    {
        var file = Path.Combine(TempDir(), "Broken.otf");
        var whole = File.ReadAllBytes(FontFile("Main"));
        // "missing" has no case here: nothing is written, so the font is given a path where no
        // file exists.
        switch (damage)
        {
            case "empty": File.WriteAllBytes(file, []); break;
            case "text": File.WriteAllText(file, "not a font at all, just words"); break;
            case "cut short": File.WriteAllBytes(file, whole[..400]); break;
        }
        // Loading a bad file must not throw; the failure shows as a null Face and a logged error.
        var font = new Font("Fonts/Broken", file);

        Assert.Null(font.Face);
        Assert.Null(font.Resolve('A', out _));
        var text = new GameObject("Label", rect: true).AddComponent<Text>();
        text.Font = font;
        text.Content = "Still measured";
        // No face is left to measure with, yet the fitter must still arrive at a usable size.
        var fit = TextFitter.Fit(text, 400, 100, new List<TextLine>());
        Assert.True(fit.Size > 0);
        Assert.Contains(LogLines, l => l.StartsWith("error: fonts:", StringComparison.Ordinal) && l.Contains(file, StringComparison.Ordinal));
    }

    [Fact]
    public void With_a_damaged_font_only_what_the_stand_in_font_lacks_is_reported_as_a_question_mark()
    {
        var file = Path.Combine(TempDir(), "Main.otf");
        // Keeps the real font's first 30,000 bytes, so the file begins like a font but is
        // incomplete.
        File.WriteAllBytes(file, File.ReadAllBytes(FontFile("Main"))[..30_000]);
        var font = new Font("Fonts/Main", file);
        // Stands in for the host's font with a fixed range, so the result doesn't depend on the
        // machine running the test.
        Font.BuiltInHas = cp => cp is >= 0x20 and <= 0xFF; // the host's own font: Latin-1

        // Letters, spaces and the comma lie within 0x20 to 0xFF; only the dash, U+2014, lies
        // outside. It occurs twice, yet one report is expected.
        foreach (var cp in "A dash \u2014, A again \u2014".EnumerateRunes()) font.Resolve(cp.Value, out _);
        var reported = LogLines.Where(l => l.Contains("no glyph", StringComparison.Ordinal)).ToList();
        var line = Assert.Single(reported);
        Assert.Contains("U+2014 in the built-in font that stands in for Fonts/Main; it shows as '?'", line);
    }
}
