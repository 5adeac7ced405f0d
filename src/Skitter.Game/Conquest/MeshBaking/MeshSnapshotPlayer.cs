using System.Numerics;
using Skitter.Engine.Core;
using Skitter.Engine.Rendering;

namespace Spider_Conquest_Mechanics.Scripts.Mesh_Baking_Systems;

/// <summary>
/// Replays a baked clip on a plain mesh: every <see cref="framesBetweenUpdates"/> physics steps the
/// clip's clock moves on by one step and the two neighbouring snapshots are blended (the last into
/// the first). So a clip plays at 1 / <see cref="framesBetweenUpdates"/> of its recorded speed. With a
/// <see cref="sharedFrames"/> bank the player shows the bank's ready blend instead of its own copy.
/// </summary>
public class MeshSnapshotPlayer : Behaviour
{
    private static readonly string[] ClipNames = Enum.GetNames<AnimationType>();

    public SnapshotData? snapshotData;
    public AnimationType currentAnimationType;
    public int framesBetweenUpdates = 3;
    public float _animationDuration = 1f;

    /// <summary>Seconds into the clip.</summary>
    public float _time;

    public List<MeshSnapshot> _currentSnapshots = new();

    /// <summary>The player's own mesh (none while it shows a shared bank).</summary>
    public Mesh? _mesh;

    public Vector3[] _interpolatedVertices = Array.Empty<Vector3>();
    public int _frameCounter;

    /// <summary>Ready-blended meshes shared by a crowd; when set, the player writes no vertices of its own.</summary>
    public SnapshotMeshBank? sharedFrames;

    private MeshRenderer? _renderer;
    private AnimationSnapshot? _clip;

    /// <summary>Snapshot index and blend factor last shown.</summary>
    public int CurrentIndex { get; private set; }
    public int NextIndex { get; private set; }
    public float BlendFactor { get; private set; }

    protected override void Start()
    {
        _renderer = SceneObject.GetComponent<MeshRenderer>();
        if (sharedFrames == null && _renderer?.Mesh is { } source)
        {
            _mesh = new Mesh(source.Name + " player") { Vertices = (Vector3[])source.Vertices.Clone(), Dynamic = true };
            _mesh.Triangles = source.Triangles;
            _mesh.UV = source.UV;
            _mesh.Colors = source.Colors;
            _mesh.Normals = (Vector3[])source.Normals.Clone();
            _mesh.RecalculateBounds();
            _renderer.Mesh = _mesh;
        }
        SetAnimation(currentAnimationType);
    }

    /// <summary>Switches to the baked clip named after <paramref name="type"/> and shows its first snapshot; an unknown or empty clip is an error and changes nothing.</summary>
    public void SetAnimation(AnimationType type)
    {
        string name = (int)type >= 0 && (int)type < ClipNames.Length ? ClipNames[(int)type] : type.ToString();
        var clip = snapshotData?.Find(name);
        if (clip == null || clip.snapshots.Count == 0)
        {
            Log.Error("Animation " + name + " not found or contains no snapshots.");
            return;
        }
        if (ReferenceEquals(clip, _clip)) return;
        _clip = clip;
        currentAnimationType = type;
        _currentSnapshots = clip.snapshots;
        _animationDuration = clip.duration;
        if (_animationDuration <= 0f) Log.Error("Animation duration is zero or negative.");
        _time = 0f;
        CurrentIndex = 0;
        NextIndex = _currentSnapshots.Count > 1 ? 1 : 0;
        BlendFactor = 0f;
        UpdateMesh(_currentSnapshots[0]);
    }

    /// <summary>Shows <paramref name="snapshot"/> as it is, with fresh bounds and normals.</summary>
    public void UpdateMesh(MeshSnapshot snapshot)
    {
        if (sharedFrames != null && _clip != null)
        {
            ShowShared(_currentSnapshots.IndexOf(snapshot), 0f);
            return;
        }
        if (_mesh == null) return;
        Fill(snapshot.vertices.Length);
        Array.Copy(snapshot.vertices, _interpolatedVertices, snapshot.vertices.Length);
        _mesh.Vertices = _interpolatedVertices;
        _mesh.RecalculateBounds();
        _mesh.RecalculateNormals();
    }

    protected override void FixedUpdate()
    {
        if (++_frameCounter < framesBetweenUpdates) return;
        _frameCounter = 0;
        UpdateMeshes();
    }

    /// <summary>Moves the clip's clock on by one physics step and shows the blend of the two snapshots around it.</summary>
    public void UpdateMeshes()
    {
        int count = _currentSnapshots.Count;
        if (count < 2 || _animationDuration <= 0f) return;
        _time += World.Clock.FixedDeltaTime;
        if (_time >= _animationDuration) _time -= _animationDuration;
        float frameDuration = _animationDuration / count;
        if (frameDuration <= 0f)
        {
            Log.Error("Invalid frame duration, check animationDuration and snapshots count.");
            return;
        }
        int index = (int)MathF.Floor(_time / frameDuration) % count;
        int next = (index + 1) % count;
        float t = _time % frameDuration / frameDuration;
        if (index < 0 || index >= count || next < 0 || next >= count)
        {
            Log.Error(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Index out of range - Index: {0}, NextIndex: {1}, Snapshots Count: {2}", index, next, count));
            return;
        }
        CurrentIndex = index;
        NextIndex = next;
        BlendFactor = t;
        if (sharedFrames != null) ShowShared(index, t);
        else InterpolateAndApplyMesh(_currentSnapshots[index], _currentSnapshots[next], t);
    }

    /// <summary>Writes a × (1 − t) + b × t into the player's mesh (bounds and normals are left as they were).</summary>
    public void InterpolateAndApplyMesh(MeshSnapshot a, MeshSnapshot b, float t)
    {
        if (_mesh == null) return;
        int n = a.vertices.Length;
        Fill(n);
        var va = a.vertices;
        var vb = b.vertices;
        for (int i = 0; i < n; i++) _interpolatedVertices[i] = va[i] * (1f - t) + vb[i] * t;
        _mesh.Vertices = _interpolatedVertices;
    }

    private void ShowShared(int index, float t)
    {
        if (_renderer == null || _clip == null || index < 0) return;
        var frame = sharedFrames!.Frame(_clip, index, t);
        if (frame != null) _renderer.Mesh = frame;
    }

    private void Fill(int n)
    {
        if (_interpolatedVertices.Length < n) _interpolatedVertices = new Vector3[n];
    }
}
