using System.Diagnostics;

namespace Quarvel.Tests.Desktop;

/// <summary>Programs run on a virtual display for the tests of the real window: the game, a window manager, X tools.</summary>
internal static class DisplayPrograms
{
    /// <summary>Waits, at most 20 s, for <paramref name="done"/>.</summary>
    public static void Poll(Func<bool> done, string failure)
    {
        for (int i = 0; i < 200; i++)
        {
            if (done()) return;
            Thread.Sleep(100);
        }
        throw new TimeoutException(failure);
    }

    /// <summary>Starts a program on the display; its standard error is drained unless the caller reads it.</summary>
    public static Process Run(string program, string display, bool readErrors, params string[] args)
    {
        var start = new ProcessStartInfo(program) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) start.ArgumentList.Add(a);
        start.Environment["DISPLAY"] = display;
        start.Environment.Remove("WAYLAND_DISPLAY");
        var p = Process.Start(start)!;
        _ = p.StandardOutput.ReadToEndAsync();
        if (!readErrors) _ = p.StandardError.ReadToEndAsync();
        return p;
    }

    /// <summary>Runs a program on the display to its end (at most 10 s) and gives its standard output.</summary>
    public static string Output(string program, string display, params string[] args)
    {
        var start = new ProcessStartInfo(program) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) start.ArgumentList.Add(a);
        start.Environment["DISPLAY"] = display;
        using var p = Process.Start(start)!;
        var text = p.StandardOutput.ReadToEndAsync();
        _ = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(10_000)) p.Kill();
        return text.Result;
    }
}
