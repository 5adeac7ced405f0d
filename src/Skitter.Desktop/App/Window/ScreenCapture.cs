using System.Globalization;
using Raylib_cs;
using Skitter.Engine.Core;

namespace Skitter.Desktop.App.Window;

/// <summary>Saves what has been drawn this frame as a PNG at a path of our choosing (not relative to the working folder).</summary>
public static class ScreenCapture
{
    /// <summary>
    /// Flushes pending draws and writes the back buffer to <paramref name="path"/>. Call after the
    /// frame's layers are drawn and before drawing ends. True when the file was written.
    /// </summary>
    public static bool Save(string path)
    {
        var full = Path.GetFullPath(path);
        try
        {
            var folder = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"cannot save the screenshot '{full}': {e.Message}");
            return false;
        }
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        bool ok = Raylib.ExportImage(image, full);
        Raylib.UnloadImage(image);
        if (ok) Log.Info($"screenshot saved to '{full}' ({image.Width}x{image.Height})");
        else Log.Error($"cannot save the screenshot '{full}'");
        return ok;
    }

    /// <summary>A fresh screenshot file name in <paramref name="folder"/>, by local time.</summary>
    public static string NextPath(string folder) =>
        Path.Combine(folder, "screenshot-" + DateTime.Now.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture) + ".png");
}
