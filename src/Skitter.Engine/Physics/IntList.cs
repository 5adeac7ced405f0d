namespace Skitter.Engine.Physics;

/// <summary>A growable list of ints that keeps its storage between steps.</summary>
internal sealed class IntList
{
    public int[] Items = new int[64];
    public int Count;

    public void Add(int value)
    {
        if (Count == Items.Length) Array.Resize(ref Items, Items.Length * 2);
        Items[Count++] = value;
    }

    public void Clear() => Count = 0;

    /// <summary>Grows the storage now (in a frame that builds things anyway) so later adds up to <paramref name="capacity"/> allocate nothing.</summary>
    public void EnsureCapacity(int capacity)
    {
        if (Items.Length < capacity) Array.Resize(ref Items, Math.Max(capacity, Items.Length * 2));
    }
}
