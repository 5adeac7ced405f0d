namespace Skitter.Engine.Physics;

/// <summary>A set of <see cref="PairClass"/> values: the colliders a probe or a query wants to see.</summary>
internal readonly struct ClassMask
{
    private readonly ulong _bodiless, _withBody;

    private ClassMask(ulong bodiless, ulong withBody) { _bodiless = bodiless; _withBody = withBody; }

    public static readonly ClassMask All = new(ulong.MaxValue, ulong.MaxValue);
    public static readonly ClassMask None = default;

    /// <summary>This set with class <paramref name="c"/> added.</summary>
    public ClassMask With(int c) => (c & PairClass.BodyBit) != 0 ? new(_bodiless, _withBody | 1UL << (c & 63)) : new(_bodiless | 1UL << (c & 63), _withBody);

    /// <summary>Colliders with a body that are not triggers, on any layer.</summary>
    public static readonly ClassMask SolidBodies = new(0UL, uint.MaxValue);

    /// <summary>The classes in both sets.</summary>
    public ClassMask And(ClassMask other) => new(_bodiless & other._bodiless, _withBody & other._withBody);

    /// <summary>True when the two sets share a class.</summary>
    public bool Meets(ClassMask other) => ((_bodiless & other._bodiless) | (_withBody & other._withBody)) != 0;

    /// <summary>True when some two classes of this set (or one with itself) may pair.</summary>
    public bool PairsWithin(LayerMatrix layers)
    {
        for (ulong bits = _bodiless; bits != 0; bits &= bits - 1)
            if (Partners(layers, System.Numerics.BitOperations.TrailingZeroCount(bits)).Meets(this)) return true;
        for (ulong bits = _withBody; bits != 0; bits &= bits - 1)
            if (Partners(layers, System.Numerics.BitOperations.TrailingZeroCount(bits) | PairClass.BodyBit).Meets(this)) return true;
        return false;
    }

    /// <summary>
    /// The classes that <see cref="PairClass.Interact"/> pairs class <paramref name="c"/> with: those on
    /// layers that meet its own, such that the two hold a trigger and a body between them.
    /// </summary>
    public static ClassMask Partners(LayerMatrix layers, int c)
    {
        ulong row = layers.Row(c & 31);
        bool trigger = (c & PairClass.TriggerBit) != 0, body = (c & PairClass.BodyBit) != 0;
        ulong any = row | row << 32, triggers = row << 32;
        if (trigger && body) return new ClassMask(any, any);
        if (body) return new ClassMask(triggers, triggers);
        if (trigger) return new ClassMask(0UL, any);
        return new ClassMask(0UL, triggers);
    }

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
