/*
 * Measures what a frame of the game costs against a bare replay of the same quads. Run starts the
 * host, ReachBoard pumps frames until the board has settled, Capture writes one recorded frame to
 * files in a temporary folder, and StartReplay hands those files to a child process. Run then
 * alternates host.Frame with ReplayFrame, which trades one line of text each way over the child's
 * redirected pipes. The order matters: the capture needs a settled board, and the child needs both
 * files before it starts.
 */
using System.Diagnostics;
using System.Globalization;
using Quarvel.Desktop;
using Quarvel.Desktop.Diagnostics;
using Quarvel.Desktop.Rendering;
using Quarvel.Engine;
using Quarvel.Play;
using Raylib_cs;

namespace Quarvel.Perf;

/// <summary>
/// Runs the real game in this process on the chosen board and, once the board has flown in, captures one frame's
/// quads. A bare replay program draws those quads from one texture in a window of its own, without the game's
/// window hints; the two then draw a frame each in turn and each frame's CPU time is taken.
/// </summary>
internal static class FrameComparison
{
    private const int WarmupPairs = 60;
    private const double SettleSeconds = 2.5;

    /// <summary>
    /// Null means there is no measurement. The value of pairs sizes the sample arrays, so at 0 the
    /// medians come back as NaN.
    /// </summary>
    public static FrameResult? Run(PublishedPrograms programs, int level, int pairs)
    {
        var work = Directory.CreateTempSubdirectory("quarvel-perf-").FullName;
        var options = HostOptions.Parse(["--level", level.ToString(CultureInfo.InvariantCulture), "--data-dir", Path.Combine(work, "data")], out var error);
        if (options == null)
        {
            Console.Error.WriteLine($"Quarvel.Perf: {error}");
            return null;
        }
        var host = new DesktopHost(options) { Uncapped = true };
        // Start gives null on success, so the pattern matches only when there is an exit code.
        if (host.Start() is int failed)
        {
            Console.Error.WriteLine($"Quarvel.Perf: the game did not start (exit code {failed})");
            return null;
        }
        Process? replay = null;
        try
        {
            if (!ReachBoard(host)) return null;
            var (quads, changes) = Capture(host, work, out var quadsFile, out var textureFile);
            replay = StartReplay(programs, quadsFile, textureFile);
            if (replay == null) return null;

            var game = new double[pairs];
            var replayed = new double[pairs];
            var gameWall = new double[pairs];
            var replayWall = new double[pairs];
            long allocated = 0;
            int allocating = 0;
            // Negative indices are the warm-up: with 100 pairs the loop runs from -60 to 99, draws
            // 160 pairs and stores the last 100.
            for (int i = -WarmupPairs; i < pairs; i++)
            {
                // Counts this thread's allocations only; what the game allocates on other threads
                // does not show in the result.
                long bytes = GC.GetAllocatedBytesForCurrentThread();
                double start = ProcessClock.CpuMilliseconds();
                long wall = Stopwatch.GetTimestamp();
                if (!host.Frame()) return null;
                double cost = ProcessClock.CpuMilliseconds() - start;
                double wallMs = Stopwatch.GetElapsedTime(wall).TotalMilliseconds;
                long grown = GC.GetAllocatedBytesForCurrentThread() - bytes;
                // The game waits here for the child's answer, so its next frame cannot start
                // before the replay's has been timed.
                var (other, otherWall) = ReplayFrame(replay);
                if (i < 0) continue;
                game[i] = cost;
                replayed[i] = other;
                gameWall[i] = wallMs;
                replayWall[i] = otherWall;
                // One total in bytes and one count of frames: growths of 0, 128, 0 and 64 give 192
                // bytes and 2 allocating frames.
                allocated += grown;
                if (grown > 0) allocating++;
            }
            return new FrameResult(Median.Of(game), Median.Of(replayed), Median.Of(gameWall), Median.Of(replayWall), quads, changes, pairs, allocated, allocating);
        }
        finally
        {
            if (replay != null)
            {
                replay.StandardInput.WriteLine();
                replay.StandardInput.Close();
                replay.WaitForExit(5000);
                replay.Dispose();
            }
            // The host stops before the folder goes, because its data directory lies inside.
            host.Stop();
            Directory.Delete(work, true);
        }
    }

