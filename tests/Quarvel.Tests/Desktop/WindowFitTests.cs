using System.Diagnostics;
using System.Text.RegularExpressions;
using Quarvel.Desktop.Window;
using Quarvel.Tests.Support;
using static Quarvel.Tests.Desktop.DisplayPrograms;

namespace Quarvel.Tests.Desktop;

/// <summary>The window fits the monitor's work area, frame and all: on small screens the first one keeps its 9:16 shape.</summary>
public sealed partial class WindowFitTests
{
    private static readonly FrameExtents Openbox = new(1, 1, 22, 5);

    // Work area (x y w h), the wanted client rectangle (x and y empty: centred), whether it keeps its shape, and
    // the client rectangle that results.
    [Theory]
    [InlineData("0 0 1366 768", ",,540,960", true, "475,22,416,741")]       // the first start on a small laptop screen
    [InlineData("0 0 1280 720", ",,540,960", true, "445,22,389,693")]
    [InlineData("0 0 1366 728", ",,540,960", true, "486,22,394,701")]       // a 40-pixel panel at the bottom
    [InlineData("0 32 1280 688", ",,540,960", true, "454,54,371,661")]      // a 32-pixel panel at the top
    [InlineData("0 0 1920 1050", ",,540,960", true, "690,53,540,960")]      // room enough: unchanged, centred
    [InlineData("0 0 1366 768", ",,1920,1080", false, "1,22,1364,741")]     // --size larger than the screen: cut down
    [InlineData("0 0 1366 768", "700,300,600,700", false, "700,63,600,700")] // a kept window that hangs off the bottom
    [InlineData("0 0 1366 768", "-200,-50,600,700", false, "1,22,600,700")]  // and one off the top left
    [InlineData("1366 0 1280 720", "1500,100,540,960", false, "1500,22,540,693")] // on the second monitor
    [InlineData("0 0 300 400", ",,540,960", true, "45,22,209,373")]         // a tiny screen: still whole, still 9:16
    public void A_window_is_placed_inside_the_work_area_with_its_frame(string area, string wanted, bool keepShape, string expected)
    {
        var a = area.Split(' ').Select(int.Parse).ToArray();
        var w = wanted.Split(',');
        var placed = WindowFit.Place(w[0].Length > 0 ? int.Parse(w[0]) : null, w[1].Length > 0 ? int.Parse(w[1]) : null,
            int.Parse(w[2]), int.Parse(w[3]), keepShape, new MonitorArea(a[0], a[1], a[2], a[3]), Openbox);
        Assert.Equal(expected, $"{placed.X},{placed.Y},{placed.Width},{placed.Height}");
    }

    /// <summary>The real game on a virtual screen with a window manager: where the window manager shows it.</summary>
    [NeedsProgramsFact("Xvfb", "openbox", "xdotool", "xwininfo", "xprop")]
    public void The_first_window_fits_a_1366_by_768_and_a_1280_by_720_screen_in_its_shape()
    {
        foreach (var (width, height) in new[] { (1366, 768), (1280, 720) })
        {
            var (client, frame) = Placement($"{width}x{height}x24");
            int left = client.X - frame.Left, top = client.Y - frame.Top;
            int right = client.X + client.Width + frame.Right, bottom = client.Y + client.Height + frame.Bottom;
            Assert.True(left >= 0 && top >= 0 && right <= width && bottom <= height, $"{client} with frame {frame} on {width}x{height}");
            Assert.InRange(bottom - top, height - 2, height); // as tall as the screen allows
            Assert.InRange(client.Width / (double)client.Height, 9 / 16.0 - 0.004, 9 / 16.0 + 0.004);
        }
    }

    private static (WindowPlacement Client, FrameExtents Frame) Placement(string screen)
    {
        using var display = VirtualDisplay.Start(null, screen);
        var data = Directory.CreateTempSubdirectory("quarvel-fit-").FullName;
        using var wm = Run("openbox", display.Name, false);
        Process? game = null;
        try
        {
            // The window manager must own the screen before the window opens, or it never frames it.
            Poll(() => Output("xprop", display.Name, "-root", "_NET_SUPPORTING_WM_CHECK").Contains("window id"), "openbox did not start");
            game = Run("dotnet", display.Name, false, Path.Combine(AppContext.BaseDirectory, "Quarvel.Desktop.dll"), "--frames", "600", "--data-dir", data);
            string id = "";
            Poll(() => (id = Output("xdotool", display.Name, "search", "--pid", game.Id.ToString()).Split('\n')[0].Trim()).Length > 0, "the game's window did not show");
            // The placement is made once the window manager has framed the window; give it a moment to settle.
            Thread.Sleep(1500);
            var info = Output("xwininfo", display.Name, "-id", id);
            var extents = Output("xprop", display.Name, "-id", id, "_NET_FRAME_EXTENTS");
            int Field(string name) => int.Parse(Regex.Match(info, name + @":\s+(-?\d+)").Groups[1].Value);
            var e = Regex.Matches(extents, @"\d+").Select(m => int.Parse(m.Value)).ToArray();
            return (new WindowPlacement { X = Field("Absolute upper-left X"), Y = Field("Absolute upper-left Y"), Width = Field("Width"), Height = Field("Height") },
                new FrameExtents(e[0], e[1], e[2], e[3]));
        }
        finally
        {
            if (game is { HasExited: false }) game.Kill();
            game?.WaitForExit(10_000);
            game?.Dispose();
            if (!wm.HasExited) wm.Kill();
            wm.WaitForExit(5000);
            Directory.Delete(data, recursive: true);
        }
    }
}
