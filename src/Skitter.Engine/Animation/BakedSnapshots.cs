using System.Numerics;
using Skitter.Engine.Core;
using Skitter.Engine.Rendering;

namespace Skitter.Engine.Animation;

/// <summary>
/// Samples one state of an animator at equal steps and bakes the posed model each time, giving
/// vertex arrays (model space) that a crowd replays by index on a plain mesh with the same
/// triangles. Capturing does not disturb the animator: its state, time and pose are put back and no
/// state events are raised.
/// </summary>
public static class BakedSnapshots
{
    /// <summary>One snapshot per authored frame: ⌈clip length × frame rate⌉ of them (at least one).</summary>
    public static Vector3[][] Capture(Animator animator, string stateName, SceneObject modelRoot, Mesh? topology = null)
    {
        ArgumentNullException.ThrowIfNull(animator);
        var state = animator.Controller?.FindState(stateName);
        int frames = state == null ? 1 : Math.Max(1, (int)MathF.Ceiling(state.Length * state.FrameRate - 1e-3f));
        return Capture(animator, stateName, modelRoot, frames, topology);
    }

    /// <summary>
    /// <paramref name="frameCount"/> snapshots at normalised times 0, 1/n, … (n−1)/n, so a looping
    /// replay blends the last back into the first. <paramref name="topology"/>, when given, receives
    /// the baked mesh (triangles, normals, colours of the last frame) for the replaying renderer.
    /// An unknown state is warned about and gives no snapshots.
    /// </summary>
    public static Vector3[][] Capture(Animator animator, string stateName, SceneObject modelRoot, int frameCount, Mesh? topology = null)
    {
        ArgumentNullException.ThrowIfNull(animator);
        ArgumentNullException.ThrowIfNull(modelRoot);
        if (frameCount < 1) throw new ArgumentOutOfRangeException(nameof(frameCount), $"cannot capture {frameCount} snapshots of '{stateName}'");
        var state = animator.StateForCapture(stateName);
        if (state == null) return Array.Empty<Vector3[]>();

        var mesh = topology ?? new Mesh($"{stateName} snapshot");
        var result = new Vector3[frameCount][];
        var saved = animator.SavePlayback();
        try
        {
            for (int i = 0; i < frameCount; i++)
            {
                animator.PoseAt(state, i / (float)frameCount);
                MeshBaker.Bake(modelRoot, mesh);
                result[i] = (Vector3[])mesh.Vertices.Clone();
            }
        }
        finally { animator.RestorePlayback(saved); }
        return result;
    }
}
