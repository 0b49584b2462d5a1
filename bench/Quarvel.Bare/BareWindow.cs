using System.Globalization;
using Quarvel.Desktop.Diagnostics;
using Raylib_cs;

namespace Quarvel.Bare;

/// <summary>The plain window both modes draw in (the game's size, no window hints) and the "perf" lines they print.</summary>
internal static class BareWindow
{
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;

    public static void Open(string title, int width, int height)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(width, height, title);
    }

    public static Texture2D LoadTexture(string file)
    {
        var texture = Raylib.LoadTexture(file);
        // Smooth edges on turned sprites, as any careful program would ask for.
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        return texture;
    }

    public static void Print(string key, double value)
    {
        Console.Out.WriteLine($"perf {key} {value.ToString("0.###", CultureInfo.InvariantCulture)}");
        Console.Out.Flush();
    }

    public static void PrintPeakMemory() => Print("peak-memory-kib", ProcessClock.PeakResidentKiB());
}
