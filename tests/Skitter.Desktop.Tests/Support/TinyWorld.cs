using System.Numerics;
using Skitter.Engine.Cameras;
using Skitter.Engine.Core;
using Skitter.Engine.Rendering;

namespace Skitter.Desktop.Tests.Support;

/// <summary>Small worlds for render tests: a main camera at the origin looking along +z, and whatever the test adds.</summary>
public static class TinyWorld
{
    /// <summary>A world whose objects come from <paramref name="build"/>, stepped once so the engine has culled them.</summary>
    public static World Create(Action<World> build, int width = 160, int height = 120) => Create((w, _) => build(w), width, height);

    /// <summary>As <see cref="Create(Action{World}, int, int)"/>, handing the build the camera (not yet the world's main one while building).</summary>
    public static World Create(Action<World, Camera> build, int width = 160, int height = 120)
    {
        var world = new World(seed: 3);
        world.Screen.Resize(width, height);
        world.BuildInPass(w =>
        {
            var cam = w.CreateObject("camera");
            cam.Tag = Camera.MainCameraTag;
            var camera = cam.AddComponent<Camera>();
            camera.SetClipPlanes(0.3f, 200f);
            build(w, camera);
        });
        if (world.ErrorCount > 0) throw new InvalidOperationException("building the test world failed", world.LastError);
        world.Step(1f / 60f);
        return world;
    }

    public static Camera MainCamera(World world) => Camera.GetMain(world)!;

    public static MeshRenderer Cube(World world, Vector3 position, Color color, float size = 1f, bool unlit = false)
    {
        var o = world.CreateObject($"cube at {position}");
        o.Transform.Position = position;
        o.Transform.LocalScale = new Vector3(size);
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = Primitives.Shared(PrimitiveShape.Cube);
        r.Material = new Material(color) { Unlit = unlit };
        return r;
    }
}
