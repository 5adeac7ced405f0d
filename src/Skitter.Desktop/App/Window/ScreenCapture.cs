using System.Globalization;
using Raylib_cs;
using Skitter.Engine.Core;
using Skitter.Engine.Persistence;

namespace Skitter.Desktop.App.Window;

/// <summary>
/// Saves what has been drawn this frame as a PNG at a path of our choosing (not relative to the
/// working folder). A file that cannot be written (a full disk, a removed folder) is said once per
/// run of failures, and play goes on.
/// </summary>
public sealed class ScreenCapture
{
    private readonly FileLayer _files;
    private bool _failing;

    public ScreenCapture(FileLayer? files = null) => _files = files ?? FileLayer.Disk;

    /// <summary>
    /// Flushes pending draws and writes the back buffer to <paramref name="path"/>. Call after the
    /// frame's layers are drawn and before drawing ends. True when the file was written.
    /// </summary>
    public unsafe bool Save(string path)
    {
        var full = Path.GetFullPath(path);
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        int size = 0;
        byte* png;
        fixed (byte* type = ".png\0"u8) png = Raylib.ExportImageToMemory(image, (sbyte*)type, &size);
        int width = image.Width, height = image.Height;
        Raylib.UnloadImage(image);
        if (png == null || size <= 0) return Failed(full, "the picture could not be encoded");
        try { return Write(full, new ReadOnlySpan<byte>(png, size), width, height); }
        finally { Raylib.MemFree(png); }
    }

    /// <summary>Writes encoded <paramref name="png"/> bytes to <paramref name="fullPath"/>, making its folder; false (said once) when the disk refuses.</summary>
    public bool Write(string fullPath, ReadOnlySpan<byte> png, int width, int height)
    {
        try
        {
            var folder = Path.GetDirectoryName(fullPath);
            if (!string.IsNullOrEmpty(folder)) _files.CreateDirectory(folder);
            _files.WriteAllBytes(fullPath, png);
        }
        catch (Exception e) when (FileLayer.IsWriteFailure(e))
        {
            return Failed(fullPath, e.Message);
        }
        _failing = false;
        Log.Info($"screenshot saved to '{fullPath}' ({width}x{height})");
        return true;
    }

    private bool Failed(string path, string reason)
    {
        if (!_failing) Log.Error($"cannot save the screenshot '{path}': {reason}");
        _failing = true;
        return false;
    }

    /// <summary>A fresh screenshot file name in <paramref name="folder"/>, by local time.</summary>
    public static string NextPath(string folder) =>
        Path.Combine(folder, "screenshot-" + DateTime.Now.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture) + ".png");
}
