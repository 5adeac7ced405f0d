using System.Globalization;

namespace Skitter.Desktop.Diagnostics;

/// <summary>
/// Every frame's time, allocation, load flag and garbage collections, kept for <c>--frame-log</c> so a
/// run's hitches can be found frame by frame (a median hides them). The buffers are made up front, so
/// recording allocates nothing; frames past <see cref="Capacity"/> are counted but not kept.
/// </summary>
public sealed class FrameLog
{
    private readonly float[] _ms;
    private readonly int[] _alloc;
    private readonly byte[] _flags;
    private readonly short[] _collections;
    private int _lastCollections = GC.CollectionCount(0);

    public FrameLog(int capacity)
    {
        if (capacity <= 0) throw new ArgumentOutOfRangeException(nameof(capacity), $"capacity of {capacity} frames");
        _ms = new float[capacity];
        _alloc = new int[capacity];
        _flags = new byte[capacity];
        _collections = new short[capacity];
    }

    public int Capacity => _ms.Length;

    /// <summary>Frames recorded (at most <see cref="Capacity"/>).</summary>
    public int Count { get; private set; }

    /// <summary>Frames seen beyond <see cref="Capacity"/>.</summary>
    public long Dropped { get; private set; }

    public void Add(double frameMs, long allocatedBytes, bool loading)
    {
        int gcs = GC.CollectionCount(0);
        if (Count == _ms.Length) { Dropped++; _lastCollections = gcs; return; }
        _ms[Count] = (float)frameMs;
        _alloc[Count] = (int)Math.Min(allocatedBytes, int.MaxValue);
        _flags[Count] = loading ? (byte)1 : (byte)0;
        _collections[Count] = (short)Math.Min(gcs - _lastCollections, short.MaxValue);
        _lastCollections = gcs;
        Count++;
    }

    /// <summary>One line a frame: index, milliseconds, bytes allocated, "load" or "play", collections that ran in it.</summary>
    public void Write(TextWriter w)
    {
        var c = CultureInfo.InvariantCulture;
        w.WriteLine("# frame ms alloc_bytes kind gcs");
        for (int i = 0; i < Count; i++)
            w.WriteLine(string.Join(' ', i.ToString(c), _ms[i].ToString("0.####", c), _alloc[i].ToString(c), _flags[i] != 0 ? "load" : "play", _collections[i].ToString(c)));
        if (Dropped > 0) w.WriteLine($"# {Dropped.ToString(c)} later frames not kept (capacity {Capacity.ToString(c)})");
    }
}
