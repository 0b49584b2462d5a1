using System.Globalization;

namespace Quarvel.Bare;

/// <summary>
/// The yardstick: plain raylib with nothing of the game in it. Two modes:
/// "--texture FILE [--sprites N] [--frames N] [--size WxH]" draws rotating textured sprites and twenty lines of
/// text, as a bare game would, and prints the same "perf" lines as the game's --perf-report;
/// "--replay QUADS [--lean QUADS] --texture FILE [--size WxH]" draws captured lists of quads from that one texture,
/// one frame for every line read on standard input ("f" the full list, "l" the lean one), and answers each with
/// the frame's CPU and wall-clock milliseconds.
/// </summary>
internal static class Program
{
    private static int Main(string[] args)
    {
        string? texture = null, replay = null, lean = null;
        int sprites = 200, frames = 120;
        int width = BareWindow.DefaultWidth, height = BareWindow.DefaultHeight;
        for (int i = 0; i + 1 < args.Length; i += 2)
        {
            switch (args[i])
            {
                case "--texture": texture = args[i + 1]; break;
                case "--replay": replay = args[i + 1]; break;
                case "--lean": lean = args[i + 1]; break;
                case "--sprites": sprites = int.Parse(args[i + 1], CultureInfo.InvariantCulture); break;
                case "--frames": frames = int.Parse(args[i + 1], CultureInfo.InvariantCulture); break;
                case "--size":
                    var parts = args[i + 1].Split('x');
                    width = int.Parse(parts[0], CultureInfo.InvariantCulture);
                    height = int.Parse(parts[1], CultureInfo.InvariantCulture);
                    break;
                default:
                    Console.Error.WriteLine($"Quarvel.Bare: unknown option '{args[i]}'");
                    return 2;
            }
        }
        if (texture == null)
        {
            Console.Error.WriteLine("Quarvel.Bare: --texture FILE is needed");
            return 2;
        }
        return replay != null
            ? ReplayLoop.Run(replay, lean, texture, width, height)
            : SpriteLoop.Run(texture, sprites, frames, width, height);
    }
}
