using System.Runtime.InteropServices;

namespace Skitter.Desktop.Tests.Support;

/// <summary>The few libc calls the process tests need (signals, named pipes).</summary>
internal static partial class Posix
{
    public const int SIGTERM = 15;
    private const int O_WRONLY = 1, O_NONBLOCK = 0x800;

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    public static partial int SetEnv(string name, string value, int overwrite = 1);

    [LibraryImport("libc", EntryPoint = "kill", SetLastError = true)]
    public static partial int Kill(int pid, int signal);

    [LibraryImport("libc", EntryPoint = "mkfifo", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    public static partial int MakeFifo(string path, uint mode);

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int Close(int fd);

    /// <summary>Opens and closes the write end without waiting, which wakes a reader blocked opening the pipe.</summary>
    public static void PokeFifo(string path)
    {
        int fd = Open(path, O_WRONLY | O_NONBLOCK);
        if (fd >= 0) Close(fd);
    }
}
