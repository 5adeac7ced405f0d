using System.Numerics;
using Skitter.Engine.Core;

namespace Skitter.Engine.Rendering;

/// <summary>
/// The mesh renderers of one world for the full cull, split by whether they move. A renderer that has
/// kept its transform and mesh through <see cref="StillCulls"/> culls settles into a cell of a flat grid
/// (by its centre on the ground plane) with its world box stored beside it; a cell whose box no camera
/// reaches is passed over whole, so the still decoration of a long level costs only the cells in view.
/// The rest stay loose and are tested one by one. A settled renderer that moves (its transform tells
/// the grid), changes mesh or layer, or whose mesh is edited goes back to the loose set at once, so a
/// settled box is never out of date. Renderers wider than a cell stay loose.
/// </summary>
internal sealed class RenderGrid : ITransformWatcher
{
    /// <summary>Width of a cell on the ground, in metres.</summary>
    public const float CellSize = 16f;

    /// <summary>Culls in a row a renderer must stand still before it settles: a prop that moves every frame never churns the grid.</summary>
    public const int StillCulls = 30;

    /// <summary>A settled renderer as the cull reads it: its box, layer and last answer side by side, so a cell is walked in plain memory.</summary>
    private struct Member
    {
        public MeshRenderer? Renderer;
        public Mesh? Mesh;
        public Bounds Bounds;
        public int Layer;
        public bool Visible;
    }

    private struct Cell
    {
        public Vector3 Min, Max;
        public Member[] Members;
        public int Count;
        public int Dead;
        /// <summary>Members whose last answer was visible: a cell out of view with none is passed without a look.</summary>
        public int Shown;
        /// <summary>The camera stamp of the cull that last answered for every member, and whether it looked at them one by one.</summary>
        public int CheckedAt;
        public bool Reached;
    }

    private MeshRenderer?[] _loose = new MeshRenderer?[64];
    private int _looseCount, _looseHoles;

    private Cell[] _cells = new Cell[16];
    private int _cellCount;
    private readonly Dictionary<long, int> _cellOf = new();
    private int[] _deadCells = new int[16];
    private int _deadCellCount;

    // The meshes settled renderers draw, with the version each was settled at: an edit sends their users back.
    private readonly Dictionary<Mesh, int> _meshOf = new(ReferenceEqualityComparer.Instance);
    private Mesh[] _meshes = new Mesh[16];
    private int[] _meshVersions = new int[16];
    private int[] _meshUsers = new int[16];
    private int _meshCount;

    private MeshRenderer[] _settling = new MeshRenderer[16];
    private int _settlingCount;
    private int _iterating;
    private int _settledActivations;

    /// <summary>Renderers settled in cells.</summary>
    public int Settled { get; private set; }

    /// <summary>Renderers tested one by one at every cull.</summary>
    public int Loose => _looseCount - _looseHoles;

    public void Add(MeshRenderer r)
    {
        if (r.LooseSlot >= 0 || r.GridCell >= 0) return;
        r.StillFor = 0;
        r.StillMesh = null;
        AddLoose(r);
    }

    /// <summary>Room for this many loose renderers, so one that comes back from a cell never grows the set mid-play.</summary>
    public void Reserve(int capacity)
    {
        if (capacity > _loose.Length) Array.Resize(ref _loose, capacity);
        if (capacity > _settling.Length) Array.Resize(ref _settling, capacity);
    }

    public void Remove(MeshRenderer r)
    {
        if (r.GridCell >= 0) Unsettle(r, toLoose: false);
        else RemoveLoose(r);
        r.StillMesh = null;
    }

