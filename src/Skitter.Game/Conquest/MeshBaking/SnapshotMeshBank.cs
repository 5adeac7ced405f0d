using System.Numerics;
using Skitter.Engine.Rendering;

namespace Spider_Conquest_Mechanics.Scripts.Mesh_Baking_Systems;

/// <summary>
/// The blended poses of one baked model made once and shared: for every snapshot and each of
/// <see cref="BlendSteps"/> steps toward the next, a ready mesh. Players of a crowd show these
/// instead of blending their own copy, so every spider at the same frame and step draws the same
/// mesh and the renderer draws each such group at once.
/// </summary>
public sealed class SnapshotMeshBank
{
    private readonly Dictionary<AnimationSnapshot, Mesh[]> _frames = new(ReferenceEqualityComparer.Instance);

    /// <param name="topology">The baked mesh whose triangles, colours and texture coordinates the snapshots share.</param>
    public SnapshotMeshBank(SnapshotData data, Mesh topology, int blendSteps = 4)
    {
        ArgumentNullException.ThrowIfNull(data);
        ArgumentNullException.ThrowIfNull(topology);
        if (blendSteps < 1) throw new ArgumentOutOfRangeException(nameof(blendSteps), $"a snapshot bank needs at least one blend step, was {blendSteps}");
        BlendSteps = blendSteps;
        foreach (var clip in data.animations)
        {
            int n = clip.snapshots.Count;
            if (n == 0 || _frames.ContainsKey(clip)) continue;
            var meshes = new Mesh[n * blendSteps];
            for (int i = 0; i < n; i++)
                for (int q = 0; q < blendSteps; q++)
                    meshes[i * blendSteps + q] = Blend(topology, clip.snapshots[i], clip.snapshots[(i + 1) % n], q / (float)blendSteps, $"{clip.animationName} {i}.{q}");
            _frames.Add(clip, meshes);
        }
    }

    /// <summary>Steps between one snapshot and the next.</summary>
    public int BlendSteps { get; }

    /// <summary>Meshes held for every clip.</summary>
    public int MeshCount
    {
        get
        {
            int n = 0;
            foreach (var m in _frames.Values) n += m.Length;
            return n;
        }
    }

    /// <summary>The shared mesh nearest snapshot <paramref name="index"/> blended <paramref name="t"/> (0..1) toward the next; null for a clip the bank does not hold.</summary>
    public Mesh? Frame(AnimationSnapshot clip, int index, float t)
    {
        if (!_frames.TryGetValue(clip, out var meshes)) return null;
        int n = meshes.Length / BlendSteps;
        int q = (int)MathF.Round(Math.Clamp(t, 0f, 1f) * BlendSteps);
        if (q >= BlendSteps)
        {
            q = 0;
            index++;
        }
        index = ((index % n) + n) % n;
        return meshes[index * BlendSteps + q];
    }

    /// <summary>
    /// Gives each blended pose the pose of <paramref name="lowDetail"/> at the same clip (by name),
    /// snapshot and step as its far stand-in (<see cref="Mesh.LowDetail"/>), drawn while a spider shows
    /// under <paramref name="belowPixels"/> pixels tall. Both banks must come from the same clips and steps.
    /// </summary>
    public void UseLowDetail(SnapshotMeshBank lowDetail, float belowPixels)
    {
        ArgumentNullException.ThrowIfNull(lowDetail);
        if (lowDetail.BlendSteps != BlendSteps) throw new ArgumentException($"a low-detail bank of {lowDetail.BlendSteps} blend steps cannot stand in for one of {BlendSteps}", nameof(lowDetail));
        foreach (var (clip, meshes) in _frames)
        {
            Mesh[]? far = null;
            foreach (var (other, poses) in lowDetail._frames)
                if (other.animationName == clip.animationName) { far = poses; break; }
            if (far == null) continue;
            if (far.Length != meshes.Length) throw new ArgumentException($"clip '{clip.animationName}': {far.Length / BlendSteps} low-detail snapshots for {meshes.Length / BlendSteps}", nameof(lowDetail));
            for (int i = 0; i < meshes.Length; i++)
            {
                meshes[i].LowDetail = far[i];
                meshes[i].LowDetailBelow = belowPixels;
            }
        }
    }

    private static Mesh Blend(Mesh topology, MeshSnapshot a, MeshSnapshot b, float t, string name)
    {
        int count = Math.Min(a.vertices.Length, b.vertices.Length);
        var vertices = new Vector3[topology.VertexCount];
        for (int i = 0; i < vertices.Length; i++)
            vertices[i] = i < count ? a.vertices[i] * (1f - t) + b.vertices[i] * t : topology.Vertices[i];
        var mesh = new Mesh(name) { Vertices = vertices };
        mesh.UV = topology.UV;
        mesh.Colors = topology.Colors;
        mesh.Triangles = topology.Triangles;
        mesh.RecalculateNormals();
        mesh.RecalculateBounds();
        return mesh;
    }
}
