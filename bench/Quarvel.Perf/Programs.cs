using System.Diagnostics;

namespace Quarvel.Perf;

/// <summary>
/// The game and the bare program, each built two ways: published as a release is (the release build's own settings:
/// self-contained, ReadyToRun, the framework trimmed; the bare program alike) into this project's obj folder, and
/// built as `dotnet run` builds them (Debug, into each project's own bin folder), so both are measured as players
/// and developers meet them.
/// </summary>
internal sealed class Programs
{
    private Programs(string root, string game, string bare, string devGame, string devBare)
    {
        RepositoryRoot = root;
        Game = game;
        Bare = bare;
        DevGame = devGame;
        DevBare = devBare;
    }

    public string RepositoryRoot { get; }

    /// <summary>The game's published program.</summary>
    public string Game { get; }

    /// <summary>The bare raylib program, published alike.</summary>
    public string Bare { get; }

    /// <summary>The game as `dotnet run --project src/Quarvel.Desktop` builds and starts it.</summary>
    public string DevGame { get; }

    /// <summary>The bare program built the same way.</summary>
    public string DevBare { get; }

    /// <summary>A texture for the bare program's sprites: the game's own tile face.</summary>
    public string BareTexture => Path.Combine(RepositoryRoot, "src", "Quarvel", "Resources", "Sprites", "Tiles", "tile_face.png");

    public static Programs? Prepare(bool build)
    {
        var root = FindRoot();
        if (root == null)
        {
            Console.Error.WriteLine("Quarvel.Perf: cannot find Quarvel.sln above " + AppContext.BaseDirectory);
            return null;
        }
        var outDir = Path.Combine(root, "bench", "Quarvel.Perf", "obj", "published");
        var game = Path.Combine(outDir, "game", "Quarvel.Desktop");
        var bare = Path.Combine(outDir, "bare", "Quarvel.Bare");
        var gameProject = Path.Combine("src", "Quarvel.Desktop");
        var bareProject = Path.Combine("bench", "Quarvel.Bare");
        var devGame = Path.Combine(root, gameProject, "bin", "Debug", "net10.0", "Quarvel.Desktop");
        var devBare = Path.Combine(root, bareProject, "bin", "Debug", "net10.0", "Quarvel.Bare");
        if (build)
        {
            if (!Dotnet(root, gameProject, "publish", "-c", "Release", "-r", "linux-x64", "-p:QuarvelRelease=true", "-o", Path.Combine(outDir, "game"))) return null;
            if (!Dotnet(root, bareProject, "publish", "-c", "Release", "-r", "linux-x64", "-p:SelfContained=true", "-p:PublishReadyToRun=true",
                    "-p:PublishTrimmed=true", "-p:TrimMode=partial", "-p:SuppressTrimAnalysisWarnings=true", "-o", Path.Combine(outDir, "bare"))) return null;
            if (!Dotnet(root, gameProject, "build", "-c", "Debug")) return null;
            if (!Dotnet(root, bareProject, "build", "-c", "Debug")) return null;
        }
        foreach (var program in new[] { game, bare, devGame, devBare })
        {
            if (File.Exists(program)) continue;
            Console.Error.WriteLine($"Quarvel.Perf: {program} is missing; run without --no-publish");
            return null;
        }
        return new Programs(root, game, bare, devGame, devBare);
    }

    private static bool Dotnet(string root, string project, params string[] verbAndOptions)
    {
        Console.WriteLine($"dotnet {verbAndOptions[0]} {project} ...");
        var info = new ProcessStartInfo("dotnet")
        {
            WorkingDirectory = root,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        info.ArgumentList.Add(verbAndOptions[0]);
        info.ArgumentList.Add(project);
        foreach (var a in verbAndOptions.Skip(1)) info.ArgumentList.Add(a);
        foreach (var a in new[] { "-v", "quiet", "-nologo" }) info.ArgumentList.Add(a);
        using var p = Process.Start(info)!;
        var log = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        if (p.ExitCode == 0) return true;
        Console.Error.WriteLine(log);
        Console.Error.WriteLine($"Quarvel.Perf: dotnet {verbAndOptions[0]} {project} failed");
        return false;
    }

    public static string? FindRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Quarvel.sln"))) return dir.FullName;
        return null;
    }
}
