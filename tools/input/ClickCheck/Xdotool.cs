using System.Diagnostics;

namespace Quarvel.ClickCheck;

/// <summary>Runs xdotool in the background, so the window keeps drawing frames while the clicks arrive.</summary>
internal static class Xdotool
{
    public static Process Start(params string[] args)
    {
        var info = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) info.ArgumentList.Add(a);
        return Process.Start(info) ?? throw new InvalidOperationException("xdotool did not start");
    }

    /// <summary>The click a trial sends: a press, a hold of that many milliseconds (none at all for 0), a release.</summary>
    public static string[] Click(int holdMs) => holdMs <= 0
        ? ["click", "1"]
        : ["mousedown", "1", "sleep", (holdMs / 1000.0).ToString("0.###", System.Globalization.CultureInfo.InvariantCulture), "mouseup", "1"];

    public static bool Available()
    {
        try
        {
            using var p = Start("version");
            return p.WaitForExit(5000) && p.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }
}
