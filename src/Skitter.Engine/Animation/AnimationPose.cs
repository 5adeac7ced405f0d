using System.Numerics;
using Skitter.Engine.Core;

namespace Skitter.Engine.Animation;

/// <summary>
/// The pose one motion writes for one animator in one frame: local position, rotation and scale per
/// channel (a bound child). Channels a motion leaves alone fall back to their rest values, which is
/// also what the incoming motion of a cross-fade blends from.
/// </summary>
public sealed class AnimationPose
{
    internal const int PositionBit = 1, RotationBit = 2, ScaleBit = 4;

    private readonly PoseBindings _bindings;
    private Vector3[] _position;
    private Quaternion[] _rotation;
    private Vector3[] _scale;
    private byte[] _mask;

    internal AnimationPose(Animator animator, PoseBindings bindings)
    {
        Animator = animator;
        _bindings = bindings;
        int n = bindings.Capacity;
        _position = new Vector3[n];
        _rotation = new Quaternion[n];
        _scale = new Vector3[n];
        _mask = new byte[n];
    }

    /// <summary>The animator this pose belongs to.</summary>
    public Animator Animator { get; }

    /// <summary>
    /// The channel of the child at <paramref name="path"/> (names joined by '/', "" for the
    /// animator's own object); -1 when the model has no such child (warned once, writes ignored).
    /// </summary>
    public int Bind(string path) => _bindings.Bind(path);

    /// <summary>The transform a channel drives.</summary>
    public Transform Target(int channel) => _bindings.Target(channel);

    /// <summary>Local position the channel had when first animated.</summary>
    public Vector3 RestPosition(int channel) => Valid(channel) ? _bindings.RestPosition(channel) : Vector3.Zero;

    /// <summary>Local rotation the channel had when first animated.</summary>
    public Quaternion RestRotation(int channel) => Valid(channel) ? _bindings.RestRotation(channel) : Quaternion.Identity;

    /// <summary>Local scale the channel had when first animated.</summary>
    public Vector3 RestScale(int channel) => Valid(channel) ? _bindings.RestScale(channel) : Vector3.One;

    /// <summary>Sets the channel's local position (parent space) for this frame.</summary>
    public void SetPosition(int channel, Vector3 localPosition)
    {
        if (!Writable(channel)) return;
        _position[channel] = localPosition;
        _mask[channel] |= PositionBit;
    }

    /// <summary>Sets the channel's local rotation (parent space) for this frame.</summary>
    public void SetRotation(int channel, Quaternion localRotation)
    {
        if (!Writable(channel)) return;
        _rotation[channel] = localRotation;
        _mask[channel] |= RotationBit;
    }

    /// <summary>Sets the channel's local scale for this frame.</summary>
    public void SetScale(int channel, Vector3 localScale)
    {
        if (!Writable(channel)) return;
        _scale[channel] = localScale;
        _mask[channel] |= ScaleBit;
    }

    internal int MaskOf(int ch) => ch < _mask.Length ? _mask[ch] : 0;
    internal Vector3 PositionAt(int ch) => _position[ch];
    internal Quaternion RotationAt(int ch) => _rotation[ch];
    internal Vector3 ScaleAt(int ch) => _scale[ch];

    internal void Clear() => Array.Clear(_mask);

    private bool Valid(int ch) => (uint)ch < (uint)_bindings.Count;

    private bool Writable(int ch)
    {
        if (!Valid(ch)) return false;
        if (ch >= _mask.Length)
        {
            int n = Math.Max(_mask.Length * 2, _bindings.Count);
            Array.Resize(ref _position, n);
            Array.Resize(ref _rotation, n);
            Array.Resize(ref _scale, n);
            Array.Resize(ref _mask, n);
        }
        return true;
    }
}
