using System.Runtime.InteropServices;
using System.Text;
using Microsoft.Win32.SafeHandles;

namespace Skitter.Services.LocalAnalytics;

/// <summary>
/// Reads a small text file that someone else may have put in the data folder, without ever waiting
/// on it or taking in more than a cap: a named pipe (which an ordinary open would wait on for a
/// writer, for good) or a device is refused, and so is a file larger than the cap.
/// </summary>
public static class CappedFileRead
{
    /// <summary>The file's text, or null with the reason in <paramref name="problem"/>; a missing file is null with no problem.</summary>
    public static string? Read(string path, int maxBytes, out string? problem)
    {
        problem = null;
        if (!File.Exists(path)) return null;
        try
        {
            using var stream = Open(path);
            if (!stream.CanSeek)
            {
                problem = "is not a regular file (a pipe or a device), so it is not read";
                return null;
            }
            if (stream.Length > maxBytes)
            {
                problem = $"is {stream.Length} bytes, more than the {maxBytes} a settings file may have";
                return null;
            }
            // The length read above may change under us (or mean nothing, for a device): never read past the cap.
            var buffer = new byte[maxBytes + 1];
            int total = 0, n;
            while (total < buffer.Length && (n = stream.Read(buffer, total, buffer.Length - total)) > 0) total += n;
            if (total > maxBytes)
            {
                problem = $"holds more than the {maxBytes} bytes a settings file may have";
                return null;
            }
            using var reader = new StreamReader(new MemoryStream(buffer, 0, total), new UTF8Encoding(false), detectEncodingFromByteOrderMarks: true);
            return reader.ReadToEnd();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = $"cannot be read ({e.Message})";
            return null;
        }
    }

    // On Unix the file is opened without waiting (a pipe with no writer would hold an ordinary open forever).
    private static FileStream Open(string path)
    {
        if (OperatingSystem.IsWindows()) return new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete, 1);
        int flags = OperatingSystem.IsMacOS() ? 0x0004 | 0x1000000 : 0x800 | 0x80000; // O_RDONLY | O_NONBLOCK | O_CLOEXEC
        int fd = OpenNative(path, flags);
        if (fd < 0) throw new IOException($"cannot open '{path}' (error {Marshal.GetLastPInvokeError()})");
        var handle = new SafeFileHandle(fd, ownsHandle: true);
        try { return new FileStream(handle, FileAccess.Read, 1); }
        catch
        {
            handle.Dispose();
            throw;
        }
    }

#pragma warning disable SYSLIB1054 // the generated form needs unsafe code, which this project does without
    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    private static extern int OpenNative([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);
#pragma warning restore SYSLIB1054
}
