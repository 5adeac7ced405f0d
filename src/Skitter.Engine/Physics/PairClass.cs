namespace Skitter.Engine.Physics;

/// <summary>
/// What decides whether two colliders may ever pair, packed in a byte: the layer (bits 0–4), the
/// trigger flag (bit 5) and whether the collider has a body (bit 6). Each cell of the broadphase keeps
/// its colliders grouped by class, so a whole group that cannot pair with a collider (bullets among
/// bullets, solid spiders among solid spiders, a probe's unwanted layers) is skipped at once rather
/// than collider by collider.
/// </summary>
internal static class PairClass
{
    public const int Count = 128;
    public const int TriggerBit = 32, BodyBit = 64;

    public static byte Of(int layer, bool trigger, bool body) => (byte)(layer | (trigger ? TriggerBit : 0) | (body ? BodyBit : 0));

    public static int LayerOf(int c) => c & 31;

    /// <summary>A pair reports contacts only with a trigger and a body among the two, on layers that meet.</summary>
    public static bool Interact(LayerMatrix layers, int a, int b) =>
        ((a | b) & (TriggerBit | BodyBit)) == (TriggerBit | BodyBit) && layers.Collide(a & 31, b & 31);
}
