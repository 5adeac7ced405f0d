namespace Skitter.Desktop.Tests.Support;

/// <summary>
/// Reads everything written into a named pipe on a background thread, counting bytes and non-zero
/// bytes, so a test can hear whether the sound device played anything but silence.
/// </summary>
public sealed class FifoListener : IDisposable
{
    private readonly Thread _thread;
    private volatile bool _stop;
    private long _total, _nonZero;

    public FifoListener(string path)
    {
        Path = path;
        if (Posix.MakeFifo(path, Convert.ToUInt32("600", 8)) != 0) throw new IOException($"mkfifo {path} failed");
        _thread = new Thread(Listen) { IsBackground = true, Name = "fifo listener" };
        _thread.Start();
    }

    public string Path { get; }
    public long Total => Interlocked.Read(ref _total);
    public long NonZero => Interlocked.Read(ref _nonZero);

    private void Listen()
    {
        var buffer = new byte[1 << 16];
        while (!_stop)
        {
            // Opening blocks until the sound device opens the other end.
            using var pipe = new FileStream(Path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, 1);
            int n;
            while ((n = pipe.Read(buffer, 0, buffer.Length)) > 0)
            {
                var span = buffer.AsSpan(0, n);
                Interlocked.Add(ref _total, n);
                Interlocked.Add(ref _nonZero, n - span.Count((byte)0));
            }
        }
    }

    /// <summary>Stops listening once the writer is gone.</summary>
    public void Finish()
    {
        _stop = true;
        Posix.PokeFifo(Path);
        if (!_thread.Join(TimeSpan.FromSeconds(10))) throw new TimeoutException("the pipe listener did not stop");
    }

    public void Dispose()
    {
        if (_thread.IsAlive) Finish();
        File.Delete(Path);
    }
}
