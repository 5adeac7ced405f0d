using System.Numerics;
using Skitter.Engine.Core;
using Skitter.Engine.Rendering;
using Skitter.Engine.Splines;

namespace Skitter.Content.Track;

/// <summary>The painted start line and the chequered finish arch with its label.</summary>
public static class TrackMarkings
{
    public const string FinishName = "Finish Arch";

    /// <summary>Metres from the road to the underside of the finish arch's beam.</summary>
    public const float ArchHeight = 3.4f;

    private static readonly Color White = new(1f, 1f, 1f);
    private static readonly Color Dark = new(0.16f, 0.17f, 0.24f);

    /// <summary>A white stripe across the road at the start line.</summary>
    public static void StartLine(World world, Transform? parent, RunnerTrack track, float roadWidth)
    {
        var at = Sample(track, track.StartDistance);
        var line = world.CreateObject("Start Line", parent);
        line.Transform.Position = at.Position + at.Up * 0.012f;
        line.Transform.Rotation = at.Rotation;
        line.Transform.LocalScale = new Vector3(roadWidth, 0.02f, 0.45f);
        var r = line.AddComponent<MeshRenderer>();
        r.Mesh = Primitives.Shared(PrimitiveShape.Cube);
        r.Material = new Material(White.WithAlpha(0.9f)) { Transparent = true };
    }

    /// <summary>
    /// Two striped pillars beside the road, a chequered beam over it with "FINISH" on the side the
    /// runner sees, and a chequered band across the road under it. <paramref name="span"/> is the
    /// road's full width, kerbs included.
    /// </summary>
    public static SceneObject FinishArch(World world, Transform? parent, RunnerTrack track, float span)
    {
        var at = Sample(track, track.FinishDistance);
        var arch = world.CreateObject(FinishName, parent);
        arch.Transform.Position = at.Position;
        arch.Transform.Rotation = at.Rotation;
        var t = arch.Transform;
        var cube = Primitives.Shared(PrimitiveShape.Cube);
        var cylinder = Primitives.Shared(PrimitiveShape.Cylinder);
        var white = new Material(White);
        var dark = new Material(Dark);
        var accent = new Material(new Color(1f, 0.45f, 0.4f));
        // The camera rides 6.5 m over the road behind the spider and starts rising into the arena
        // view just as it reaches the arch, so the arch stays low enough for it to pass well above:
        // the banner is read on the way in and slides under the picture instead of filling it.
        const float height = ArchHeight, beam = 0.9f;
        float half = span * 0.5f + 0.45f;

        for (int side = -1; side <= 1; side += 2)
        {
            // Bands of colour up the pillar.
            for (int band = 0; band < 5; band++)
            {
                var piece = Part(world, t, "Finish Pillar", cylinder, band % 2 == 0 ? accent : white);
                piece.Transform.LocalPosition = new Vector3(side * half, height / 5f * (band + 0.5f), 0f);
                piece.Transform.LocalScale = new Vector3(0.7f, height / 5f, 0.7f);
                if (band == 0) piece.GetComponent<MeshRenderer>()!.CastsBlobShadow = true;
            }
            var cap = Part(world, t, "Finish Cap", Primitives.Shared(PrimitiveShape.Sphere), accent);
            cap.Transform.LocalPosition = new Vector3(side * half, height + beam + 0.3f, 0f);
            cap.Transform.LocalScale = new Vector3(0.8f);
        }

        // The beam: two rows of squares, alternating.
        int squares = Math.Max(6, (int)MathF.Round(half * 2f / 0.6f));
        float size = half * 2f / squares;
        for (int row = 0; row < 2; row++)
        {
            for (int i = 0; i < squares; i++)
            {
                var square = Part(world, t, "Finish Beam", cube, (i + row) % 2 == 0 ? white : dark);
                square.Transform.LocalPosition = new Vector3(-half + size * (i + 0.5f), height + beam * (0.25f + 0.5f * row), 0f);
                square.Transform.LocalScale = new Vector3(size, beam * 0.5f, 0.5f);
            }
        }

        var label = world.CreateObject("Finish Label", t);
        label.Transform.LocalPosition = new Vector3(0f, height + beam * 0.5f, -0.3f);
        var text = label.AddComponent<TextLabel3D>();
        text.Text = "FINISH";
        text.FontSize = 0.8f;
        text.Color = new Color(1f, 0.86f, 0.25f);
        text.OutlineColor = Dark;
        text.OutlineWidth = 0.14f;

        // The chequered band across the road.
        int across = Math.Max(6, (int)MathF.Round((span - 0.2f) / 0.5f));
        float cell = (span - 0.2f) / across;
        for (int row = 0; row < 2; row++)
        {
            for (int i = 0; i < across; i++)
            {
                if ((i + row) % 2 != 0) continue;
                var square = Part(world, t, "Finish Line", cube, dark);
                square.Transform.LocalPosition = new Vector3(-span * 0.5f + 0.1f + cell * (i + 0.5f), 0.012f, (row - 0.5f) * cell);
                square.Transform.LocalScale = new Vector3(cell, 0.02f, cell);
            }
        }
        var band2 = Part(world, t, "Finish Line Base", cube, white);
        band2.Transform.LocalPosition = new Vector3(0f, 0.008f, 0f);
        band2.Transform.LocalScale = new Vector3(span - 0.2f, 0.02f, cell * 2f);
        return arch;
    }

    private static SplineSample Sample(RunnerTrack track, float distance) => track.Path.Evaluate(track.Path.DistanceToPercent(distance));

    private static SceneObject Part(World world, Transform parent, string name, Mesh mesh, Material material)
    {
        var o = world.CreateObject(name, parent);
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
        return o;
    }
}
