/*
 * Times four ways of drawing one board against each other and prints the results as keyed lines.
 * Run starts the host, waits for the board, has Capture write a full and a lean quad list with
 * their texture, and starts one child that draws either list on request. Each round then draws two
 * kinds through host.Frame and two through ReplayFrame, and IdleSeconds follows once the rounds
 * are over. The host's switches (Drawer.Plain, RedrawAlways, Uncapped) are shared by these steps,
 * so a step that changes one puts it back for the next.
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
/// One window size, in a process of its own (the host is one per process): the real game on the chosen board
/// and, once the board has flown in, four kinds of frame in interleaved rounds: the game as it draws; the game
/// drawing every command plainly, as its renderer did before it saved any work ("today's"); a bare raylib replay
/// of that plain frame's quads; and the lean replay of the same picture (<see cref="LeanReplay"/>). Then, paced
/// at the game's own rate, seconds of a still board against seconds drawn in full. Prints "perf" lines.
/// </summary>
internal static class FrameRounds
{
    private const int WarmupRounds = 30;
    private const double SettleSeconds = 2.5;
    private const int IdleRounds = 6;
    /// <summary>
    /// Frames in one timed sample. With the untimed frame before each sample, IdleSeconds asks the
    /// host for 6 x 2 x 46 = 552 frames.
    /// </summary>
    private const int IdleFrames = 45;

    /// <summary>
    /// The declaration order is both the order the rounds rotate through and the order the medians
    /// are printed in. Game and Today are drawn by the host, Full and Lean by the child.
    /// </summary>
    private enum Kind { Game, Today, Full, Lean }

    /// <summary>
    /// Returns 0 once everything is printed and 1 when a step fails. The "perf" lines are held back
    /// until all the measuring is done, so a failed run prints none of them.
    /// </summary>
    public static int Run(string bare, int level, int width, int height, int rounds)
    {
        var work = Directory.CreateTempSubdirectory("quarvel-perf-").FullName;
        var inv = CultureInfo.InvariantCulture;
        var options = HostOptions.Parse(["--level", level.ToString(inv), "--size", $"{width}x{height}", "--data-dir", Path.Combine(work, "data")], out var error);
        if (options == null)
        {
            Console.Error.WriteLine($"Quarvel.Perf: {error}");
            return 1;
        }
        // RedrawAlways has a still board drawn on every frame; without it the timed game frames
        // could skip the very work they are there to measure.
        var host = new DesktopHost(options) { Uncapped = true, RedrawAlways = true };
        if (host.Start() is int failed)
        {
            Console.Error.WriteLine($"Quarvel.Perf: the game did not start (exit code {failed})");
            return 1;
        }
        Process? replay = null;
        try
        {
            if (!ReachBoard(host)) return 1;
            // The size is checked in rendered pixels, because the lean list is derived for exactly
            // that area and the child is started with the same size. Any other size would compare
            // pictures of different extent.
            int renderWidth = Raylib.GetRenderWidth(), renderHeight = Raylib.GetRenderHeight();
            if (renderWidth != width || renderHeight != height)
            {
                Console.Error.WriteLine($"Quarvel.Perf: the window is {renderWidth}x{renderHeight}, not {width}x{height}; is the virtual screen large enough?");
                return 1;
            }
            var capture = Capture(host, work, renderWidth, renderHeight);
            if (capture == null) return 1;
            replay = StartReplay(bare, capture.Value.Full, capture.Value.Lean, capture.Value.Texture, width, height);
            if (replay == null) return 1;

            var cpu = new Dictionary<Kind, double[]>();
            var wall = new Dictionary<Kind, double[]>();
            foreach (var k in Enum.GetValues<Kind>())
            {
                cpu[k] = new double[rounds];
                wall[k] = new double[rounds];
            }
            long allocated = 0;
            int allocating = 0;
            var kinds = Enum.GetValues<Kind>();
            // Rounds below zero warm up both programs and are drawn like the others, but their
            // times and allocations are dropped.
            for (int r = -WarmupRounds; r < rounds; r++)
            {
                // Each round starts one kind further on, so no kind always follows the same one.
                for (int j = 0; j < kinds.Length; j++)
                {
                    // Adding WarmupRounds keeps the left side of % from going negative, which in
                    // C# would give a negative index. Round -30 runs Game, Today, Full, Lean;
                    // round -29 starts at Today; round 0 starts at Full, since 30 % 4 is 2.
                    var kind = kinds[(j + r + WarmupRounds) % kinds.Length];
                    double c, w;
                    if (kind is Kind.Game or Kind.Today)
                    {
                        // Set before the clocks are read and cleared after them, so the switch
                        // stays out of the timing and Plain holds for the Today frame alone.
                        host.Drawer.Plain = kind == Kind.Today;
                        long bytes = GC.GetAllocatedBytesForCurrentThread();
                        double start = ProcessClock.CpuMilliseconds();
                        long t = Stopwatch.GetTimestamp();
                        if (!host.Frame()) return 1;
                        c = ProcessClock.CpuMilliseconds() - start;
                        w = Stopwatch.GetElapsedTime(t).TotalMilliseconds;
                        long grown = GC.GetAllocatedBytesForCurrentThread() - bytes;
                        host.Drawer.Plain = false;
                        // Allocations are reported for the game's normal drawing, so the plain
                        // frames are left out, as is the warm-up.
                        if (r >= 0 && kind == Kind.Game)
                        {
                            allocated += grown;
                            if (grown > 0) allocating++;
                        }
                    }
                    else
                    {
                        (c, w) = ReplayFrame(replay, kind == Kind.Lean ? "l" : "f");
                    }
                    if (r < 0) continue;
                    cpu[kind][r] = c;
                    wall[kind][r] = w;
                }
            }

            var (hidden, groupPictures, stillRedraws) = host.Drawer.Savings;
            var (idle, drawing) = IdleSeconds(host);

            // FrameResult looks its values up by these same keys, so a key renamed here must be
            // renamed there too.
            Print("rounds", rounds);
            Print("quads", capture.Value.Quads);
            Print("lean-quads", capture.Value.LeanQuads);
            Print("lean-background", capture.Value.Background);
            Print("game-hidden", hidden);
            Print("group-pictures", groupPictures);
            Print("still-redraws", stillRedraws);
            foreach (var k in kinds)
            {
                Print(Key(k) + "-ms", Median.Of(cpu[k]));
                Print(Key(k) + "-wall-ms", Median.Of(wall[k]));
            }
            Print("allocated-bytes", allocated);
            Print("allocating-frames", allocating);
            Print("idle-cpu-ms-per-s", idle);
            Print("drawing-cpu-ms-per-s", drawing);
            return 0;
        }
        finally
        {
            // An empty line and the end of input take the place of a frame request. The wait is
            // limited to five seconds, so a child that stays open cannot hold up the host's own
            // shutdown.
            if (replay != null)
            {
                replay.StandardInput.WriteLine();
                replay.StandardInput.Close();
                replay.WaitForExit(5000);
                replay.Dispose();
            }
            host.Stop();
            Directory.Delete(work, true);
        }
    }

    /// <summary>
    /// Full is printed as "replay". The last arm stands for Lean, so a new Kind needs an arm of its
    /// own or it would be printed under Lean's keys.
    /// </summary>
    private static string Key(Kind k) => k switch
    {
        Kind.Game => "game",
        Kind.Today => "today",
        Kind.Full => "replay",
        _ => "lean",
    };

    // Seconds at the game's own pace: a still board as the game leaves it, against the same board drawn every frame.
    private static (double Idle, double Drawing) IdleSeconds(DesktopHost host)
    {
        // The result is CPU time per second of real time, which only means something at the game's
        // normal pace, so the cap comes back on for this part.
        host.Uncapped = false;
        var idle = new double[IdleRounds];
        var drawing = new double[IdleRounds];
        for (int r = 0; r < IdleRounds; r++)
        {
            for (int j = 0; j < 2; j++)
            {
                // The order flips each round: round 0 times idle first, round 1 drawing first.
                // Both run once a round, so every slot of both arrays is filled and a slow drift
                // of the machine falls on both.
                bool draw = (j + r) % 2 == 1;
                host.RedrawAlways = draw;
                // One frame first, so the last drawn picture is the still one.
                host.Frame();
                double start = ProcessClock.CpuMilliseconds();
                long t = Stopwatch.GetTimestamp();
                for (int f = 0; f < IdleFrames; f++) host.Frame();
                // Milliseconds of CPU per second of wall clock: 90 ms spent over 0.75 s gives 120.
                double perSecond = (ProcessClock.CpuMilliseconds() - start) / Stopwatch.GetElapsedTime(t).TotalSeconds;
                (draw ? drawing : idle)[r] = perSecond;
            }
        }
        host.RedrawAlways = true;
        host.Uncapped = true;
        return (Median.Of(idle), Median.Of(drawing));
    }

    // From the loading stage to the play stage, then long enough for the fly-in to end.
    private static bool ReachBoard(DesktopHost host)
    {
        var clock = Stopwatch.StartNew();
        bool onBoard = false;
        // Frame both advances the game and reports whether it goes on. If it returns false before
        // the board has settled, the loop ends in the same message and result as the 30 second
        // limit.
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

    /// <summary>
    /// Three file paths, then counts. Background says how many quads at the head of the lean list
    /// make up the still picture.
    /// </summary>
    private readonly record struct Captured(string Full, string Lean, string Texture, int Quads, int LeanQuads, int Background);

    // One plain frame taken down, its largest texture (the atlas page) read back, and the lean list worked out.
    private static unsafe Captured? Capture(DesktopHost host, string work, int width, int height)
    {
        var recorder = new DrawRecorder { Recording = true };
        host.Drawer.Recorder = recorder;
        // Recorded plainly, so the list holds the whole picture and not what the renderer's own
        // savings leave of it; the lean list has to be worked out from the former.
        host.Drawer.Plain = true;
        host.Frame();
        host.Drawer.Plain = false;
        host.Drawer.Recorder = null;
        var quads = recorder.Quads;

        Texture2D largest = default;
        foreach (var q in quads)
            if (q.Textured && (long)q.Texture.Width * q.Texture.Height > (long)largest.Width * largest.Height) largest = q.Texture;
        var atlas = Resources.Atlas;
        // The slots must come from the level the drawer is using, or their positions would not
        // match the source rectangles in the captured quads.
        int level = host.Drawer.AtlasLevel;
        var face = atlas?.Find("Sprites/Tiles/tile_face")?.Slot(level) ?? default;
        var shade = atlas?.Find("Sprites/Tiles/tile_shade")?.Slot(level) ?? default;
        // Derive finds tiles by the face slot and folds shadows by the shade slot, so without
        // either, or without a texture, there is no lean list to make.
        if (largest.Id == 0 || face.IsEmpty || shade.IsEmpty)
        {
            Console.Error.WriteLine("Quarvel.Perf: the captured frame has no atlas page with the tile face and shade on it");
            return null;
        }

        var texture = Path.Combine(work, "texture.png");
        var image = Raylib.LoadImageFromTexture(largest);
        Raylib.ExportImage(image, texture);
        // This is native memory that the garbage collector does not manage. The alphas, the
        // shade's value and the image size are copied out before both unloads.
        var colors = Raylib.LoadImageColors(image);
        var alpha = new byte[image.Width * image.Height];
        for (int i = 0; i < alpha.Length; i++) alpha[i] = colors[i].A;
        // The shade's strength is read at the middle of its slot. A slot at 10,20 of size 8x6 is
        // read at column 14, row 23; an alpha of 102 there gives 0.4, and Derive then scales the
        // covered tints by 0.6.
        float shadeAlpha = colors[(shade.Y + shade.Height / 2) * image.Width + shade.X + shade.Width / 2].A / 255f;
        int atlasWidth = image.Width, atlasHeight = image.Height;
        Raylib.UnloadImageColors(colors);
        Raylib.UnloadImage(image);

        var captured = new List<LeanQuad>(quads.Length);
        // Quads from any other texture stay in the list with Atlas false, so Derive does not take
        // them for a face or a shade whatever their source rectangle.
        foreach (var q in quads)
            captured.Add(new LeanQuad(q.Textured ? q.Source : new Rectangle(0, 0, 1, 1), q.Dest, q.Origin, q.Rotation, q.Tint,
                q.Textured && q.Texture.Id == largest.Id, q.Textured, q.Clipped));
        var (lean, background) = LeanReplay.Derive(captured, width, height, alpha, atlasWidth, atlasHeight, face, shade, shadeAlpha);

        var full = Path.Combine(work, "full.bin");
        var leanFile = Path.Combine(work, "lean.bin");
        // The full list has no background, so none of it is marked as a still picture. In a lean
        // list of 320 quads with a background of 40, the other 280 are left to draw singly.
        Write(full, captured, 0);
        Write(leanFile, lean, background);
        return new Captured(full, leanFile, texture, captured.Count, lean.Count, background);
    }

    /// <summary>
    /// Two ints, the quad count and the background count, come before 48 bytes for each quad: 500
    /// quads make 24,008 bytes. The Atlas, Textured and Clipped flags are not written, as they only
    /// serve the derivation.
    /// </summary>
    private static void Write(string file, IReadOnlyList<LeanQuad> quads, int background)
    {
        using var w = new BinaryWriter(File.Create(file));
        w.Write(quads.Count);
        w.Write(background);
        foreach (var q in quads)
        {
            w.Write(q.Source.X); w.Write(q.Source.Y); w.Write(q.Source.Width); w.Write(q.Source.Height);
            w.Write(q.Dest.X); w.Write(q.Dest.Y); w.Write(q.Dest.Width); w.Write(q.Dest.Height);
            w.Write(q.Origin.X); w.Write(q.Origin.Y);
            w.Write(q.Rotation);
            w.Write(q.Tint.R); w.Write(q.Tint.G); w.Write(q.Tint.B); w.Write(q.Tint.A);
        }
    }

    private static Process? StartReplay(string bare, string full, string lean, string texture, int width, int height)
    {
        var info = new ProcessStartInfo(bare)
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        // Passed through ArgumentList, which quotes each item by itself, so a temporary path with
        // spaces arrives whole.
        foreach (var a in new[] { "--replay", full, "--lean", lean, "--texture", texture, "--size", $"{width}x{height}" }) info.ArgumentList.Add(a);
        var p = Process.Start(info)!;
        if (p.StandardOutput.ReadLine() == "ready") return p;
        Console.Error.WriteLine("Quarvel.Perf: the replay program did not start");
        p.Kill();
        p.Dispose();
        return null;
    }

    // The replay answers with its frame's CPU and wall-clock milliseconds.
    private static (double Cpu, double Wall) ReplayFrame(Process replay, string which)
    {
        // One line asks for one frame: "f" for the full list, "l" for the lean one. Without the
        // flush the request could sit in the buffer while both sides wait.
        replay.StandardInput.WriteLine(which);
        replay.StandardInput.Flush();
        // Null means the child has closed its output. The exception leaves through Run's finally
        // block, which still stops the host.
        var answer = replay.StandardOutput.ReadLine() ?? throw new InvalidOperationException("the replay program stopped");
        var parts = answer.Split(' ');
        return (double.Parse(parts[0], CultureInfo.InvariantCulture), double.Parse(parts[1], CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// Writes for example "perf rounds 200". The invariant culture keeps the decimal point the same
    /// on every machine, and "R" keeps enough digits to read back the same double.
    /// </summary>
    private static void Print(string key, double value)
    {
        Console.Out.WriteLine("perf " + key + " " + value.ToString("R", CultureInfo.InvariantCulture));
        Console.Out.Flush();
    }
}
