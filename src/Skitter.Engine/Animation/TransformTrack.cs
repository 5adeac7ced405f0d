namespace Skitter.Engine.Animation;

/// <summary>The curves of one child in a <see cref="TransformClip"/>; a missing curve leaves that channel at rest.</summary>
public sealed class TransformTrack
{
    internal TransformTrack(string path) { Path = path; }

    /// <summary>Child path under the animator, names joined by '/' ("" is the animator's own object).</summary>
    public string Path { get; }

    /// <summary>Local position over time.</summary>
    public Vector3Curve? Position { get; internal set; }

    /// <summary>Local rotation over time as Euler degrees (z, then x, then y), so a designer can key angles past 180°.</summary>
    public Vector3Curve? Rotation { get; internal set; }

    /// <summary>Local scale over time.</summary>
    public Vector3Curve? Scale { get; internal set; }

    internal float EndTime
    {
        get
        {
            float t = 0f;
            if (Position != null) t = MathF.Max(t, Position.EndTime);
            if (Rotation != null) t = MathF.Max(t, Rotation.EndTime);
            if (Scale != null) t = MathF.Max(t, Scale.EndTime);
            return t;
        }
    }
}
