using System.Numerics;
using Skitter.Engine.Splines;
using EngineWorld = Skitter.Engine.Core.World;

namespace Skitter.Desktop.Rendering.World3D;

/// <summary>
/// Ground for blob shadows from the roads in the scene: the top of the <see cref="TrackMesh"/>
/// surface slabs, kept in a coarse grid so each shadow looks at a handful of slabs. Tracks are looked
/// for when the active scene changes and every <see cref="RescanFrames"/> frames; slabs are rebuilt
/// when a track is rebuilt or moved. Where no road is under a point, <see cref="FloorHeight"/> (if
/// set) is the ground.
/// </summary>
public sealed class TrackGroundProbe : IGroundProbe
{
    public const int RescanFrames = 60;
    private const float CellSize = 4f;

    private readonly List<TrackMesh> _tracks = new();
    private readonly List<(int Version, int TransformVersion)> _built = new();
    private readonly List<TrackSurfaceSegment> _slabs = new();
    private readonly Dictionary<long, List<int>> _cells = new();
    private readonly Stack<List<int>> _spareCells = new();
    private object? _scene;
    private long _lastScan = long.MinValue;

    /// <summary>Height of open ground under everything (a meadow plane), or null for none.</summary>
    public float? FloorHeight { get; set; }

    public int TrackCount => _tracks.Count;
    public int SlabCount => _slabs.Count;

    /// <summary>Brings the road list and slabs up to date with <paramref name="world"/>; the renderer calls it once a frame.</summary>
    public void Refresh(EngineWorld world)
    {
        long frame = world.Clock.FrameCount;
        var scene = world.Scenes.ActiveScene;
        bool rescan = !ReferenceEquals(scene, _scene) || frame - _lastScan >= RescanFrames || frame < _lastScan;
        bool changed = false;
        if (rescan)
        {
            _scene = scene;
            _lastScan = frame;
            int before = _tracks.Count;
            _tracks.Clear();
            var roots = scene.RootObjects;
            for (int i = 0; i < roots.Count; i++) roots[i].GetComponentsInChildren(_tracks);
            roots = world.Scenes.KeepAlive.RootObjects;
            for (int i = 0; i < roots.Count; i++) roots[i].GetComponentsInChildren(_tracks);
            changed = before != _tracks.Count || _built.Count != _tracks.Count;
        }
        for (int i = 0; i < _tracks.Count && !changed; i++)
            changed = _built[i] != (_tracks[i].Version, _tracks[i].Transform.Version);
        if (changed) Rebuild();
    }

    private void Rebuild()
    {
        _built.Clear();
        _slabs.Clear();
        foreach (var list in _cells.Values) { list.Clear(); _spareCells.Push(list); }
        _cells.Clear();
        for (int t = 0; t < _tracks.Count; t++)
        {
            var track = _tracks[t];
            _built.Add((track.Version, track.Transform.Version));
            if (!track.IsAlive) continue;
            track.GetWorldSurface(_slabs);
        }
        for (int s = 0; s < _slabs.Count; s++)
        {
            var slab = _slabs[s];
            var across = Vector3.Transform(Vector3.UnitX, slab.Rotation) * (slab.Width * 0.5f);
            var along = Vector3.Transform(Vector3.UnitZ, slab.Rotation) * (slab.Length * 0.5f);
            float rx = MathF.Abs(across.X) + MathF.Abs(along.X), rz = MathF.Abs(across.Z) + MathF.Abs(along.Z);
            int x0 = Cell(slab.Center.X - rx), x1 = Cell(slab.Center.X + rx);
            int z0 = Cell(slab.Center.Z - rz), z1 = Cell(slab.Center.Z + rz);
            for (int x = x0; x <= x1; x++)
                for (int z = z0; z <= z1; z++)
                {
                    long key = Key(x, z);
                    if (!_cells.TryGetValue(key, out var list))
                    {
                        list = _spareCells.Count > 0 ? _spareCells.Pop() : new List<int>();
                        _cells.Add(key, list);
                    }
                    list.Add(s);
                }
        }
    }

    public bool TryGetGroundHeight(Vector3 point, float maxDrop, out float height)
    {
        height = float.NegativeInfinity;
        const float tolerance = 0.05f;
        if (_cells.TryGetValue(Key(Cell(point.X), Cell(point.Z)), out var list))
        {
            for (int i = 0; i < list.Count; i++)
            {
                if (!TopAt(_slabs[list[i]], point, out float y)) continue;
                if (y <= point.Y + tolerance && y >= point.Y - maxDrop && y > height) height = y;
            }
        }
        if (float.IsNegativeInfinity(height) && FloorHeight is float floor && floor <= point.Y + tolerance && floor >= point.Y - maxDrop)
            height = floor;
        return !float.IsNegativeInfinity(height);
    }

    /// <summary>Height of the slab's top face on the vertical line through <paramref name="p"/>, if the line crosses its footprint.</summary>
    private static bool TopAt(in TrackSurfaceSegment slab, Vector3 p, out float y)
    {
        var inverse = Quaternion.Conjugate(slab.Rotation);
        var local = Vector3.Transform(p - slab.Center, inverse);
        y = 0f;
        if (MathF.Abs(local.X) > slab.Width * 0.5f || MathF.Abs(local.Z) > slab.Length * 0.5f) return false;
        var up = Vector3.Transform(Vector3.UnitY, slab.Rotation);
        if (up.Y < 1e-3f) return false;
        var top = slab.Center + up * (slab.Thickness * 0.5f);
        y = top.Y - (up.X * (p.X - top.X) + up.Z * (p.Z - top.Z)) / up.Y;
        return true;
    }

    private static int Cell(float v) => (int)MathF.Floor(v / CellSize);
    private static long Key(int x, int z) => ((long)x << 32) ^ (uint)z;
}
