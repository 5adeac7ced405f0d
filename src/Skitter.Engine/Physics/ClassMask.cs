namespace Skitter.Engine.Physics;

/// <summary>A set of <see cref="PairClass"/> values: the colliders a probe or a query wants to see.</summary>
internal readonly struct ClassMask
{
    private readonly ulong _bodiless, _withBody;

    private ClassMask(ulong bodiless, ulong withBody) { _bodiless = bodiless; _withBody = withBody; }

    public static readonly ClassMask All = new(ulong.MaxValue, ulong.MaxValue);

    public bool Has(int c) => (((c & PairClass.BodyBit) != 0 ? _withBody : _bodiless) >> (c & 63) & 1UL) != 0;

    /// <summary>Colliders on the layers of <paramref name="layerMask"/>, triggers only when <paramref name="triggers"/>.</summary>
    public static ClassMask Probe(int layerMask, bool triggers)
    {
        ulong solid = (uint)layerMask;
        ulong bits = triggers ? solid | solid << 32 : solid;
        return new ClassMask(bits, bits);
    }

    /// <summary>Solid colliders on the layers that meet <paramref name="layer"/>: what can hold up a dynamic body's solid collider.</summary>
    public static ClassMask SolidsMeeting(LayerMatrix layers, int layer) => Probe((int)layers.Row(layer), triggers: false);
}
