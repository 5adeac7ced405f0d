using System.Numerics;
using System.Runtime.CompilerServices;
using Skitter.Engine.Animation;

namespace Skitter.Content.Models.Spiders;

/// <summary>
/// Standing still but alive: the abdomen swells and settles once per slow breath, the body rises a
/// touch with it and the head looks gently from side to side; the legs stay planted.
/// </summary>
public sealed class SpiderIdlePose : SpiderPose
{
    /// <param name="length">Seconds per breath.</param>
    /// <param name="breath">Peak swell of the abdomen, as a fraction of its size.</param>
    public SpiderIdlePose(string name, float length = 2.4f, float breath = 0.06f) : base(name, length, loop: true)
    {
        Breath = breath;
    }

    public float Breath { get; }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    protected override void Pose(AnimationPose pose, float phase)
    {
        float turn = phase * MathF.Tau;
        float swell = 0.5f - 0.5f * MathF.Cos(turn);
        Stretch(pose, pose.Bind(SpiderParts.Abdomen), new Vector3(1f + Breath * swell, 1f + Breath * 1.2f * swell, 1f + Breath * 0.7f * swell));
        int body = pose.Bind(SpiderParts.Body);
        Offset(pose, body, new Vector3(0f, 0.025f * BodyHeight(pose, body) * swell, 0f));
        Turn(pose, pose.Bind(SpiderParts.Head), -3f * swell, 6f * MathF.Sin(turn), 0f);
    }
}
