namespace Skitter.Engine.Persistence;

/// <summary>How <see cref="FailingFileLayer"/> refuses writes.</summary>
public enum FileFault
{
    /// <summary>Writes go through to the real disk.</summary>
    None = 0,

    /// <summary>Files open, but every write and flush fails as on a full disk (open files too).</summary>
    NoSpace = 1,

    /// <summary>Opening, creating and moving fail as in a folder the user may not write.</summary>
    AccessDenied = 2,

    /// <summary>Opening, creating and moving fail as when the folder was deleted under the game.</summary>
    FolderRemoved = 3,
}

/// <summary>
/// The headless stand-in for a failing disk: the real file system until <see cref="Fault"/> is set,
/// then the errors a full disk, a locked-down folder or a deleted one give, for files opened before
/// and after alike (where the real system would). Counts what it refused.
/// </summary>
public sealed class FailingFileLayer : FileLayer
{
    /// <summary>The failure in force; may change at any moment.</summary>
    public FileFault Fault { get; set; }

    /// <summary>Operations refused so far.</summary>
    public int Refused { get; private set; }

    public override Stream OpenAppend(string path) => new GuardedStream(this, OpenCheck(path) ?? base.OpenAppend(path));

    public override Stream Create(string path) => new GuardedStream(this, OpenCheck(path) ?? base.Create(path));

    public override void CreateDirectory(string path)
    {
        if (Fault is FileFault.AccessDenied or FileFault.FolderRemoved) throw Refuse(path);
        base.CreateDirectory(path);
    }

    public override void Move(string from, string to, bool overwrite)
    {
        if (Fault is FileFault.AccessDenied or FileFault.FolderRemoved) throw Refuse(to);
        base.Move(from, to, overwrite);
    }

    public override void Delete(string path)
    {
        if (Fault is FileFault.AccessDenied or FileFault.FolderRemoved) throw Refuse(path);
        base.Delete(path);
    }

    private Stream? OpenCheck(string path) =>
        Fault is FileFault.AccessDenied or FileFault.FolderRemoved ? throw Refuse(path) : null;

    private Exception Refuse(string path)
    {
        Refused++;
        return Fault switch
        {
            FileFault.NoSpace => new IOException($"No space left on device : '{path}'", unchecked((int)0x80070070)),
            FileFault.AccessDenied => new UnauthorizedAccessException($"Access to the path '{path}' is denied."),
            _ => new DirectoryNotFoundException($"Could not find a part of the path '{path}'."),
        };
    }

    private sealed class GuardedStream(FailingFileLayer layer, Stream inner) : Stream
    {
        public override bool CanRead => false;
        public override bool CanSeek => false;
        public override bool CanWrite => true;
        public override long Length => inner.Length;
        public override long Position { get => inner.Position; set => throw new NotSupportedException(); }

        public override void Write(byte[] buffer, int offset, int count) => Write(buffer.AsSpan(offset, count));

        public override void Write(ReadOnlySpan<byte> buffer)
        {
            if (layer.Fault == FileFault.NoSpace) throw layer.Refuse(Name);
            inner.Write(buffer);
        }

        public override void Flush()
        {
            if (layer.Fault == FileFault.NoSpace) throw layer.Refuse(Name);
            inner.Flush();
        }

        public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();
        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => throw new NotSupportedException();

        protected override void Dispose(bool disposing)
        {
            if (disposing) inner.Dispose();
            base.Dispose(disposing);
        }

        private string Name => inner is FileStream f ? f.Name : "(stream)";
    }
}
