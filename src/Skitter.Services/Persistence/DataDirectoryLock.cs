namespace Skitter.Services.Persistence;

/// <summary>
/// Keeps a second copy of the game off a data directory in use: an exclusive operating-system lock
/// on the open file <see cref="FileName"/> in it, held for the whole run. The kernel lets go of the
/// lock when the process ends in any way (a kill included), so a file left behind never refuses a
/// start; only a running copy does.
/// </summary>
public sealed class DataDirectoryLock : IDisposable
{
    /// <summary>The lock file's name in the data directory.</summary>
    public const string FileName = "skitter.lock";

    private FileStream? _file;

    private DataDirectoryLock(FileStream? file) => _file = file;

    /// <summary>True when this run holds the lock; false when the folder could not take a lock file at all (a read-only disk).</summary>
    public bool Held => _file != null;

    /// <summary>
    /// Takes the lock of <paramref name="dataDirectory"/>; false only when another running copy holds
    /// it, with the message to show in <paramref name="refusal"/>. A folder that cannot hold the lock
    /// file (read-only) is no reason to refuse: the returned lock then holds nothing.
    /// </summary>
    public static bool TryAcquire(string dataDirectory, out DataDirectoryLock? held, out string? refusal)
    {
        var path = Path.Combine(dataDirectory, FileName);
        refusal = null;
        try
        {
            // FileShare.None takes an exclusive advisory lock on the open file (flock on Unix, a share lock on Windows).
            var file = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, 1, FileOptions.None);
            held = new DataDirectoryLock(file);
            return true;
        }
        catch (IOException e) when (HeldElsewhere(e))
        {
            held = null;
            refusal = $"another copy of the game is already running with the data directory '{dataDirectory}'; close it first, or give this one its own --data-dir";
            return false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            held = new DataDirectoryLock(null);
            return true;
        }
    }

    // "Would block" (EWOULDBLOCK: 11 on Linux, 35 on macOS and the BSDs) and Windows' sharing and lock
    // violations: the lock is held by another process. A read-only disk or a missing folder says otherwise.
    private static bool HeldElsewhere(IOException e) =>
        e.HResult is 11 or 35 or unchecked((int)0x80070020) or unchecked((int)0x80070021);

    public void Dispose()
    {
        _file?.Dispose();
        _file = null;
    }
}
