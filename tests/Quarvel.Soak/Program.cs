using System.Globalization;

namespace Quarvel.Soak;

/// <summary>
/// The long soak: <c>dotnet run -c Release --project tests/Quarvel.Soak -- --frames 1000000 --seed 7</c>, from the
/// tutorial unless <c>--level N</c> says otherwise.
/// Exits with 0 when nothing broke, 1 when something did, 2 on a bad command line.
/// </summary>
internal static class Program
{
    private static int Main(string[] args)
    {
        long frames = 1_000_000;
        int seed = 1, level = 1;
        for (int i = 0; i < args.Length; i++)
        {
            bool hasValue = i + 1 < args.Length;
            switch (args[i])
            {
                case "--frames" when hasValue && long.TryParse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out frames) && frames > 0:
                case "--seed" when hasValue && int.TryParse(args[i + 1], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out seed):
                case "--level" when hasValue && int.TryParse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out level) && level >= 1:
                    i++;
                    break;
                default:
                    Console.Error.WriteLine($"Quarvel.Soak: cannot use '{args[i]}'. Usage: --frames N (more than 0) --seed N --level N (from 1, the tutorial)");
                    return 2;
            }
        }

        var dataDir = Path.Combine(Path.GetTempPath(), "quarvel-soak-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dataDir);
        try
        {
            var report = new SoakRun(seed, dataDir, level - 1).Run(frames, done => Console.Out.WriteLine($"... {done} frames"));
            Console.Out.WriteLine(report);
            return report.Clean ? 0 : 1;
        }
        finally
        {
            Directory.Delete(dataDir, true);
        }
    }
}
