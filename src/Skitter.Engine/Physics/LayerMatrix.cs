namespace Skitter.Engine.Physics;

/// <summary>Which of the 32 layers interact with which (symmetric; all pairs interact until told otherwise), and their names.</summary>
internal sealed class LayerMatrix
{
    private readonly uint[] _rows = new uint[32];
    private readonly string[] _names = new string[32];

    public LayerMatrix()
    {
        Array.Fill(_rows, uint.MaxValue);
        Array.Fill(_names, "");
        _names[0] = "Default";
    }

    public bool Collide(int a, int b) => ((_rows[a] >> b) & 1u) != 0;

    /// <summary>The layers that meet <paramref name="a"/>, as a mask.</summary>
    public uint Row(int a) => _rows[a];

    public void Set(int a, int b, bool collide)
    {
        Check(a); Check(b);
        if (collide) { _rows[a] |= 1u << b; _rows[b] |= 1u << a; }
        else { _rows[a] &= ~(1u << b); _rows[b] &= ~(1u << a); }
    }

    public bool Get(int a, int b) { Check(a); Check(b); return Collide(a, b); }

    public void SetName(int layer, string name)
    {
        Check(layer);
        ArgumentNullException.ThrowIfNull(name);
        _names[layer] = name;
    }

    public string NameOf(int layer) { Check(layer); return _names[layer]; }

    /// <summary>Layer index of a name, or -1 when no layer carries it.</summary>
    public int IndexOf(string name)
    {
        if (string.IsNullOrEmpty(name)) return -1;
        for (int i = 0; i < 32; i++) if (_names[i] == name) return i;
        return -1;
    }

    private static void Check(int layer)
    {
        if ((uint)layer > 31) throw new ArgumentOutOfRangeException(nameof(layer), $"layer {layer} is outside 0..31");
    }
}
