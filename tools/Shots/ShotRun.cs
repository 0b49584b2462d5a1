using System.Globalization;
using Quarvel.Desktop;
using Quarvel.Engine;
using Quarvel.State;
using Raylib_cs;

namespace Quarvel.Shots;

/// <summary>
/// One shot in one theme and language, in this process: the real game opens in the first shape, plays the shot's
/// script to its moment and is photographed; then the window is resized live to each further shape and
/// photographed again, so the pictures also show that the screen survives the switch between the portrait and the
/// landscape layout. Game time stands still while the window changes, so every shape shows the same moment.
/// </summary>
internal sealed class ShotRun(Shot shot, string theme, string language, IReadOnlyList<Shape> shapes, string outDir)
{
    // Frames a resize may take to reach the game, and frames for the new layout to settle once it has.
    private const int ResizeFrames = 120;
    private const int SettleFrames = 6;

    private DesktopHost _host = null!;

    public static string FileName(string shot, Shape shape, string theme, string language) =>
        $"{shot}-{shape.Name}-{theme}-{language}.png";

    public int Run()
    {
        var data = Directory.CreateTempSubdirectory("quarvel-shot-").FullName;
        try
        {
            var first = shapes[0];
            string[] argv =
            [
                "--size", first.ToString(), "--data-dir", data, "--language", language,
                .. (shot.Level > 0 ? new[] { "--level", shot.Level.ToString(CultureInfo.InvariantCulture) } : []),
            ];
            var options = HostOptions.Parse(argv, out var error);
            if (options == null)
            {
                Console.Error.WriteLine(error);
                return 2;
            }
            _host = new DesktopHost(options) { FixedSteps = true };
            if (_host.Start() is int failed) return failed;
            // The virtual display's pointer rests at its middle, inside the larger windows: out of the way, so
            // nothing shows a hover it did not ask for.
            Raylib.SetMousePosition(-20, -20);
            // Before the first frame, so the loading screen already wears the theme.
            Preference.Instance.DataGame.DartMode = theme == "dark";
            try
            {
                for (int frame = 0; frame < shot.Frames; frame++)
                {
                    shot.Script(frame);
                    if (frame == shot.Frames - 1) _host.CaptureFile = Path.Combine(outDir, FileName(shot.Name, first, theme, language));
                    if (!_host.Frame()) return 1;
                }
                Time.TimeScale = 0;
                foreach (var shape in shapes.Skip(1))
                {
                    if (!Resize(shape)) return 1;
                    _host.CaptureFile = Path.Combine(outDir, FileName(shot.Name, shape, theme, language));
                    if (!_host.Frame()) return 1;
                }
            }
            finally
            {
                _host.Stop();
            }
            return shapes.All(s => File.Exists(Path.Combine(outDir, FileName(shot.Name, s, theme, language)))) ? 0 : 1;
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    private bool Resize(Shape shape)
    {
        Raylib.SetWindowSize(shape.Width, shape.Height);
        int frame = 0;
        for (; frame < ResizeFrames && (Raylib.GetRenderWidth() != shape.Width || Raylib.GetRenderHeight() != shape.Height); frame++)
            if (!_host.Frame()) return false;
        if (frame == ResizeFrames)
        {
            Console.Error.WriteLine($"{shot.Name}: the window did not take {shape} (it is {Raylib.GetRenderWidth()}x{Raylib.GetRenderHeight()})");
            return false;
        }
        for (int i = 0; i < SettleFrames; i++)
            if (!_host.Frame()) return false;
        return true;
    }
}
