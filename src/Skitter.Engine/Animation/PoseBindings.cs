using System.Numerics;
using System.Runtime.CompilerServices;
using Skitter.Engine.Core;

namespace Skitter.Engine.Animation;

/// <summary>
/// The transforms one animator has animated so far, each with the local values it had when first
/// touched (its rest). Every frame each bound channel gets the blended pose, or its rest when no
/// playing motion writes it, so a leg a walk moved settles back when the idle does not key it.
/// </summary>
internal sealed class PoseBindings
{
    private readonly Animator _animator;
    private readonly Dictionary<string, int> _byPath;
    private readonly Dictionary<Transform, int> _byTransform;
    private Transform[] _targets;
    private Vector3[] _restPosition;
    private Quaternion[] _restRotation;
    private Vector3[] _restScale;
    // Poses bind by the same string constants every frame: those paths are matched by reference first,
    // so a posed model's channels are found without hashing their names.
    private readonly string[] _seenPaths = new string[16];
    private readonly int[] _seenChannels = new int[16];
    private int _seen;

    /// <param name="capacity">Channels held before anything grows: a model binds its parts on its first pose, in play.</param>
    public PoseBindings(Animator animator, int capacity = 8)
    {
        _animator = animator;
        capacity = Math.Max(1, capacity);
        _byPath = new Dictionary<string, int>(capacity, StringComparer.Ordinal);
        _byTransform = new Dictionary<Transform, int>(capacity);
        _targets = new Transform[capacity];
        _restPosition = new Vector3[capacity];
        _restRotation = new Quaternion[capacity];
        _restScale = new Vector3[capacity];
    }

    /// <summary>Channels held before the arrays grow.</summary>
    public int Capacity => _targets.Length;

    public int Count { get; private set; }

    public Transform Target(int ch) => _targets[ch];
    public Vector3 RestPosition(int ch) => _restPosition[ch];
    public Quaternion RestRotation(int ch) => _restRotation[ch];
    public Vector3 RestScale(int ch) => _restScale[ch];

    /// <summary>The channel of the child at <paramref name="path"/>, bound on first use; -1 (warned once) when there is none.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public int Bind(string path)
    {
        path ??= "";
        for (int i = 0; i < _seen; i++)
            if (ReferenceEquals(_seenPaths[i], path)) return _seenChannels[i];
        if (_byPath.TryGetValue(path, out int ch)) return Seen(path, ch);
        var t = Resolve(_animator.Transform, path);
        if (t == null)
        {
            _byPath[path] = -1;
            _animator.WarnMissingPath(path);
            return Seen(path, -1);
        }
        ch = Add(t, t.LocalPosition, t.LocalRotation, t.LocalScale);
        _byPath[path] = ch;
        return Seen(path, ch);
    }

    private int Seen(string path, int ch)
    {
        if (_seen < _seenPaths.Length)
        {
            _seenPaths[_seen] = path;
            _seenChannels[_seen++] = ch;
        }
        return ch;
    }

    private int Add(Transform t, Vector3 pos, Quaternion rot, Vector3 scale)
    {
        if (_byTransform.TryGetValue(t, out int existing)) return existing;
        if (Count == _targets.Length)
        {
            int n = Count * 2;
            Array.Resize(ref _targets, n);
            Array.Resize(ref _restPosition, n);
            Array.Resize(ref _restRotation, n);
            Array.Resize(ref _restScale, n);
        }
        int ch = Count++;
        _targets[ch] = t;
        _restPosition[ch] = pos;
        _restRotation[ch] = rot;
        _restScale[ch] = scale;
        _byTransform[t] = ch;
        return ch;
    }

    internal static Transform? Resolve(Transform root, string path)
    {
        if (path.Length == 0) return root;
        // Walked segment by segment without splitting: a model binds its parts on its first pose, in play.
        Transform? t = root;
        var rest = path.AsSpan();
        while (rest.Length > 0)
        {
            int slash = rest.IndexOf('/');
            var segment = slash < 0 ? rest : rest[..slash];
            rest = slash < 0 ? ReadOnlySpan<char>.Empty : rest[(slash + 1)..];
            if (segment.Length == 0) continue;
            t = ChildNamed(t, segment);
            if (t == null) return null;
        }
        return t;
    }

    private static Transform? ChildNamed(Transform parent, ReadOnlySpan<char> name)
    {
        for (int i = 0; i < parent.ChildCount; i++)
        {
            var c = parent.GetChild(i);
            if (name.SequenceEqual(c.SceneObject.Name)) return c;
        }
        return null;
    }

    /// <summary>
    /// Writes the blended pose: <paramref name="to"/> at weight <paramref name="w"/> over
    /// <paramref name="from"/> (or over the rest when there is no outgoing pose).
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Apply(AnimationPose? from, AnimationPose to, float w)
    {
        for (int i = 0; i < Count; i++)
        {
            var t = _targets[i];
            int mb = to.MaskOf(i), ma = from?.MaskOf(i) ?? 0;

            var pb = (mb & AnimationPose.PositionBit) != 0 ? to.PositionAt(i) : _restPosition[i];
            var p = from == null ? pb : Vector3.Lerp((ma & AnimationPose.PositionBit) != 0 ? from.PositionAt(i) : _restPosition[i], pb, w);
            if (t.LocalPosition != p) t.LocalPosition = p;

            var rb = (mb & AnimationPose.RotationBit) != 0 ? to.RotationAt(i) : _restRotation[i];
            var r = from == null ? rb : Quaternion.Slerp((ma & AnimationPose.RotationBit) != 0 ? from.RotationAt(i) : _restRotation[i], rb, w);
            r = Quaternion.Normalize(r);
            if (t.LocalRotation != r) t.LocalRotation = r;

            var sb = (mb & AnimationPose.ScaleBit) != 0 ? to.ScaleAt(i) : _restScale[i];
            var s = from == null ? sb : Vector3.Lerp((ma & AnimationPose.ScaleBit) != 0 ? from.ScaleAt(i) : _restScale[i], sb, w);
            if (t.LocalScale != s) t.LocalScale = s;
        }
    }

    /// <summary>Puts every bound transform back at rest and forgets them (a new controller or model).</summary>
    public void RestoreAndClear()
    {
        for (int i = 0; i < Count; i++)
        {
            var t = _targets[i];
            t.LocalPosition = _restPosition[i];
            t.LocalRotation = _restRotation[i];
            t.LocalScale = _restScale[i];
            _targets[i] = null!;
        }
        Count = 0;
        _byPath.Clear();
        _byTransform.Clear();
        Array.Clear(_seenPaths);
        _seen = 0;
    }

    /// <summary>
    /// Rebinds a cloned animator to its own tree. The copy's transforms were copied mid-pose, so the
    /// rest values come from the original, not from the copy's current placement.
    /// </summary>
    public void CopyFrom(PoseBindings original)
    {
        foreach (var (path, ch) in original._byPath)
        {
            if (ch < 0) continue;
            var t = Resolve(_animator.Transform, path);
            if (t == null) continue;
            _byPath[path] = Add(t, original._restPosition[ch], original._restRotation[ch], original._restScale[ch]);
        }
    }
}
