using System.Diagnostics;
using Raylib_cs;

namespace Quarvel.ClickCheck;

/// <summary>
/// The yardstick: a plain raylib window at 60 frames a second that counts <c>IsMouseButtonPressed</c>, as a game
/// reading the mouse once a frame does; with <c>polled</c>, it also polls the events every millisecond between
/// frames and takes the press edges after each poll.
/// </summary>
internal static class BareWindow
{
    private static bool _polled;

    public static int Run(IReadOnlyList<Trial> trials, bool polled)
    {
        _polled = polled;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(400, 300, "ClickCheck bare");
        Raylib.SetTargetFPS(polled ? 0 : 60);
        try
        {
            Frames(30);
            var at = Raylib.GetWindowPosition();
            Wait(Xdotool.Start("mousemove", "--sync", ((int)at.X + 200).ToString(), ((int)at.Y + 150).ToString()));
            foreach (var trial in trials)
            {
                int seen = 0;
                for (int i = 0; i < trial.Count; i++)
                {
                    using var click = Xdotool.Start(Xdotool.Click(trial.HoldMs));
                    var end = Stopwatch.GetTimestamp() + Stopwatch.Frequency / 4;
                    while (!click.HasExited || Stopwatch.GetTimestamp() < end) seen += Frame();
                }
                Console.WriteLine($"bare raylib{(polled ? ", polled every ms" : "")}, {trial.Name}: {seen} of {trial.Count} seen");
            }
            return 0;
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    private static void Wait(Process p)
    {
        while (!p.HasExited) Frame();
        p.Dispose();
    }

    private static void Frames(int n)
    {
        for (int i = 0; i < n; i++) Frame();
    }

    private static int Frame()
    {
        int pressed = Raylib.IsMouseButtonPressed(MouseButton.Left) ? 1 : 0;
        long due = Stopwatch.GetTimestamp() + Stopwatch.Frequency / 60;
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.DarkGray);
        Raylib.EndDrawing();
        if (!_polled) return pressed;
        while (Stopwatch.GetTimestamp() < due)
        {
            pressed += Raylib.IsMouseButtonPressed(MouseButton.Left) ? 1 : 0;
            Thread.Sleep(1);
            Raylib.PollInputEvents();
        }
        return pressed;
    }
}
