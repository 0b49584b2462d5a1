using System.ComponentModel;
using System.Diagnostics;
using Quarvel.Engine;

namespace Quarvel.Desktop;

/// <summary>Hands a web address to the user's browser. The engine has already checked it is http or https.</summary>
internal static class UrlOpener
{
    public static bool Open(string url)
    {
        ProcessStartInfo info;
        if (OperatingSystem.IsWindows())
        {
            // The shell is the only way to reach the default browser on Windows; the address is a checked http(s) URI.
            info = new ProcessStartInfo(url) { UseShellExecute = true };
        }
        else
        {
            // Elsewhere the opener gets the address as one argument, with no shell to reinterpret it.
            info = new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open") { UseShellExecute = false };
            info.ArgumentList.Add(url);
        }
        try
        {
            using var process = Process.Start(info);
            if (process == null) throw new InvalidOperationException("no process was started");
            Log.Info($"opened {url}");
            return true;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            Log.Warning($"could not open {url}: {e.Message}");
            return false;
        }
    }
}
