using Quarvel.Engine;
using Raylib_cs;

namespace Quarvel.Desktop;

/// <summary>The picture of the frame being drawn, written as a PNG: the game's screenshots and the notice window's.</summary>
internal static class ScreenPicture
{
    /// <summary>Writes what has been drawn so far this frame to <paramref name="file"/>; false, with a log line, when it cannot.</summary>
    public static bool Write(string file)
    {
        // raylib's TakeScreenshot only writes into the working folder; read the frame back and export it instead.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            var full = Path.GetFullPath(file);
            var dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            if (!Raylib.ExportImage(image, full))
            {
                Log.Error($"screenshot: could not write {full}");
                return false;
            }
            Log.Info($"screenshot: {full} ({image.Width}x{image.Height})");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"screenshot: could not write {file}: {e.Message}");
            return false;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
