using Skitter.Engine.Core;

namespace Skitter.Engine.Animation;

/// <summary>
/// A keyed clip: local position, rotation (Euler degrees) and scale curves for children of the
/// animated model, addressed by path. Build it with the fluent <see cref="Position"/>,
/// <see cref="Rotation"/> and <see cref="Scale"/> calls.
/// </summary>
public sealed class TransformClip : Motion
{
    private readonly List<TransformTrack> _tracks = new();
    private readonly float _length;

    /// <param name="length">Seconds; 0 or less means "up to the last key".</param>
    public TransformClip(string name, float length = 0f, float frameRate = 30f, bool loop = true)
        : base(name, frameRate, loop)
    {
        if (float.IsNaN(length) || float.IsInfinity(length))
            throw new ArgumentOutOfRangeException(nameof(length), $"clip '{name}': length {length} is not a number of seconds");
        _length = length;
    }

    /// <summary>Seconds; the explicit length, else the last key's time (never below one frame).</summary>
    public override float Length
    {
        get
        {
            if (_length > 0f) return _length;
            float end = 0f;
            for (int i = 0; i < _tracks.Count; i++) end = MathF.Max(end, _tracks[i].EndTime);
            return MathF.Max(end, 1f / FrameRate);
        }
    }

    public IReadOnlyList<TransformTrack> Tracks => _tracks;

    /// <summary>The track for <paramref name="path"/>, made on first use.</summary>
    public TransformTrack Track(string path)
    {
        path ??= "";
        for (int i = 0; i < _tracks.Count; i++) if (_tracks[i].Path == path) return _tracks[i];
        var t = new TransformTrack(path);
        _tracks.Add(t);
        return t;
    }

    /// <summary>Keys the local position of the child at <paramref name="path"/>.</summary>
    public TransformClip Position(string path, CurveInterpolation interpolation, params Vector3Key[] keys)
    {
        Track(path).Position = new Vector3Curve(interpolation, keys);
        return this;
    }

    /// <summary>Keys the local rotation, as Euler degrees, of the child at <paramref name="path"/>.</summary>
    public TransformClip Rotation(string path, CurveInterpolation interpolation, params Vector3Key[] eulerKeys)
    {
        Track(path).Rotation = new Vector3Curve(interpolation, eulerKeys);
        return this;
    }

    /// <summary>Keys the local scale of the child at <paramref name="path"/>.</summary>
    public TransformClip Scale(string path, CurveInterpolation interpolation, params Vector3Key[] keys)
    {
        Track(path).Scale = new Vector3Curve(interpolation, keys);
        return this;
    }

    public override void Sample(Animator animator, AnimationPose pose, float time, float weight)
    {
        for (int i = 0; i < _tracks.Count; i++)
        {
            var track = _tracks[i];
            int ch = pose.Bind(track.Path);
            if (ch < 0) continue;
            if (track.Position != null) pose.SetPosition(ch, track.Position.Evaluate(time));
            if (track.Rotation != null) pose.SetRotation(ch, MathEx.Euler(track.Rotation.Evaluate(time)));
            if (track.Scale != null) pose.SetScale(ch, track.Scale.Evaluate(time));
        }
    }
}
