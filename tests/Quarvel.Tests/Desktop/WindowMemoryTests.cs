/*
 * Checks how a window placement is carried from one run to the next: WindowMemory writes it to a
 * file, reads it back, and judges whether it can be shown on the monitors present. A file that
 * exists but can't be used gives null and a log line, while a missing one gives null in silence.
 * The file tests work in a TempDir and look for those lines in LogLines; OnScreen is checked apart
 * from the file, on a fixed pair of monitors.
 */
using Quarvel.Desktop.Window;
using Quarvel.Tests.Support;

namespace Quarvel.Tests.Desktop;

public sealed class WindowMemoryTests : EngineTest
{
    // Two monitors side by side: a 1920 x 1080 one and a 1280 x 1024 one to its right.
    private static readonly MonitorArea[] Monitors = [new(0, 0, 1920, 1080), new(1920, 0, 1280, 1024)];

    [Fact]
    public void A_placement_kept_at_the_end_of_one_run_opens_the_next_and_a_missing_file_says_nothing()
    {
        var file = Path.Combine(TempDir(), WindowMemory.FileName);
        Assert.Null(WindowMemory.Read(file));
        Assert.Empty(LogLines);

        var kept = new WindowPlacement { X = 2100, Y = 40, Width = 720, Height = 1000, Fullscreen = true };
        WindowMemory.Write(file, kept);
        Assert.Equal(kept, WindowMemory.Read(file));
        // Write must leave no .tmp file beside the real one once it returns.
        Assert.False(File.Exists(file + ".tmp"));
    }

    /// <summary>
    /// Two kinds of failure are told apart by the log text. Text that is cut short, empty, not an
    /// object, or holds a value that doesn't fit its field is damaged: 1e40 is valid JSON but far
    /// beyond an int. Numbers that do parse but make no sensible window, such as 0x0 or an x of
    /// -2000000000, are absurd.
    /// </summary>
    [Theory]
    [InlineData("{\"x\":10,\"y\":20,\"width\":540,", "is damaged")]
    [InlineData("", "is damaged")]
    [InlineData("null", "is damaged")]
    [InlineData("[1,2,3]", "is damaged")]
    [InlineData("{\"x\":10,\"y\":20,\"width\":\"wide\",\"height\":960}", "is damaged")]
    [InlineData("{\"x\":10,\"y\":20,\"width\":1e40,\"height\":960}", "is damaged")]
    [InlineData("{\"x\":10,\"y\":20,\"width\":0,\"height\":0}", "absurd size 0x0")]
    [InlineData("{\"x\":10,\"y\":20,\"width\":-540,\"height\":960}", "absurd size")]
    [InlineData("{\"x\":10,\"y\":20,\"width\":100000,\"height\":960}", "absurd size")]
    [InlineData("{\"x\":-2000000000,\"y\":20,\"width\":540,\"height\":960}", "absurd position")]
    public void A_damaged_or_absurd_file_falls_back_to_the_defaults_with_a_log_line(string text, string says)
    {
        var file = Path.Combine(TempDir(), WindowMemory.FileName);
        File.WriteAllText(file, text);
        Assert.Null(WindowMemory.Read(file));
        Assert.Contains(LogLines, l => l.Contains("window:", StringComparison.Ordinal) && l.Contains(says, StringComparison.Ordinal) && l.Contains("default size", StringComparison.Ordinal));
        Assert.True(File.Exists(file), "a bad file is left for the next write to replace, not deleted");
    }

    [Fact]
    public void A_file_too_large_or_not_a_file_is_not_read()
    {
        var dir = TempDir();
        var large = Path.Combine(dir, WindowMemory.FileName);
        // The spaces sit before the closing brace, so the text is still valid JSON and only its
        // length, MaxFileBytes plus the characters around the padding, can be the reason for the
        // null.
        File.WriteAllText(large, "{\"x\":10,\"y\":20,\"width\":540,\"height\":960" + new string(' ', WindowMemory.MaxFileBytes) + "}");
        Assert.Null(WindowMemory.Read(large));

        var folder = Path.Combine(dir, "folder");
        Directory.CreateDirectory(folder);
        Assert.Null(WindowMemory.Read(folder));
        Assert.Equal(2, LogLines.Count(l => l.Contains("window:", StringComparison.Ordinal)));
    }

    /// <summary>
    /// A sliver is not enough: at x -400 a 540-wide window still shows 140 pixels and passes, at
    /// -530 it shows 10 and fails. The top must be reachable too, so y 1070 on a 1080-high monitor
    /// fails. A width of 2500 exceeds the widest monitor, 1920, although the two together span
    /// 3200.
    /// </summary>
    [Theory]
    [InlineData(100, 50, 540, 960, true, "")]
    [InlineData(2000, 10, 540, 960, true, "")]            // on the second monitor
    [InlineData(1850, 10, 540, 960, true, "")]            // across both
    [InlineData(-400, 10, 540, 960, true, "")]            // partly off the left edge, its top still reachable
    [InlineData(-530, 10, 540, 960, false, "off every monitor")]
    [InlineData(3300, 10, 540, 960, false, "off every monitor")]  // right of the last monitor
    [InlineData(100, 1070, 540, 960, false, "off every monitor")] // only its bottom edge would show
    [InlineData(100, -500, 540, 960, false, "off every monitor")] // title bar above every monitor
    [InlineData(0, 0, 2500, 960, false, "larger than every monitor")]
    [InlineData(1920, 0, 1280, 1024, true, "")]           // exactly the second monitor's size
    public void A_placement_must_show_its_top_on_a_monitor_and_fit_the_largest(int x, int y, int w, int h, bool fits, string problem)
    {
        var p = new WindowPlacement { X = x, Y = y, Width = w, Height = h };
        Assert.Equal(fits, WindowMemory.OnScreen(p, Monitors, out var why));
        Assert.Contains(problem, why, StringComparison.Ordinal);
        Assert.True(WindowMemory.OnScreen(p, [], out _), "with no monitors reported nothing can be judged");
    }
}
