using System.Numerics;
using Skitter.Engine.Animation;
using Skitter.Engine.Core;
using Skitter.Engine.Rendering;

namespace Skitter.Content.Models.Spiders;

/// <summary>One part of a spider: its name, parent (an earlier part, or -1 for the root) and local placement, and what it draws.</summary>
internal readonly record struct SpiderPartSpec(string Name, int Parent, Vector3 Position, Quaternion Rotation, Vector3 Scale, Mesh? Mesh, Material? Material, bool Shadow);

/// <summary>
/// The parts of one level's spider as plain data, worked out once per level and kept. Spawning a
/// spider only creates the objects and copies the materials, and the model's height (where the
/// label goes) is known without building anything.
/// </summary>
internal sealed class SpiderBlueprint
{
    private readonly List<SpiderPartSpec> _parts = new();
    private float? _top;

    public SpiderBlueprint(int level, float size)
    {
        Level = level;
        Size = size;
    }

    public int Level { get; }

    /// <summary>The level's scale factor over level 1.</summary>
    public float Size { get; }

    public IReadOnlyList<SpiderPartSpec> Parts => _parts;

    /// <summary>Adds a part; returns its index, which children name as their parent.</summary>
    public int Add(string name, int parent, Vector3 position, Quaternion rotation, Vector3 scale, Mesh? mesh = null, Material? material = null, bool shadow = false)
    {
        if (parent >= _parts.Count) throw new ArgumentOutOfRangeException(nameof(parent), $"spider part '{name}': parent {parent} is not added yet");
        _parts.Add(new SpiderPartSpec(name, parent, position, rotation, scale, mesh, mesh == null ? null : material ?? new Material(), shadow));
        _top = null;
        return _parts.Count - 1;
    }

    public int Add(string name, int parent, Vector3 position) => Add(name, parent, position, Quaternion.Identity, Vector3.One);

    /// <summary>Triangles drawn by one spider of this level.</summary>
    public int TriangleCount
    {
        get
        {
            int n = 0;
            foreach (var p in _parts) n += p.Mesh?.TriangleCount ?? 0;
            return n;
        }
    }

    /// <summary>Highest point of any drawn vertex at rest, in the model's space.</summary>
    public float Top => _top ??= MeasureTop();

    /// <summary>Creates the spider's objects under a new root named <paramref name="rootName"/>, each renderer with its own copy of its material.</summary>
    public SceneObject Instantiate(World world, string rootName, Vector3 labelPosition)
    {
        var root = world.CreateObject(rootName);
        var objects = new SceneObject[_parts.Count];
        var renderers = new List<MeshRenderer>(_parts.Count);
        for (int i = 0; i < _parts.Count; i++)
        {
            var p = _parts[i];
            var o = world.CreateObject(p.Name, p.Parent < 0 ? root.Transform : objects[p.Parent].Transform);
            o.Transform.LocalPosition = p.Position;
            o.Transform.LocalRotation = p.Rotation;
            o.Transform.LocalScale = p.Scale;
            if (p.Mesh != null)
            {
                var r = o.AddComponent<MeshRenderer>();
                r.Mesh = p.Mesh;
                r.Material = p.Material!.Clone();
                r.CastsBlobShadow = p.Shadow;
                renderers.Add(r);
            }
            objects[i] = o;
        }
        var label = world.CreateObject(SpiderParts.LabelAnchor, root.Transform);
        label.Transform.LocalPosition = labelPosition;

        var rig = root.AddComponent<SpiderRig>();
        rig.Setup(Level, Size, renderers.ToArray());
        var animator = root.AddComponent<Animator>();
        animator.Controller = SpiderAnimator.Controller;
        // The poses move every hip and knee, the body, abdomen, head, both fangs and the leg group.
        animator.ReserveChannels(SpiderParts.Hips.Length + SpiderParts.Knees.Length + 6);
        return root;
    }

    private float MeasureTop()
    {
        var world = new Matrix4x4[_parts.Count];
        float top = 0f;
        for (int i = 0; i < _parts.Count; i++)
        {
            var p = _parts[i];
            var local = Matrix4x4.CreateScale(p.Scale) * Matrix4x4.CreateFromQuaternion(p.Rotation) * Matrix4x4.CreateTranslation(p.Position);
            world[i] = p.Parent < 0 ? local : local * world[p.Parent];
            if (p.Mesh == null) continue;
            foreach (var v in p.Mesh.Vertices) top = MathF.Max(top, Vector3.Transform(v, world[i]).Y);
        }
        return top;
    }
}
