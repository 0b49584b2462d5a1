using System.Globalization;

namespace Quarvel.ClickCheck;

/// <summary>
/// Measures whether quick clicks reach the game, in real windows on an X display (run it through
/// tools/input/measure.sh, which starts a virtual display with a window manager). "bare" counts what a plain
/// raylib window reading the mouse once a frame sees; "game" picks tiles in the game's own window.
/// </summary>
internal static class Program
{
    private static int Main(string[] args)
    {
        string mode = args.Length > 0 ? args[0] : "game";
        int count = 20, level = 412, fullscreen = 20;
        string? size = null, shots = null;
        for (int i = 1; i < args.Length; i += 2)
        {
            if (args[i] == "--no-raw")
            {
                // As on a system without raw button events: raylib's polled edges alone.
                Quarvel.Desktop.Controls.InputPump.RawSourceAllowed = false;
                i--;
                continue;
            }
            if (i + 1 >= args.Length)
            {
                Console.Error.WriteLine($"ClickCheck: {args[i]} needs a value");
                return 2;
            }
            switch (args[i])
            {
                case "--count": count = int.Parse(args[i + 1], CultureInfo.InvariantCulture); break;
                case "--level": level = int.Parse(args[i + 1], CultureInfo.InvariantCulture); break;
                case "--f11": fullscreen = int.Parse(args[i + 1], CultureInfo.InvariantCulture); break;
                case "--size": size = args[i + 1]; break;
                case "--shots": shots = args[i + 1]; break;
                default:
                    Console.Error.WriteLine($"ClickCheck: unknown option '{args[i]}'");
                    return 2;
            }
        }
        if (!Xdotool.Available())
        {
            Console.Error.WriteLine("ClickCheck: xdotool is not installed (package xdotool)");
            return 2;
        }
        Trial[] trials =
        [
            new("held 100 ms", 100, count),
            new("held 5 ms", 5, count),
            new("zero delay (xdotool click 1)", 0, count),
        ];
        return mode switch
        {
            "bare" => BareWindow.Run(trials, polled: false) | BareWindow.Run(trials, polled: true),
            "game" => GameWindow.Run(level, trials, fullscreen, size, shots),
            _ => Usage(mode),
        };
    }

    private static int Usage(string mode)
    {
        Console.Error.WriteLine($"ClickCheck: unknown mode '{mode}'; use bare or game [--count N] [--level N] [--f11 N] [--size WxH] [--shots DIR] [--no-raw]");
        return 2;
    }
}
