/*
 * Builds a world holding a main camera and a grid of mesh renderers, and records each object's
 * matrix and colour under the same index. The engine path draws World, while RawDrawer converts
 * Transforms and Colors once, so both show the same field.
 */
using System.Numerics;
using Skitter.Engine.Cameras;
using Skitter.Engine.Core;
using Skitter.Engine.Rendering;
using EngineMesh = Skitter.Engine.Rendering.Mesh;

namespace Skitter.Desktop.Bench;

/// <summary>A camera over a field of small meshes, each with its own colour and a little turn.</summary>
internal sealed class BenchScene : IDisposable
{
    public BenchScene(EngineMesh mesh, int count, int width, int height, bool uniqueMeshes = false)
    {
        World = new World(seed: 7);
        World.Screen.Resize(width, height);
        World.BuildInPass(w =>
        {
            var cam = w.CreateObject("camera");
            cam.Tag = Camera.MainCameraTag;
            cam.AddComponent<Camera>().SetClipPlanes(0.3f, 200f);
            // High enough that the whole field is in the picture: both paths draw every mesh.
            cam.Transform.Position = new Vector3(0f, 40f, -34f);
            cam.Transform.LookAt(new Vector3(0f, 0f, 24f));

            // Makes the grid deeper than wide: 2000 items give sqrt(900) = 30 columns and 67 rows.
            int columns = (int)MathF.Ceiling(MathF.Sqrt(count * 0.45f));
            for (int i = 0; i < count; i++)
            {
                var o = w.CreateObject($"item {i}");
                float x = (i % columns - columns * 0.5f) * 1.1f;
                float z = (i / columns) * 1.1f;
                o.Transform.Position = new Vector3(x, 0.4f, z);
                o.Transform.Rotation = MathEx.Euler(new Vector3(0f, i * 7f % 90f, 0f));
                o.Transform.LocalScale = new Vector3(0.7f);
                var r = o.AddComponent<MeshRenderer>();
                // A copy per object leaves no two renderers with the same mesh to share a draw.
                r.Mesh = uniqueMeshes ? mesh.Copy() : mesh;
                r.Material = new Material(Palette(i));
                // Taken after position, rotation and scale are set, because the list stores the
                // matrix by value.
                Transforms.Add(o.Transform.LocalToWorld);
                Colors.Add(Palette(i));
            }
        });
        World.Step(1f / 60f); // one step so the engine's culling has looked at everything
        Camera = Camera.GetMain(World)!;
    }

    public World World { get; }
    public Camera Camera { get; }
    public List<Matrix4x4> Transforms { get; } = new();
    public List<Color> Colors { get; } = new();

    private static Color Palette(int i)
    {
        // Each index moves the hue 0.618 of a turn, wrapping at 1, so neighbours differ: 0, 0.618,
        // 0.236.
        float h = i * 0.618034f % 1f;
        return HueToColor(h);
    }

    private static Color HueToColor(float h)
    {
        // Hue 0 gives 2, 0 and -2, clamped below to 1, 0, 0, hence the colour 0.95, 0.35, 0.35.
        float r = MathF.Abs(h * 6f - 3f) - 1f, g = 2f - MathF.Abs(h * 6f - 2f), b = 2f - MathF.Abs(h * 6f - 4f);
        return new Color(0.35f + 0.6f * Math.Clamp(r, 0f, 1f), 0.35f + 0.6f * Math.Clamp(g, 0f, 1f), 0.35f + 0.6f * Math.Clamp(b, 0f, 1f));
    }

    public void Dispose() => World.Shutdown();
}