    // From the loading stage to the play stage, then long enough for the fly-in to end.
    private static bool ReachBoard(DesktopHost host)
    {
        // One clock serves two limits: up to 30 seconds to reach the play scene, then, restarted
        // there, the settling time.
        var clock = Stopwatch.StartNew();
        bool onBoard = false;
        while (host.Frame())
        {
            bool play = SceneManager.ActiveScene.Name == PlayStage.SceneName;
            if (play && !onBoard)
            {
                onBoard = true;
                clock.Restart();
            }
            if (onBoard && clock.Elapsed.TotalSeconds > SettleSeconds) return true;
            if (!onBoard && clock.Elapsed.TotalSeconds > 30) break;
        }
        Console.Error.WriteLine("Quarvel.Perf: the play stage never opened");
        return false;
    }

    private static (int Quads, int TextureChanges) Capture(DesktopHost host, string work, out string quadsFile, out string textureFile)
    {
        var recorder = new DrawRecorder { Recording = true };
        host.Drawer.Recorder = recorder;
        host.Frame();
        host.Drawer.Recorder = null;
        var quads = recorder.Quads;

        // The replay's one texture is the largest the game drew from, read back as it is on the GPU.
        Texture2D largest = default;
        int changes = 0;
        // No quad is expected to have this id, so the first one counts as a change. Untextured
        // quads count as id 0: the ids 5, 5, 0, 5 make three changes.
        uint last = uint.MaxValue;
        foreach (var q in quads)
        {
            uint id = q.Textured ? q.Texture.Id : 0;
            if (id != last) changes++;
            last = id;
            // The area is compared as long so that a large page cannot overflow int; of two equal
            // areas the first stays.
            if (q.Textured && (long)q.Texture.Width * q.Texture.Height > (long)largest.Width * largest.Height) largest = q.Texture;
        }
        textureFile = Path.Combine(work, "texture.png");
        var image = Raylib.LoadImageFromTexture(largest);
        Raylib.ExportImage(image, textureFile);
        Raylib.UnloadImage(image);

        quadsFile = Path.Combine(work, "quads.bin");
        using (var w = new BinaryWriter(File.Create(quadsFile)))
        {
            w.Write(quads.Length);
            foreach (var q in quads)
                Write(w, q.Textured ? q.Source : new Rectangle(0, 0, 1, 1), q.Dest, q.Origin, q.Rotation, q.Tint);
        }
        return (quads.Length, changes);
    }

    /// <summary>
    /// The order of these writes is the file format: eleven floats and four bytes, 48 bytes a quad
    /// after the leading count. The program that reads the file must follow the same order.
    /// </summary>
    private static void Write(BinaryWriter w, Rectangle source, Rectangle dest, System.Numerics.Vector2 origin, float rotation, Raylib_cs.Color tint)
    {
        w.Write(source.X); w.Write(source.Y); w.Write(source.Width); w.Write(source.Height);
        w.Write(dest.X); w.Write(dest.Y); w.Write(dest.Width); w.Write(dest.Height);
        w.Write(origin.X); w.Write(origin.Y);
        w.Write(rotation);
        w.Write(tint.R); w.Write(tint.G); w.Write(tint.B); w.Write(tint.A);
    }

    private static Process? StartReplay(PublishedPrograms programs, string quadsFile, string textureFile)
    {
        var info = new ProcessStartInfo(programs.Bare)
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        foreach (var a in new[] { "--replay", quadsFile, "--texture", textureFile }) info.ArgumentList.Add(a);
        var p = Process.Start(info)!;
        // ReadLine blocks until the child reports, and gives null if it exits first, which also
        // counts as a failed start.
        if (p.StandardOutput.ReadLine() == "ready") return p;
        Console.Error.WriteLine("Quarvel.Perf: the replay program did not start");
        p.Kill();
        p.Dispose();
        return null;
    }

    // The replay answers with its frame's CPU and wall-clock milliseconds.
    private static (double Cpu, double Wall) ReplayFrame(Process replay)
    {
        replay.StandardInput.WriteLine("f");
        replay.StandardInput.Flush();
        var answer = replay.StandardOutput.ReadLine() ?? throw new InvalidOperationException("the replay program stopped");
        var parts = answer.Split(' ');
        return (double.Parse(parts[0], CultureInfo.InvariantCulture), double.Parse(parts[1], CultureInfo.InvariantCulture));
    }
}
