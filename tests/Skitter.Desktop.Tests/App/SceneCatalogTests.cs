using System.Numerics;
using Skitter.Desktop.App;
using Skitter.Desktop.App.Showcase;
using Skitter.Engine.Audio;
using Skitter.Engine.Hosting;
using Skitter.Engine.Rendering;
using Skitter.Engine.Scenes;

namespace Skitter.Desktop.Tests.App;

public class SceneCatalogTests
{
    private static readonly SceneRecipe[] Three =
    {
        new("launch", _ => { }), new("runner", _ => { }), new("12", _ => { }),
    };

    [Theory]
    [InlineData("runner", 1)]
    [InlineData("0", 0)]
    [InlineData("1", 1)]
    [InlineData("12", 2)] // a scene's name wins over an index reading
    public void A_scene_is_found_by_name_or_build_index(string asked, int expected)
    {
        Assert.True(SceneCatalog.TryResolve(Three, asked, out var index, out _));
        Assert.Equal(expected, index);
    }

    [Theory]
    [InlineData("3")]
    [InlineData("-1")]
    [InlineData("Runner")]
    public void An_unknown_scene_is_refused_with_the_list_of_scenes(string asked)
    {
        Assert.False(SceneCatalog.TryResolve(Three, asked, out _, out var error));
        Assert.Equal($"--scene {asked}: no such scene; the scenes are 0: launch, 1: runner, 2: 12", error);
    }

    [Fact]
    public void Names_are_unique_and_the_catalog_becomes_the_worlds_build_list()
    {
        var catalog = new SceneCatalog();
        catalog.Add(new SceneRecipe("a", _ => { }));
        Assert.Throws<ArgumentException>(() => catalog.Add(new SceneRecipe("a", _ => { })));
        catalog.Add(new SceneRecipe("b", _ => { }));
        using var host = new HeadlessHost();
        catalog.InstallInto(host.World);
        Assert.Equal(1, host.World.Scenes.IndexOf("b"));
    }

    [Fact]
    public void The_showcase_builds_shapes_and_plays_a_looping_tune_and_pops()
    {
        using var host = new HeadlessHost();
        var audio = RecordingAudioBackend.AttachTo(host.World);
        SceneCatalog.CreateDefault().InstallInto(host.World);
        host.World.Scenes.LoadScene(ShowcaseScene.Name);
        host.Frame();
        Assert.Equal(ShowcaseScene.Name, host.World.Scenes.ActiveScene.Name);
        var renderers = host.World.FindObjectsOfType<MeshRenderer>();
        Assert.Equal(6, renderers.Count);
        Assert.All(renderers, r => Assert.True(r.Mesh is { TriangleCount: > 0 }));

        var cube = host.World.Find("Cube 0")!;
        var before = cube.Transform.Rotation;
        host.Seconds(1.5f);
        Assert.NotEqual(before, cube.Transform.Rotation);
        var tune = audio.LastPlay("showcase-tune");
        Assert.True(tune is { Loop: true, Group: AudioGroup.Music, OneShot: false });
        Assert.True(audio.CountPlays("showcase-pop") >= 1);
    }

    [Fact]
    public void Showcase_meshes_face_outward()
    {
        foreach (var mesh in new[] { ShowcaseMeshes.Cube(), ShowcaseMeshes.Sphere() })
        {
            var v = mesh.Vertices;
            var t = mesh.Triangles;
            for (int i = 0; i < t.Length; i += 3)
            {
                var a = v[t[i]]; var b = v[t[i + 1]]; var c = v[t[i + 2]];
                var face = Vector3.Cross(b - a, c - a);
                if (face.Length() < 1e-6f) continue; // the sphere's pole rows meet in a point
                Assert.True(Vector3.Dot(face, (a + b + c) / 3f) > 0f, $"{mesh.Name} triangle {i / 3} faces inward");
            }
            Assert.Equal(new Vector3(0.5f), mesh.Bounds.Extents, new Vector3Comparer(1e-4f));
        }
    }

    private sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 x, Vector3 y) => Vector3.Distance(x, y) <= tolerance;
        public int GetHashCode(Vector3 obj) => 0;
    }
}
