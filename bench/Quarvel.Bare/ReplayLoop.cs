using System.Globalization;
using System.Numerics;
using Quarvel.Desktop.Diagnostics;
using Raylib_cs;

namespace Quarvel.Bare;

/// <summary>
/// Draws a captured frame again through plain raylib: every quad at its place, size, turn and tint, all from one
/// texture, no clipping, the default blend. The benchmark asks for a frame with a line on standard input and
/// reads back the CPU and wall-clock milliseconds it took, so game frames and replay frames take turns.
/// </summary>
internal static class ReplayLoop
{
    public static int Run(string quadsFile, string textureFile)
    {
        var quads = QuadFile.Read(quadsFile);
        BareWindow.Open("replay");
        Raylib.SetTargetFPS(0);
        var texture = BareWindow.LoadTexture(textureFile);
        var bars = new Color(0x2b, 0x2d, 0x42, 0xff);
        Console.Out.WriteLine("ready");
        Console.Out.Flush();
        while (Console.In.ReadLine() is { } line && line.Length > 0)
        {
            double start = ProcessClock.CpuMilliseconds();
            long wall = System.Diagnostics.Stopwatch.GetTimestamp();
            Raylib.BeginDrawing();
            Raylib.ClearBackground(bars);
            for (int i = 0; i < quads.Length; i++)
            {
                ref readonly var q = ref quads[i];
                Raylib.DrawTexturePro(texture, q.Source, q.Dest, q.Origin, q.Rotation, q.Tint);
            }
            Raylib.EndDrawing();
            double cost = ProcessClock.CpuMilliseconds() - start;
            double wallMs = System.Diagnostics.Stopwatch.GetElapsedTime(wall).TotalMilliseconds;
            Console.Out.WriteLine(cost.ToString("R", CultureInfo.InvariantCulture) + " " + wallMs.ToString("R", CultureInfo.InvariantCulture));
            Console.Out.Flush();
        }
        Raylib.UnloadTexture(texture);
        Raylib.CloseWindow();
        return 0;
    }
}
