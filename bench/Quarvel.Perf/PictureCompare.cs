using System.Globalization;
using Raylib_cs;

namespace Quarvel.Perf;

/// <summary>
/// Compares two folders of screenshots pixel by pixel ("compare BEFORE AFTER"): for each picture the largest
/// difference in any colour channel and how many pixels differ by more than one step, or by more than two. A
/// tile's face, icon and shade are three blends, each rounded to whole steps; a tile drawn from a kept picture of
/// it rounds them in another order, which moves a channel by up to three steps. More is a different picture.
/// Exits 0 when no pixel of any picture differs by more than <see cref="Rounding"/> steps.
/// </summary>
internal static class PictureCompare
{
    public const int Rounding = 3;

    public static unsafe int Run(string before, string after)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        bool same = true;
        var files = Directory.GetFiles(before, "*.png").Order(StringComparer.Ordinal).ToArray();
        if (files.Length == 0)
        {
            Console.Error.WriteLine($"Quarvel.Perf: no pictures in {before}");
            return 1;
        }
        foreach (var file in files)
        {
            var other = Path.Combine(after, Path.GetFileName(file));
            if (!File.Exists(other))
            {
                Console.WriteLine($"{Path.GetFileName(file)}: missing in {after}");
                same = false;
                continue;
            }
            var a = Raylib.LoadImage(file);
            var b = Raylib.LoadImage(other);
            if (a.Width != b.Width || a.Height != b.Height)
            {
                Console.WriteLine($"{Path.GetFileName(file)}: {a.Width}x{a.Height} against {b.Width}x{b.Height}");
                same = false;
                continue;
            }
            var ca = Raylib.LoadImageColors(a);
            var cb = Raylib.LoadImageColors(b);
            int n = a.Width * a.Height, worst = 0, overOne = 0, overTwo = 0;
            for (int i = 0; i < n; i++)
            {
                int d = Math.Max(Math.Max(Math.Abs(ca[i].R - cb[i].R), Math.Abs(ca[i].G - cb[i].G)), Math.Abs(ca[i].B - cb[i].B));
                worst = Math.Max(worst, d);
                if (d > 1) overOne++;
                if (d > 2) overTwo++;
            }
            Raylib.UnloadImageColors(ca);
            Raylib.UnloadImageColors(cb);
            Raylib.UnloadImage(a);
            Raylib.UnloadImage(b);
            if (worst > Rounding) same = false;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{Path.GetFileName(file),-24} largest difference {worst,3}, pixels over 1: {overOne,6}, over 2: {overTwo,6} of {n}"));
        }
        Console.WriteLine(same ? "the same picture, to rounding" : "DIFFERENT");
        return same ? 0 : 3;
    }
}
