using System.Diagnostics;
using System.Reflection;
using Quarvel.UiKit;

namespace Quarvel.Shots;

/// <summary>
/// Pictures of every screen the catalogue names, in every window shape, theme and language asked for, for a look by
/// eye: <c>dotnet run --project tools/Shots -- OUTDIR [--only NAME,...] [--shape NAME|WxH,...] [--language NAME,...]
/// [--theme light|dark]</c>. Each shot, theme and language is a fresh run of the real game in a process of its own
/// (fresh data folder, fresh engine, fresh glyph pages) on a virtual display of its own, large enough for the
/// widest shape.
/// </summary>
internal static class Program
{
    private const string Usage =
        "usage: Quarvel.Shots OUTDIR [--only NAME,...] [--shape NAME|WxH,...] [--size WxH] [--language NAME,...] [--theme light|dark]";

    // Set in the run that already stands on the tool's own virtual display.
    private const string ScreenVariable = "QUARVEL_SHOTS_SCREEN";

    private static readonly string[] DefaultLanguages = ["English", "German", "Japanese"];
    private static readonly string[] Themes = ["light", "dark"];

    private static int Main(string[] args)
    {
        if (args.Length >= 1 && args[0] == "--one") return One(args[1..]);
        if (args.Length < 1 || args[0].StartsWith('-'))
        {
            Console.Error.WriteLine(Usage);
            Console.Error.WriteLine("shots: " + string.Join(", ", Catalogue.All.Select(s => s.Name)));
            Console.Error.WriteLine("shapes: " + string.Join(", ", Shape.All.Select(s => $"{s.Name} ({s})")) + ", or any WxH");
            return 2;
        }
        if (Parse(args) is not { } request) return 2;
        var (outDir, shots, shapes, themes, languages) = request;

        if (Environment.GetEnvironmentVariable(ScreenVariable) == null)
        {
            // No window manager on it, so every shape is taken as asked, not fitted to a desktop's work area.
            int width = shapes.Max(s => s.Width) + 40, height = shapes.Max(s => s.Height) + 40;
            var screen = Self(args);
            screen.ArgumentList.Insert(0, screen.FileName);
            screen.FileName = "xvfb-run";
            foreach (var a in new[] { "-a", "-s", $"-screen 0 {width}x{height}x24" }.Reverse()) screen.ArgumentList.Insert(0, a);
            screen.Environment[ScreenVariable] = "1";
            try
            {
                using var p = Process.Start(screen)!;
                p.WaitForExit();
                return p.ExitCode;
            }
            catch (System.ComponentModel.Win32Exception)
            {
                Console.Error.WriteLine("Quarvel.Shots: xvfb-run is not installed (package xvfb); shapes larger than this display are fitted to it");
            }
        }

        Directory.CreateDirectory(outDir);
        int failed = 0, taken = 0;
        var started = Stopwatch.StartNew();
        foreach (var shot in shots)
        {
            foreach (var language in languages)
            {
                foreach (var theme in themes)
                {
                    var child = Self(["--one", shot.Name, theme, language, outDir, string.Join(',', shapes.Select(s => s.Name))]);
                    // What a run says (no sound device, no reminders) is the same every time: shown only when it fails.
                    child.RedirectStandardOutput = child.RedirectStandardError = true;
                    using var p = Process.Start(child)!;
                    var said = Task.WhenAll(p.StandardOutput.ReadToEndAsync(), p.StandardError.ReadToEndAsync());
                    bool ended = p.WaitForExit(300_000);
                    if (!ended) p.Kill(entireProcessTree: true);
                    if (!ended || p.ExitCode != 0)
                    {
                        Console.Error.Write(string.Concat(said.Result));
                        Console.Error.WriteLine($"{shot.Name} ({theme}, {language}): {(ended ? $"exit code {p.ExitCode}" : "timed out")}");
                        failed++;
                        continue;
                    }
                    taken += shapes.Count;
                    Console.WriteLine($"{shot.Name}-*-{theme}-{language}.png: {shot.What}");
                }
            }
        }
        Console.WriteLine($"{taken} pictures in {outDir} ({started.Elapsed.TotalSeconds:0} s){(failed > 0 ? $", {failed} runs failed" : "")}");
        return failed == 0 ? 0 : 1;
    }

    private static (string OutDir, List<Shot> Shots, List<Shape> Shapes, List<string> Themes, List<string> Languages)? Parse(string[] args)
    {
        var only = new List<string>();
        var shapes = new List<Shape>();
        var themes = new List<string>();
        var languages = new List<string>();
        for (int i = 1; i < args.Length; i += 2)
        {
            if (i + 1 >= args.Length)
            {
                Console.Error.WriteLine($"Quarvel.Shots: {args[i]} wants a value\n{Usage}");
                return null;
            }
            foreach (var value in args[i + 1].Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
            {
                string? wrong = null;
                switch (args[i])
                {
                    case "--only":
                        if (Catalogue.All.Any(s => s.Name == value)) only.Add(value);
                        else wrong = $"no shot named '{value}' (run it without arguments for the list)";
                        break;
                    case "--shape" or "--size":
                        if (Shape.Parse(value) is { } shape) shapes.Add(shape);
                        else wrong = $"no shape '{value}': one of {string.Join(", ", Shape.All.Select(s => s.Name))}, or WxH (at least 180x320)";
                        break;
                    case "--theme":
                        if (Themes.Contains(value)) themes.Add(value);
                        else wrong = $"no theme '{value}': light or dark";
                        break;
                    case "--language":
                        if (TextData.LANGUAGE.Contains(value)) languages.Add(value);
                        else wrong = $"no language '{value}': one of {string.Join(", ", TextData.LANGUAGE)}";
                        break;
                    default:
                        wrong = $"unknown option '{args[i]}'\n{Usage}";
                        break;
                }
                if (wrong == null) continue;
                Console.Error.WriteLine($"Quarvel.Shots: {wrong}");
                return null;
            }
        }
        return (Path.GetFullPath(args[0]),
            only.Count > 0 ? Catalogue.All.Where(s => only.Contains(s.Name)).ToList() : [.. Catalogue.All],
            shapes.Count > 0 ? shapes.Distinct().ToList() : [.. Shape.All],
            themes.Count > 0 ? themes.Distinct().ToList() : [.. Themes],
            languages.Count > 0 ? languages.Distinct().ToList() : [.. DefaultLanguages]);
    }

    // This program again, with other arguments: its own executable, or the dotnet host and its assembly.
    private static ProcessStartInfo Self(IEnumerable<string> args)
    {
        var path = Environment.ProcessPath!;
        var start = new ProcessStartInfo(path) { UseShellExecute = false };
        if (Path.GetFileNameWithoutExtension(path) == "dotnet") start.ArgumentList.Add(Assembly.GetEntryAssembly()!.Location);
        foreach (var a in args) start.ArgumentList.Add(a);
        return start;
    }

    // One shot, theme and language in this process, in every shape asked for.
    private static int One(string[] args)
    {
        var (name, theme, language, outDir) = (args[0], args[1], args[2], args[3]);
        var shapes = args[4].Split(',').Select(s => Shape.Parse(s)!).ToList();
        return new ShotRun(Catalogue.All.Single(s => s.Name == name), theme, language, shapes, outDir).Run();
    }
}
