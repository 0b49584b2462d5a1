/*
 * Covers the desktop host's arithmetic and its command line without opening a window. The first
 * tests fix how a window size becomes a 9:16 viewport, how pointer positions map into it, and what
 * screen and safe area the platform reports. The rest pass argument arrays to HostOptions.Parse,
 * which returns options on success, or null with an error text that names what was wrong.
 */
using System.Numerics;
using System.Text.RegularExpressions;
using Quarvel.Desktop;
using Quarvel.Tests.Support;
using Quarvel.UiKit;

namespace Quarvel.Tests.Desktop;

public sealed class HostHelperTests
{
    /// <summary>
    /// The height limits a wide window: at 1200x700 the width is 700 * 9 / 16 = 393.75, rounded to
    /// 394, and the bars take (1200 - 394) / 2 = 403 on each side. The width limits a tall one: 540
    /// * 16 / 9 = 960, leaving (1200 - 960) / 2 = 120 above and below. A window with no width gives
    /// an empty viewport at the origin, not an error.
    /// </summary>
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
    public void Pointer_positions_are_measured_from_the_viewports_bottom_left()
    {
        // This viewport starts at x = 403, so the offset has to be subtracted for the corners to
        // come out right. Window y grows downwards and engine y upwards, so the top left corner
        // maps to (0, Height) and the bottom right to (Width, 0). The point (10, 10) lies in the
        // left bar, (600, 350) in the middle.
        var v = Viewport.Fit(1200, 700);
        Assert.Equal(new Vector2(0, v.Height), v.ToEngine(new Vector2(v.X, v.Y)));
        Assert.Equal(new Vector2(v.Width, 0), v.ToEngine(new Vector2(v.X + v.Width, v.Y + v.Height)));
        Assert.False(v.Contains(new Vector2(10, 10)));
        Assert.True(v.Contains(new Vector2(600, 350)));
    }

    /// <summary>
    /// At 1000x900 the window is only about 1.1 times as wide as tall and keeps the letterbox: 900
    /// * 9 / 16 gives 506, with (1000 - 506) / 2 = 247 at the left. At 1200x700, about 1.7 times,
    /// the safe area is the whole window.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 0, 0, 540, 960)]
    [InlineData(1000, 900, 247, 0, 506, 900)]  // wider than tall but not clearly: bars at the sides
    [InlineData(540, 1200, 0, 120, 540, 960)]  // bars above and below: 120 pixels up from the bottom
    [InlineData(1200, 700, 0, 0, 1200, 700)]   // landscape: the game lays itself out across the whole window
    public void The_screen_is_the_window_and_its_safe_area_the_letterboxed_layout(int w, int h, float x, float y, float sw, float sh)
    {
        var platform = new DesktopPlatform(w, h, new ScreensaverNudge());
        Assert.Equal((w, h), (platform.ScreenWidth, platform.ScreenHeight));
        Assert.Equal(new Quarvel.Engine.Rect(x, y, sw, sh), platform.SafeArea);

        platform.Resize(0, 0); // minimised: the last real size stays
        Assert.Equal((w, h), (platform.ScreenWidth, platform.ScreenHeight));
        Assert.Equal(new Quarvel.Engine.Rect(x, y, sw, sh), platform.SafeArea);
    }

    /// <summary>
    /// A null second value marks the one valid line; the others name the text the error must
    /// contain. They cover a malformed size, a negative count, an unknown option, a missing value,
    /// a level that is too low or not a number, and a value given to an option that takes none.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--size", "720x1280", "--log" }, null)]
    [InlineData(new[] { "--size", "12" }, "--size")]
    [InlineData(new[] { "--frames", "-3" }, "--frames")]
    [InlineData(new[] { "--bogus" }, "--bogus")]
    [InlineData(new[] { "--screenshot" }, "--screenshot")]
    [InlineData(new[] { "--level", "0" }, "--level")]
    [InlineData(new[] { "--level", "twelve" }, "--level")]
    [InlineData(new[] { "--perf-report=yes" }, "--perf-report")]
    [InlineData(new[] { "--version=2" }, "--version")]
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
        // A value may follow its option as the next argument or after an equals sign, and 10050 is
        // itself still accepted.
        Assert.Equal(10050, HostOptions.Parse(["--level=10050"], out _)!.Level);
        Assert.Contains("1 to 10050", HostOptions.Usage);
    }

    // Past the last level of the level select is refused just as level 0 is: one message for the whole range.
    [Theory]
    [InlineData("0")]
    [InlineData("-1")]
    [InlineData("10051")]
    [InlineData("999999")]
    [InlineData("99999999999")]
    public void A_level_outside_the_level_select_is_refused_with_its_range(string level)
    {
        // The value 99999999999 does not fit a 32-bit integer, yet it must give this same message
        // and echo the text as typed, so an overflow may not surface as another error.
        Assert.Null(HostOptions.Parse(["--level", level], out var error));
        Assert.Equal($"--level wants a level number from 1 to 10050, not '{level}'", error);
    }

    [Theory]
    [InlineData("Japanese", "Japanese")]
    [InlineData("japanese", "Japanese")]
    [InlineData("--language=FRENCH", "French")]
    public void The_language_option_takes_any_of_the_languages_in_any_case(string value, string language)
    {
        // A case that already starts with dashes is a whole argument and is passed alone, which
        // tests the joined form too.
        string[] args = value.StartsWith("--", StringComparison.Ordinal) ? [value] : ["--language", value];
        Assert.Equal(language, HostOptions.Parse(args, out _)!.Language);
    }

    [Fact]
    public void An_unknown_language_is_refused_with_the_list_of_languages()
    {
        Assert.Null(HostOptions.Parse(["--language", "Klingon"], out var error));
        Assert.Contains("'Klingon'", error);
        // Both the error and the usage text must list each entry of TextData.LANGUAGE, so a
        // language added there has to show up in both.
        Assert.All(TextData.LANGUAGE, l => Assert.Contains(l, error));
        Assert.All(TextData.LANGUAGE, l => Assert.Contains(l, HostOptions.Usage));
    }

    [Fact]
    public void The_version_option_prints_the_one_version_the_build_files_set()
    {
        Assert.True(HostOptions.Parse(["--version"], out _)!.Version);
        // The expected version is read from the build file at run time, so raising it there needs
        // no edit here.
        var props = File.ReadAllText(Path.Combine(Repository.Root, "Directory.Build.props"));
        var set = Regex.Match(props, "<Version>([^<]+)</Version>");
        Assert.True(set.Success, "Directory.Build.props sets no <Version>");
        Assert.Equal(set.Groups[1].Value, BuildVersion.Text);
    }
}
