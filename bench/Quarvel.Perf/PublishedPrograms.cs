/*
 * Publishes the desktop game and the bare program through the dotnet command, or reuses what an
 * earlier run published, and holds the paths needed to launch them. Prepare finds the repository
 * root, runs Publish for each project if asked, checks that both files exist and only then calls
 * the private constructor. A failed step is reported on standard error and gives null.
 */
using System.Diagnostics;

namespace Quarvel.Perf;

/// <summary>
/// The game and the bare program, published the same way (Release, ReadyToRun, framework-dependent) into this
/// project's obj folder, so both starts are measured as a player would run them.
/// </summary>
internal sealed class PublishedPrograms
{
    private PublishedPrograms(string root, string game, string bare)
    {
        RepositoryRoot = root;
        Game = game;
        Bare = bare;
    }

    public string RepositoryRoot { get; }

    /// <summary>The game's published program.</summary>
    public string Game { get; }

    /// <summary>The bare raylib program.</summary>
    public string Bare { get; }

    /// <summary>A texture for the bare program's sprites: the game's own tile face.</summary>
    public string BareTexture => Path.Combine(RepositoryRoot, "src", "Quarvel", "Resources", "Sprites", "Tiles", "tile_face.png");

    public static PublishedPrograms? Prepare(bool publish)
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
        if (publish)
        {
            if (!Publish(root, Path.Combine("src", "Quarvel.Desktop"), Path.Combine(outDir, "game"))) return null;
            if (!Publish(root, Path.Combine("bench", "Quarvel.Bare"), Path.Combine(outDir, "bare"))) return null;
        }
        // With publish false this is the sole check on the programs: it proves that they exist,
        // not that they match the current sources.
        if (!File.Exists(game) || !File.Exists(bare))
        {
            Console.Error.WriteLine("Quarvel.Perf: the published programs are missing; run without --no-publish");
            return null;
        }
        return new PublishedPrograms(root, game, bare);
    }

    private static bool Publish(string root, string project, string output)
    {
        Console.WriteLine($"publishing {project} ...");
        var info = new ProcessStartInfo("dotnet")
        {
            WorkingDirectory = root,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        foreach (var a in new[] { "publish", project, "-c", "Release", "-r", "linux-x64", "--self-contained", "false", "-p:PublishReadyToRun=true", "-o", output, "-v", "quiet", "-nologo" })
            info.ArgumentList.Add(a);
        using var p = Process.Start(info)!;
        // Read to the end before waiting: a child that filled the pipe would block on its write
        // while this process waited for its exit. Standard error is not redirected, so it reaches
        // the console directly.
        var log = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        if (p.ExitCode == 0) return true;
        Console.Error.WriteLine(log);
        Console.Error.WriteLine($"Quarvel.Perf: publishing {project} failed");
        return false;
    }

    private static string? FindRoot()
    {
        // Climbs from the running program's own folder, not the working directory, so the caller
        // may start it from anywhere; Parent is null above the topmost folder, which ends the
        // search.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Quarvel.sln"))) return dir.FullName;
        return null;
    }
}
