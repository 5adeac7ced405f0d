/*
 * Fills a world with a floor slab, five shapes placed along a diagonal, a music source and a chime
 * object. Build does this in one pass, and Shape is its helper for everything visible. Movement
 * comes from the ShowcaseMotion on each shape, which runs on the world's clock.
 */
using System.Numerics;
using Skitter.Engine.Audio;
using Skitter.Engine.Core;
using Skitter.Engine.Rendering;
using Skitter.Engine.Scenes;

namespace Skitter.Desktop.App.Showcase;

/// <summary>
/// The host's own scene: a cream stage with a row of bright, spinning and bobbing cubes and spheres, a
/// looping tune and a periodic pop, so the window, renderers and sound can be tried without the game.
/// </summary>
public static class ShowcaseScene
{
    public const string Name = "showcase";

    public static void Register(SceneCatalog catalog) => catalog.Add(new SceneRecipe(Name, Build));

    private static void Build(World world)
    {
        // One mesh of each kind serves all the shapes; their sizes come from the transform's
        // scale.
        var cube = ShowcaseMeshes.Cube();
        var sphere = ShowcaseMeshes.Sphere();

        // Centred at -0.15 with a thickness of 0.3, so the top surface lies at height 0; it runs
        // from z -2 to 14.
        var stage = Shape(world, "Stage", cube, Color.FromHex("#FFF1D6"), new Vector3(0f, -0.15f, 6f), new Vector3(7f, 0.3f, 16f));
        // Shape turns the blob shadow on for everything it makes; the floor opts out.
        stage.GetComponent<MeshRenderer>()!.CastsBlobShadow = false;

        Color[] palette = { Color.FromHex("#FF5A6E"), Color.FromHex("#FFC23D"), Color.FromHex("#4CD07D"), Color.FromHex("#3FA9F5"), Color.FromHex("#A66BFF") };
        for (int i = 0; i < palette.Length; i++)
        {
            // Index 2 is the middle: x runs from -2.6 to 2.6 while z runs from 2 to 10.8.
            float x = (i - 2) * 1.3f;
            float z = 2f + i * 2.2f;
            // Indices 1 and 3 become spheres, 0, 2 and 4 cubes.
            bool round = i % 2 == 1;
            var o = Shape(world, round ? $"Sphere {i}" : $"Cube {i}", round ? sphere : cube, palette[i], new Vector3(x, 0.6f, z), Vector3.One * (0.8f + 0.15f * i));
            var motion = o.AddComponent<ShowcaseMotion>();
            // Cubes only spin, at 40, 80 and 120 degrees per second; spheres only bob, since a
            // turning ball of one colour would look still.
            motion.SpinSpeed = round ? 0f : 40f + 20f * i;
            motion.BobHeight = round ? 0.5f : 0f;
            motion.BobPhase = i * 0.7f;
        }

        var music = world.CreateObject("Music").AddComponent<AudioSource>();
        music.Clip = ShowcaseSounds.Tune();
        music.Group = AudioGroup.Music;
        music.Loop = true;
        music.Volume = 0.8f;
        music.PlayOnAwake = true;

        var chimeObject = world.CreateObject("Chime");
        chimeObject.AddComponent<AudioSource>();
        chimeObject.AddComponent<ShowcaseChime>().Clip = ShowcaseSounds.Pop();
    }

    /// <summary>
    /// Each call makes its own material, so shapes that share a mesh can differ in colour.
    /// </summary>
    private static SceneObject Shape(World world, string name, Mesh mesh, Color color, Vector3 position, Vector3 scale)
    {
        var o = world.CreateObject(name);
        o.Transform.LocalPosition = position;
        o.Transform.LocalScale = scale;
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = new Material(color);
        r.CastsBlobShadow = true;
        return o;
    }
}
