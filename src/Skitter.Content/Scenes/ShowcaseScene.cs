using System.Numerics;
using Skitter.Content.Scenes.Gallery;
using Skitter.Engine.Cameras;
using Skitter.Engine.Core;
using Skitter.Engine.Scenes;

namespace Skitter.Content.Scenes;

/// <summary>
/// The showcase ("showcase"): a gallery of everything the game draws, laid along one straight
/// runner road — the thirty spiders, the skins, the food, the pick-ups and boosters, the hurdles,
/// the swords and gates, the end-point arena, the race, shooting and conquest pieces and the city —
/// each section under its title, each thing on a plaque with its name, all built by the game's own
/// builders. The camera rides down the road on its own; dragging, the wheel or the arrow keys browse,
/// and Tab shows the interface's pieces in a sample panel over it.
/// </summary>
public static class ShowcaseScene
{
    public const string Name = "showcase";

    /// <summary>Where the camera sits behind and above its mark on the road, and how far ahead it looks.</summary>
    public static readonly Vector3 CameraOffset = new(0f, 7.5f, -8.5f);
    public static readonly Vector3 LookAhead = new(0f, 0f, 3.5f);

    /// <summary>The scene as it stands: the gallery and its legend.</summary>
    public static SceneRecipe Recipe { get; } = Create();

    /// <summary>
    /// The scene, plus <paramref name="addInterface"/> run at the end of its build (the host adds the
    /// showcase's sound there).
    /// </summary>
    public static SceneRecipe Create(Action<World>? addInterface = null) => new(Name, world =>
    {
        Build(world);
        addInterface?.Invoke(world);
    });

    private static void Build(World world)
    {
        var sections = GallerySections.All;
        var (track, plan) = GalleryRoad.Build(world, sections);
        var rider = world.CreateObject("Gallery Mark");
        rider.Transform.Position = track.Path.EvaluatePosition(track.Path.DistanceToPercent(track.StartDistance));

        var (sectionLabel, countLabel) = GalleryLegend.Build(world);
        var tour = world.CreateObject("Gallery Tour").AddComponent<GalleryTour>();
        tour.path = track.Path;
        tour.startDistance = track.StartDistance;
        tour.sectionStarts = plan.SectionStarts;
        tour.length = plan.Length;
        var titles = new string[sections.Count];
        for (int i = 0; i < titles.Length; i++) titles[i] = sections[i].Title;
        tour.titles = titles;
        tour.rider = rider.Transform;
        tour.sectionLabel = sectionLabel;
        tour.countLabel = countLabel;
        // The interface's own pieces, in one sample panel the player calls up with Tab.
        var sample = ShowcaseUi.Build(world);
        sample.SceneObject.SetActive(false);
        tour.interfaceSample = sample.SceneObject;
        CameraRig(world, rider.Transform);
    }

    private static void CameraRig(World world, Transform mark)
    {
        var cam = world.CreateObject("main camera");
        cam.Tag = Camera.MainCameraTag;
        var camera = cam.AddComponent<Camera>();
        camera.SetClipPlanes(0.3f, 220f);
        cam.AddComponent<CameraBrain>();

        var rig = world.CreateObject("gallery view");
        var v = rig.AddComponent<VirtualCamera>();
        v.Follow = mark;
        v.FollowOffset = CameraOffset;
        v.LookAt = mark;
        v.LookAtOffset = LookAhead;
        v.FieldOfView = 55f;
    }
}
