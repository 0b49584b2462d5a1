using System.Globalization;
using System.Numerics;
using Quarvel.Desktop.Diagnostics;
using Raylib_cs;

namespace Quarvel.Bare;

/// <summary>
/// Draws a captured frame again through plain raylib: every quad at its place, size, turn and tint, all from one
/// texture, no clipping, the default blend. The lean list's still background is drawn once into a texture, which
/// each lean frame then draws as one quad. The benchmark asks for a frame with a line on standard input ("f" the
/// full list, "l" the lean one) and reads back the CPU and wall-clock milliseconds it took, so game frames and
/// replay frames take turns.
/// </summary>
internal static class ReplayLoop
{
    private static readonly Color Bars = new(0x2b, 0x2d, 0x42, 0xff);

    public static int Run(string fullFile, string? leanFile, string textureFile, int width, int height)
    {
        var full = QuadFile.Read(fullFile, out _);
        int background = 0;
        var lean = leanFile != null ? QuadFile.Read(leanFile, out background) : full;
        BareWindow.Open("replay", width, height);
        Raylib.SetTargetFPS(0);
        var texture = BareWindow.LoadTexture(textureFile);
        RenderTexture2D still = default;
        if (background > 0)
        {
            still = Raylib.LoadRenderTexture(width, height);
            Raylib.BeginTextureMode(still);
            Raylib.ClearBackground(Bars);
            Draw(texture, lean.AsSpan(0, background));
            Raylib.EndTextureMode();
        }
        Console.Out.WriteLine("ready");
        Console.Out.Flush();
        while (Console.In.ReadLine() is { } line && line.Length > 0)
        {
            double start = ProcessClock.CpuMilliseconds();
            long wall = System.Diagnostics.Stopwatch.GetTimestamp();
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Bars);
            if (line == "l")
            {
                if (background > 0)
                    Raylib.DrawTextureRec(still.Texture, new Rectangle(0, 0, width, -height), Vector2.Zero, Color.White);
                Draw(texture, lean.AsSpan(background));
            }
            else
            {
                Draw(texture, full);
            }
            Raylib.EndDrawing();
            double cost = ProcessClock.CpuMilliseconds() - start;
            double wallMs = System.Diagnostics.Stopwatch.GetElapsedTime(wall).TotalMilliseconds;
            Console.Out.WriteLine(cost.ToString("R", CultureInfo.InvariantCulture) + " " + wallMs.ToString("R", CultureInfo.InvariantCulture));
            Console.Out.Flush();
        }
        if (background > 0) Raylib.UnloadRenderTexture(still);
        Raylib.UnloadTexture(texture);
        Raylib.CloseWindow();
        return 0;
    }

    private static void Draw(Texture2D texture, ReadOnlySpan<Quad> quads)
    {
        for (int i = 0; i < quads.Length; i++)
        {
            ref readonly var q = ref quads[i];
            Raylib.DrawTexturePro(texture, q.Source, q.Dest, q.Origin, q.Rotation, q.Tint);
        }
    }
}
