using System.Diagnostics;
using System.Globalization;
using Quarvel.Desktop;
using Quarvel.Shell;
using Quarvel.State;

namespace Quarvel.Shots;

/// <summary>
/// Takes a picture of each screen the catalogue names, in the light and the dark theme, each in a fresh run of
/// the real game in a process of its own (fresh data folder, fresh engine). Run under a display:
/// <c>xvfb-run -a dotnet run --project tools/Shots -- OUTDIR [--only NAME,NAME] [--size WxH] [--language NAME]</c>.
/// </summary>
internal static class Program
{
    private static int Main(string[] args)
    {
        if (args.Length >= 1 && args[0] == "--one") return One(args[1..]);
        if (args.Length < 1 || args[0].StartsWith('-'))
        {
            Console.Error.WriteLine("usage: Quarvel.Shots OUTDIR [--only NAME,NAME] [--size WxH] [--language NAME] [--theme light|dark]");
            Console.Error.WriteLine("shots: " + string.Join(", ", Catalogue.All.Select(s => s.Name)));
            return 2;
        }
        var outDir = Path.GetFullPath(args[0]);
        string? only = Arg(args, "--only"), size = Arg(args, "--size") ?? "540x960", language = Arg(args, "--language") ?? "English";
        string[] themes = Arg(args, "--theme") is { } t ? [t] : ["light", "dark"];
        Directory.CreateDirectory(outDir);
        int failed = 0;
        foreach (var shot in Catalogue.All)
        {
            if (only != null && !only.Split(',').Contains(shot.Name)) continue;
            foreach (var theme in themes)
            {
                var file = Path.Combine(outDir, $"{shot.Name}-{theme}.png");
                var child = new ProcessStartInfo(Environment.ProcessPath!) { UseShellExecute = false };
                foreach (var a in new[] { "--one", shot.Name, theme, file, size, language }) child.ArgumentList.Add(a);
                using var p = Process.Start(child)!;
                if (!p.WaitForExit(120_000))
                {
                    p.Kill(entireProcessTree: true);
                    Console.Error.WriteLine($"{shot.Name} ({theme}): timed out");
                    failed++;
                    continue;
                }
                if (p.ExitCode != 0)
                {
                    Console.Error.WriteLine($"{shot.Name} ({theme}): exit code {p.ExitCode}");
                    failed++;
                    continue;
                }
                Console.WriteLine($"{file}: {shot.What}");
            }
        }
        return failed == 0 ? 0 : 1;
    }

    private static string? Arg(string[] args, string name)
    {
        int i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length ? args[i + 1] : null;
    }

    // One picture in this process: the game on the shot's level, its script run between frames.
    private static int One(string[] args)
    {
        var (name, theme, file, size, language) = (args[0], args[1], args[2], args[3], args[4]);
        var shot = Catalogue.All.Single(s => s.Name == name);
        var data = Directory.CreateTempSubdirectory("quarvel-shot-").FullName;
        try
        {
            string[] argv =
            [
                "--screenshot", file, "--frames", shot.Frames.ToString(CultureInfo.InvariantCulture), "--size", size,
                "--data-dir", data, "--language", language, .. (shot.Level > 0 ? new[] { "--level", shot.Level.ToString(CultureInfo.InvariantCulture) } : []),
                .. shot.Options ?? [],
            ];
            var options = HostOptions.Parse(argv, out var error);
            if (options == null)
            {
                Console.Error.WriteLine(error);
                return 2;
            }
            var host = new DesktopHost(options);
            if (host.Start() is int failed) return failed;
            Preference.Instance.DataGame.DartMode = theme == "dark";
            try
            {
                for (int frame = 0; ; frame++)
                {
                    shot.Script(frame);
                    if (!host.Frame()) break;
                }
            }
            finally
            {
                host.Stop();
            }
            return File.Exists(file) ? 0 : 1;
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }
}
