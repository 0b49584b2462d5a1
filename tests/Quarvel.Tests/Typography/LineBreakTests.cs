using Quarvel.Engine;

namespace Quarvel.Tests.Typography;

public sealed class LineBreakTests
{
    // Every character is a tenth of the box's unit wide: a width of 60 holds six characters.
    private sealed class Mono : IGlyphMetrics
    {
        public float Advance(int codepoint) => 1;
    }

    private static string[] Lines(string text, float width, bool wrap = true)
    {
        var lines = new List<TextLine>();
        TextWrapper.Layout(text, new Mono(), 10f, width, wrap, lines);
        return lines.Select(l => text[l.Start..l.End]).ToArray();
    }

    [Theory]
    [InlineData("three alike clear", 100, new[] { "three", "alike", "clear" })]
    [InlineData("three alike clear", 110, new[] { "three alike", "clear" })]
    [InlineData("one\ntwo", 500, new[] { "one", "two" })]
    [InlineData("one\r\ntwo", 500, new[] { "one", "two" })]
    [InlineData("a\n\nb", 500, new[] { "a", "", "b" })]
    [InlineData("abcdefghij", 50, new[] { "abcde", "fghij" })]
    [InlineData("well-known rule", 70, new[] { "well-", "known", "rule" })]
    // Without a phrase model, Japanese and Chinese break between characters...
    [InlineData("トレイに三つ並べると消えます。", 60, new[] { "トレイに三", "つ並べると", "消えます。" })]
    [InlineData("托盘里三个相同就会消除", 40, new[] { "托盘里三", "个相同就", "会消除" })]
    // ...but a closing mark never starts a line (the character before it comes along)...
    [InlineData("あいうえお。かきく", 50, new[] { "あいうえ", "お。かきく" })]
    [InlineData("クリアしよう！", 60, new[] { "クリアし", "よう！" })]
    [InlineData("クリアしよう！", 30, new[] { "クリア", "しよ", "う！" })]
    // ...a katakana word stays whole...
    [InlineData("もらえるシャッフル", 70, new[] { "もらえる", "シャッフル" })]
    // ...and an opening mark never ends a line.
    [InlineData("あい「うえ」お", 30, new[] { "あい", "「う", "え」お" })]
    // Korean breaks only at spaces.
    [InlineData("트레이에 세 개를 모으면 사라져요", 50, new[] { "트레이에", "세 개를", "모으면", "사라져요" })]
    // French keeps its punctuation to the word before it with a no-break space.
    [InlineData("Bien joué\u00A0!", 100, new[] { "Bien", "joué\u00A0!" })]
    [InlineData("«\u00A0Astuce\u00A0» du jour", 110, new[] { "«\u00A0Astuce\u00A0»", "du jour" })]
    public void Lines_break_where_each_script_allows(string text, float width, string[] expected)
    {
        Assert.Equal(expected, Lines(text, width));
    }

    [Theory]
    // A lone short word on the last line is joined by the word before it, in the same number of lines.
    [InlineData("aaaaa bbbb c", 100, new[] { "aaaaa", "bbbb c" })]
    [InlineData("Uncover buried tiles early: they decide the end game.", 480, new[] { "Uncover buried tiles early:", "they decide the end game." })]
    // A last line with several words, or one long word, is left as it is.
    [InlineData("aaaa bbbb cc dd", 100, new[] { "aaaa bbbb", "cc dd" })]
    [InlineData("aaaaaaa bbbbbb", 100, new[] { "aaaaaaa", "bbbbbb" })]
    // CJK stubs of a character or two count as left behind too.
    [InlineData("あいうえおかきくけこさ。", 100, new[] { "あいうえおか", "きくけこさ。" })]
    public void A_last_line_is_not_left_with_a_lone_short_word(string text, float width, string[] expected)
    {
        Assert.Equal(expected, Lines(text, width));
    }

    [Fact]
    public void Without_wrapping_only_line_breaks_count_and_a_split_word_is_reported()
    {
        Assert.Equal(new[] { "a long line that never wraps" }, Lines("a long line that never wraps", 30, wrap: false));
        var lines = new List<TextLine>();
        Assert.True(TextWrapper.Layout("unbreakable", new Mono(), 10f, 40, true, lines));
        Assert.False(TextWrapper.Layout("two words", new Mono(), 10f, 50, true, lines));
        // Glued words are one word: too wide, they split like one.
        Assert.True(TextWrapper.Layout("Niveau\u00A0terminé", new Mono(), 10f, 100, true, lines));
    }
}
