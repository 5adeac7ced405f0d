using Skitter.Engine.Animation;
using Skitter.Engine.Core;
using Skitter.Engine.Rendering;

namespace Spider_Conquest_Mechanics.Scripts.Mesh_Baking_Systems;

/// <summary>
/// Samples clips of a posed model into vertex snapshots: for each clip, as many snapshots as its
/// frame rate gives over its length, each the whole model baked into one mesh. The result stays in
/// memory (<see cref="Captured"/>); saving it is the authoring tools' business.
/// </summary>
public class MeshSnapshotCapturer : Behaviour
{
    /// <summary>A drawn part of the posed model; its animator is found on it or above it.</summary>
    public MeshRenderer? targetRenderer;

    /// <summary>The clips (animator states) to sample.</summary>
    public List<AnimatorState> clipsToCapture = new();

    /// <summary>Where the authoring tools would write the data.</summary>
    public string savePath = "Assets/AnimationSnapshots.asset";

    /// <summary>The data of the last capture (null before one).</summary>
    public SnapshotData? Captured { get; private set; }

    /// <summary>The baked mesh of the last sampled pose: the triangles, colours and texture coordinates every snapshot shares.</summary>
    public Mesh? Topology { get; private set; }

    public void CaptureSnapshots()
    {
        if (targetRenderer == null) return;
        var data = new SnapshotData();
        Captured = data;
        var mesh = new Mesh(targetRenderer.Name + " baked");
        Topology = mesh;
        for (int c = 0; c < clipsToCapture.Count; c++)
        {
            var clip = clipsToCapture[c];
            var animator = targetRenderer.SceneObject.GetComponentInParent<Animator>(includeInactive: true);
            if (animator == null)
            {
                Log.Error("Animator component not found.");
                return;
            }
            var snapshot = new AnimationSnapshot { animationName = clip.Name, duration = clip.Length };
            float length = clip.Length, step = length / clip.FrameRate;
            for (float time = 0f; time < length; time += step)
            {
                animator.Play(clip.Name, time / length);
                animator.Update(0f);
                MeshBaker.Bake(animator.SceneObject, mesh);
                snapshot.snapshots.Add(new MeshSnapshot { vertices = (System.Numerics.Vector3[])mesh.Vertices.Clone() });
            }
            data.animations.Add(snapshot);
        }
    }
}
