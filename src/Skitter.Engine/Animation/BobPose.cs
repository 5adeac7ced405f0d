using System.Numerics;
using Skitter.Engine.Core;

namespace Skitter.Engine.Animation;

/// <summary>
/// A gentle float and sway: the child at <see cref="Path"/> rises and falls along its parent's up axis
/// by <see cref="Amplitude"/> and rolls by <see cref="SwayDegrees"/>, once per cycle. Suits pick-ups,
/// idle props and anything that should look alive without a keyed clip.
/// </summary>
public sealed class BobPose : ProceduralPose
{
    public BobPose(string name, string path = "", float amplitude = 0.1f, float swayDegrees = 0f, float length = 1f, float frameRate = 30f)
        : base(name, length, frameRate, loop: true)
    {
        Path = path ?? "";
        Amplitude = amplitude;
        SwayDegrees = swayDegrees;
    }

    /// <summary>Child path under the animator ("" is the animator's own object).</summary>
    public string Path { get; }

    /// <summary>Peak offset along the parent's up axis, in local units.</summary>
    public float Amplitude { get; }

    /// <summary>Peak roll about the local forward axis, in degrees; the sway leads the bob by a quarter cycle.</summary>
    public float SwayDegrees { get; }

    public override void Sample(Animator animator, AnimationPose pose, float time, float weight)
    {
        int ch = pose.Bind(Path);
        if (ch < 0) return;
        float phase = time / Length * MathF.Tau;
        pose.SetPosition(ch, pose.RestPosition(ch) + Vector3.UnitY * (Amplitude * MathF.Sin(phase)));
        if (SwayDegrees != 0f)
            pose.SetRotation(ch, pose.RestRotation(ch) * MathEx.Euler(0f, 0f, SwayDegrees * MathF.Cos(phase)));
    }
}