    /// <summary>Every settled renderer on a moved object goes back to the loose set.</summary>
    public void Moved(Transform transform)
    {
        transform.Watcher = null;
        var comps = transform.SceneObject.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is MeshRenderer { GridCell: >= 0 } r) Unsettle(r, toLoose: true);
    }

    private static bool StillSettled(SceneObject o)
    {
        var comps = o.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is MeshRenderer { GridCell: >= 0 }) return true;
        return false;
    }

    /// <summary>A settled renderer moved or changed its mesh: test it one by one again, from now.</summary>
    public void Unsettle(MeshRenderer r) => Unsettle(r, toLoose: true);

    /// <summary>
    /// Culls every mesh renderer against the cameras as the registry holds them. Loose renderers are
    /// stamped one by one; a settled renderer's answer is its cell's stamp (<see cref="AnsweredAt"/>), and
    /// only those whose answer changes are touched. A cell out of view is looked into only while some of
    /// its members were visible, to turn them off.
    /// </summary>
    /// <param name="activations">Scene activations so far: what a scene load placed settles at the first cull after it, in the load.</param>
    public void Cull(RenderRegistry registry, int stamp, int activations)
    {
        CheckMeshes();
        bool loaded = activations != _settledActivations;
        _settledActivations = activations;
        _iterating++;
        try
        {
            int n = _looseCount;
            for (int i = 0; i < n; i++)
            {
                var r = _loose[i];
                if (r == null) continue;
                if (r.CulledAt != stamp)
                {
                    r.CulledAt = stamp;
                    r.SetVisible(registry.SeenByAnyCamera(r));
                }
                if (StoodStill(r) || (loaded && r.Mesh != null)) Push(ref _settling, ref _settlingCount, r);
            }
            for (int c = 0; c < _cellCount; c++)
            {
                ref var cell = ref _cells[c];
                if (cell.Count == cell.Dead) continue;
                cell.CheckedAt = stamp;
                cell.Reached = registry.AnyCameraReaches(cell.Min, cell.Max);
                if (!cell.Reached && cell.Shown == 0) continue;
                var members = cell.Members;
                int count = cell.Count;
                for (int k = 0; k < count; k++)
                {
                    ref var m = ref members[k];
                    var r = m.Renderer;
                    if (r == null) continue;
                    bool visible = cell.Reached && registry.SeenByAnyCamera(m.Bounds, m.Layer);
                    if (visible == m.Visible) continue;
                    r.CulledAt = stamp;
                    r.SetVisible(visible);
                }
            }
        }
        finally { _iterating--; }
        if (_iterating > 0) return;
        SqueezeLoose();
        SqueezeCells();
        for (int i = 0; i < _settlingCount; i++)
        {
            var r = _settling[i];
            _settling[i] = null!;
            if (r.LooseSlot >= 0) Settle(r);
        }
        _settlingCount = 0;
    }

    // Counts the culls the renderer has kept its place and mesh; true once it may settle.
    private static bool StoodStill(MeshRenderer r)
    {
        var mesh = r.Mesh;
        int pose = r.Transform.Version;
        if (mesh == null || !ReferenceEquals(mesh, r.StillMesh) || mesh.Version != r.StillMeshVersion || pose != r.StillPose)
        {
            r.StillMesh = mesh;
            r.StillMeshVersion = mesh?.Version ?? 0;
            r.StillPose = pose;
            r.StillFor = 0;
            return false;
        }
        return ++r.StillFor == StillCulls;
    }

    private void Settle(MeshRenderer r)
    {
        var mesh = r.Mesh;
        // Reading the matrix leaves the transform clean, so its next move is sure to reach the grid.
        _ = r.Transform.LocalToWorld;
        if (mesh == null || !r.TryGetWorldBounds(out var b)) return;
        var size = b.Size;
        if (size.X > CellSize || size.Z > CellSize || !float.IsFinite(size.X + size.Y + size.Z)) { r.StillFor = int.MinValue / 2; return; }
        RemoveLoose(r);
        long key = ((long)(int)MathF.Floor(b.Center.X / CellSize) << 32) ^ (uint)(int)MathF.Floor(b.Center.Z / CellSize);
        if (!_cellOf.TryGetValue(key, out int c))
        {
            c = _cellCount++;
            if (c == _cells.Length) Array.Resize(ref _cells, c * 2);
            _cells[c] = new Cell { Members = new Member[8], Min = b.Min, Max = b.Max, CheckedAt = -1 };
            _cellOf.Add(key, c);
        }
        ref var cell = ref _cells[c];
        if (cell.Count == cell.Dead) { cell.Min = b.Min; cell.Max = b.Max; }
        else { cell.Min = Vector3.Min(cell.Min, b.Min); cell.Max = Vector3.Max(cell.Max, b.Max); }
        if (cell.Count == cell.Members.Length) Array.Resize(ref cell.Members, cell.Count * 2);
        bool visible = r.VisibleNow;
        cell.Members[cell.Count] = new Member { Renderer = r, Mesh = mesh, Bounds = b, Layer = r.SceneObject.Layer, Visible = visible };
        if (visible) cell.Shown++;
        r.GridCell = c;
        r.GridIndex = cell.Count++;
        r.Transform.Watcher = this;
        UseMesh(mesh);
        Settled++;
    }

    private void Unsettle(MeshRenderer r, bool toLoose)
    {
        int c = r.GridCell;
        if (c < 0) return;
        ref var cell = ref _cells[c];
        ref var m = ref cell.Members[r.GridIndex];
        if (m.Visible) cell.Shown--;
        DropMesh(m.Mesh!);
        m = default;
        r.GridCell = r.GridIndex = -1;
        if (!StillSettled(r.SceneObject)) r.Transform.Watcher = null;
        Settled--;
        if (cell.Dead++ == 0) Push(ref _deadCells, ref _deadCellCount, c);
        if (_iterating == 0) SqueezeCells();
        if (toLoose)
        {
            r.StillFor = 0;
            r.StillMesh = null;
            AddLoose(r);
        }
    }

    /// <summary>Keeps a settled renderer's stored answer in step with its own, however it was reached.</summary>
    public void Shown(MeshRenderer r, bool visible)
    {
        ref var cell = ref _cells[r.GridCell];
        ref var m = ref cell.Members[r.GridIndex];
        if (m.Visible == visible) return;
        m.Visible = visible;
        cell.Shown += visible ? 1 : -1;
    }

    /// <summary>True when the cull at <paramref name="stamp"/> answered for this settled renderer (its cell was checked).</summary>
    public bool AnsweredAt(MeshRenderer r, int stamp) => r.GridCell >= 0 && _cells[r.GridCell].CheckedAt == stamp;

    private void AddLoose(MeshRenderer r)
    {
        if (_looseCount == _loose.Length) Array.Resize(ref _loose, _looseCount * 2);
        _loose[_looseCount] = r;
        r.LooseSlot = _looseCount++;
    }

    private void RemoveLoose(MeshRenderer r)
    {
        int slot = r.LooseSlot;
        if (slot < 0) return;
        r.LooseSlot = -1;
        if (_iterating > 0) { _loose[slot] = null; _looseHoles++; return; }
        int last = _looseCount - 1;
        if (slot != last)
        {
            var moved = _loose[last]!;
            _loose[slot] = moved;
            moved.LooseSlot = slot;
        }
        _loose[last] = null;
        _looseCount--;
    }

    private void SqueezeLoose()
    {
        if (_looseHoles == 0) return;
        int w = 0;
        for (int i = 0; i < _looseCount; i++)
        {
            var r = _loose[i];
            if (r == null) continue;
            if (w != i) { _loose[w] = r; r.LooseSlot = w; }
            w++;
        }
        Array.Clear(_loose, w, _looseCount - w);
        _looseCount = w;
        _looseHoles = 0;
    }

    // Squeezes out the members that left their cells; an emptied cell starts its box afresh.
    private void SqueezeCells()
    {
        for (int d = 0; d < _deadCellCount; d++)
        {
            ref var cell = ref _cells[_deadCells[d]];
            var members = cell.Members;
            int w = 0;
            for (int k = 0; k < cell.Count; k++)
            {
                var r = members[k].Renderer;
                if (r == null) continue;
                if (w != k) { members[w] = members[k]; r.GridIndex = w; }
                w++;
            }
            Array.Clear(members, w, cell.Count - w);
            cell.Count = w;
            cell.Dead = 0;
        }
        _deadCellCount = 0;
    }

    private void UseMesh(Mesh mesh)
    {
        if (_meshOf.TryGetValue(mesh, out int i)) { _meshUsers[i]++; return; }
        i = _meshCount++;
        if (i == _meshes.Length)
        {
            Array.Resize(ref _meshes, i * 2);
            Array.Resize(ref _meshVersions, i * 2);
            Array.Resize(ref _meshUsers, i * 2);
        }
        _meshes[i] = mesh;
        _meshVersions[i] = mesh.Version;
        _meshUsers[i] = 1;
        _meshOf.Add(mesh, i);
    }

    private void DropMesh(Mesh mesh)
    {
        if (!_meshOf.TryGetValue(mesh, out int i) || --_meshUsers[i] > 0) return;
        _meshOf.Remove(mesh);
        int last = --_meshCount;
        if (i != last)
        {
            _meshes[i] = _meshes[last];
            _meshVersions[i] = _meshVersions[last];
            _meshUsers[i] = _meshUsers[last];
            _meshOf[_meshes[i]] = i;
        }
        _meshes[last] = null!;
    }

    // A mesh edited in place moves the boxes of everything settled with it: those go back to the loose set.
    private void CheckMeshes()
    {
        for (int i = 0; i < _meshCount; i++)
        {
            var mesh = _meshes[i];
            if (mesh.Version == _meshVersions[i]) continue;
            for (int c = 0; c < _cellCount; c++)
            {
                var members = _cells[c].Members;
                for (int k = 0; k < _cells[c].Count; k++)
                    if (ReferenceEquals(members[k].Mesh, mesh)) Unsettle(members[k].Renderer!, toLoose: true);
            }
            i = -1; // the list was reordered as the mesh left it
        }
    }

    private static void Push<T>(ref T[] stack, ref int count, T value)
    {
        if (count == stack.Length) Array.Resize(ref stack, stack.Length * 2);
        stack[count++] = value;
    }
}
