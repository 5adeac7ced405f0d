using System.Globalization;
using System.Numerics;
using System.Text;
using Skitter.Engine.Rendering;

namespace Skitter.Content.Track;

/// <summary>
/// What every load of one track shares, kept in the world's resource cache: the path's control
/// points, the finish arch's distance, the ground mesh and the planned grass, hills and decoration.
/// Nothing in it is changed by a scene; the scene's own objects and components are built from it.
/// </summary>
internal sealed class TrackBlueprint
{
    public TrackBlueprint(Vector3[] points, float finish, Mesh groundMesh, MeshBatchData[] ground, MeshBatchData[] decoration)
    {
        Points = points;
        Finish = finish;
        GroundMesh = groundMesh;
        Ground = ground;
        Decoration = decoration;
    }

    public Vector3[] Points { get; }
    public float Finish { get; }
    public Mesh GroundMesh { get; }
    public MeshBatchData[] Ground { get; }
    public MeshBatchData[] Decoration { get; }

    /// <summary>Every value the track is built from, so two levels that differ in anything are two entries.</summary>
    public static string KeyOf(TrackLayout layout, TrackTheme theme, IReadOnlyList<string> decoration, int seed)
    {
        var b = new StringBuilder(512);
        var c = CultureInfo.InvariantCulture;
        b.Append("track ").Append(seed.ToString(c)).Append('|').Append(layout.ToString()).Append('|');
        // The theme's printed form leaves out what its flower colours are.
        b.Append((theme with { Flowers = Array.Empty<Skitter.Engine.Core.Color>() }).ToString());
        foreach (var f in theme.Flowers) b.Append('|').Append(f.ToString());
        foreach (var d in decoration) b.Append('|').Append(d);
        return b.ToString();
    }
}
