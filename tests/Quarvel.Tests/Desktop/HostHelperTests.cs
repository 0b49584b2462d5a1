using System.Numerics;
using Quarvel.Desktop;
using Quarvel.Desktop.Rendering;

namespace Quarvel.Tests.Desktop;

public sealed class HostHelperTests
{
    [Theory]
    [InlineData(540, 960, 0, 0, 540, 960)]      // exactly 9:16
    [InlineData(1200, 700, 403, 0, 394, 700)]   // landscape: bars at the sides
    [InlineData(540, 1200, 0, 120, 540, 960)]   // taller: bars above and below
    [InlineData(1, 1, 0, 0, 1, 1)]
    [InlineData(0, 500, 0, 0, 0, 0)]
    public void The_viewport_is_the_largest_centred_nine_by_sixteen_area(int w, int h, int x, int y, int vw, int vh)
    {
        Assert.Equal(new Viewport(x, y, vw, vh), Viewport.Fit(w, h));
    }

    [Fact]
    public void The_glyph_set_holds_every_language_name_even_without_any_translation()
    {
        var set = CharacterSet.Build(Path.Combine(Path.GetTempPath(), "quarvel-no-resources-" + Guid.NewGuid().ToString("N")));
        foreach (var name in Quarvel.Screens.LanguageNames.Native)
            foreach (var rune in name.EnumerateRunes())
                Assert.Contains(rune.Value, set);
        Assert.Contains('語', set);
        Assert.Contains('ệ', set);
    }

    [Fact]
    public void Pointer_positions_are_measured_from_the_viewports_bottom_left()
    {
        var v = Viewport.Fit(1200, 700);
        Assert.Equal(new Vector2(0, v.Height), v.ToEngine(new Vector2(v.X, v.Y)));
        Assert.Equal(new Vector2(v.Width, 0), v.ToEngine(new Vector2(v.X + v.Width, v.Y + v.Height)));
        Assert.False(v.Contains(new Vector2(10, 10)));
        Assert.True(v.Contains(new Vector2(600, 350)));
    }

    // Every character advances 10 pixels.
    private sealed class Mono : IGlyphMetrics
    {
        public float Advance(int codepoint) => 10;
    }

    private static string[] Lines(string text, float width, bool wrap = true)
    {
        var lines = new List<TextLine>();
        TextWrapper.Layout(text, new Mono(), 1f, width, wrap, lines);
        return lines.Select(l => text[l.Start..l.End]).ToArray();
    }

    [Theory]
    [InlineData("three alike clear", 100, new[] { "three", "alike", "clear" })]
    [InlineData("three alike clear", 109, new[] { "three", "alike", "clear" })]
    [InlineData("three alike clear", 110, new[] { "three alike", "clear" })]
    [InlineData("one\ntwo", 500, new[] { "one", "two" })]
    [InlineData("one\r\ntwo", 500, new[] { "one", "two" })]
    [InlineData("a\n\nb", 500, new[] { "a", "", "b" })]
    [InlineData("abcdefghij", 50, new[] { "abcde", "fghij" })]
    [InlineData("トレイに三つ並べると消えます。", 60, new[] { "トレイに三つ", "並べると消え", "ます。" })]
    public void Text_breaks_at_spaces_line_breaks_and_between_east_asian_characters(string text, float width, string[] expected)
    {
        Assert.Equal(expected, Lines(text, width));
    }

    [Fact]
    public void Without_wrapping_only_line_breaks_count_and_a_split_word_is_reported()
    {
        Assert.Equal(new[] { "a long line that never wraps" }, Lines("a long line that never wraps", 30, wrap: false));
        var lines = new List<TextLine>();
        Assert.True(TextWrapper.Layout("unbreakable", new Mono(), 1f, 40, true, lines));
        Assert.False(TextWrapper.Layout("two words", new Mono(), 1f, 50, true, lines));
    }

    [Theory]
    [InlineData(new[] { "--size", "720x1280", "--log" }, null)]
    [InlineData(new[] { "--size", "12" }, "--size")]
    [InlineData(new[] { "--frames", "-3" }, "--frames")]
    [InlineData(new[] { "--bogus" }, "--bogus")]
    [InlineData(new[] { "--screenshot" }, "--screenshot")]
    [InlineData(new[] { "--level", "0" }, "--level")]
    [InlineData(new[] { "--level", "twelve" }, "--level")]
    [InlineData(new[] { "--perf-report=yes" }, "--perf-report")]
    public void Bad_command_lines_are_refused_with_the_option_named(string[] args, string? mentioned)
    {
        var options = HostOptions.Parse(args, out var error);
        if (mentioned == null)
        {
            Assert.NotNull(options);
            Assert.Equal((720, 1280, true), (options!.Width, options.Height, options.Log));
            return;
        }
        Assert.Null(options);
        Assert.Contains(mentioned, error);
    }

    [Fact]
    public void A_chosen_level_and_the_timing_report_are_taken_from_the_command_line()
    {
        var options = HostOptions.Parse(["--level", "421", "--perf-report"], out _);
        Assert.Equal((421, true), (options!.Level, options.PerfReport));
    }
}
