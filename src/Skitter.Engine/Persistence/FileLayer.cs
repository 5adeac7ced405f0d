namespace Skitter.Engine.Persistence;

/// <summary>
/// The few file operations the game's own files use (the log, analytics events, crash reports,
/// screenshots), behind one seam, so a test can make the disk fail the way a full disk, a locked-down
/// folder or a deleted one does (a test run as root cannot get that from file permissions).
/// <see cref="Disk"/> is the real one. Every call may throw <see cref="IOException"/> or
/// <see cref="UnauthorizedAccessException"/>; callers catch, say so once and carry on.
/// </summary>
public class FileLayer
{
    /// <summary>The machine's own file system.</summary>
    public static FileLayer Disk { get; } = new();

    /// <summary>Opens <paramref name="path"/> for appending, creating it; others may read, rename or delete it meanwhile.</summary>
    public virtual Stream OpenAppend(string path) =>
        new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);

    /// <summary>Creates (or empties) <paramref name="path"/> for writing.</summary>
    public virtual Stream Create(string path) =>
        new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read | FileShare.Delete);

    public virtual void CreateDirectory(string path) => Directory.CreateDirectory(path);

    public virtual bool FileExists(string path) => File.Exists(path);

    public virtual void Move(string from, string to, bool overwrite) => File.Move(from, to, overwrite);

    public virtual void Delete(string path) => File.Delete(path);

    /// <summary>Writes <paramref name="bytes"/> as the whole of <paramref name="path"/>.</summary>
    public void WriteAllBytes(string path, ReadOnlySpan<byte> bytes)
    {
        using var file = Create(path);
        file.Write(bytes);
    }

    /// <summary>True for the exceptions a failing disk or folder throws (what callers catch).</summary>
    public static bool IsWriteFailure(Exception e) =>
        e is IOException or UnauthorizedAccessException or NotSupportedException or System.Security.SecurityException;
}
