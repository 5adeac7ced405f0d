using System.Globalization;
using System.Numerics;
using Skitter.Content.Models.Guns;
using Skitter.Content.Models.Pickups;
using Skitter.Content.Models.Swords;
using Skitter.Engine.Core;
using Skitter.Engine.Physics;
using Skitter.Engine.Rendering;

namespace Skitter.Content.Prefabs.Shooting;

/// <summary>
/// What stands on a shooting lane: the red fail line across it behind the player's stand, wooden
/// fences that stop the enemies running into them, fire-rate gates (a blue panel reading "RATE+")
/// the player runs through, and the gun rack by the start where the guns on show stand.
/// </summary>
public static class ShootingPieces
{
    public const float FenceHeight = 1.3f;

    private static readonly Material Plank = ModelParts.Lit("#C98A4B");
    private static readonly Material PlankDark = ModelParts.Lit("#8C5A2E");
    private static readonly Material Warning = ModelParts.Glow("#FF3B4E", 0.6f);
    private static readonly Material Stand = ModelParts.Lit("#3E4457");

    /// <summary>The fail line across the whole lane (<paramref name="width"/> metres) at <paramref name="at"/>, facing along the lane.</summary>
    public static Fail FailLine(World world, Transform parent, Vector3 at, Quaternion facing, float width)
    {
        var o = world.CreateObject("Fail Line", parent);
        o.Transform.Position = at;
        o.Transform.Rotation = facing;
        ModelParts.Part(world, o.Transform, ModelParts.Block, Warning, new Vector3(0f, 0.04f, 0f), new Vector3(width, 0.06f, 0.5f));
        var trigger = o.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = new Vector3(width + 4f, 3f, 1.2f);
        trigger.Center = new Vector3(0f, 1.5f, 0f);
        return o.AddComponent<Fail>();
    }

    /// <summary>A fence <paramref name="width"/> metres wide across the lane at a marker.</summary>
    public static Fence Fence(World world, Transform marker, float width)
    {
        var o = world.CreateObject("Fence", marker);
        var visual = world.CreateObject("Visual", o.Transform);
        int posts = Math.Max(2, (int)MathF.Ceiling(width / 2f) + 1);
        for (int i = 0; i < posts; i++)
        {
            float x = -width * 0.5f + width * i / (posts - 1);
            var post = ModelParts.Part(world, visual.Transform, ModelParts.Block, PlankDark, new Vector3(x, FenceHeight * 0.5f, 0f), new Vector3(0.22f, FenceHeight, 0.22f));
            post.CastsBlobShadow = true;
        }
        for (int rail = 0; rail < 2; rail++)
            ModelParts.Part(world, visual.Transform, ModelParts.Block, Plank, new Vector3(0f, 0.45f + rail * 0.5f, 0.05f), new Vector3(width, 0.2f, 0.08f));
        var trigger = o.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = new Vector3(width, 2.5f, 1f);
        trigger.Center = new Vector3(0f, 1.25f, 0f);
        var fence = o.AddComponent<Fence>();
        fence.visual = visual;
        return fence;
    }

    /// <summary>A fire-rate gate at a marker taking <paramref name="seconds"/> off the gun's interval.</summary>
    public static FireRateGate RateGate(World world, Transform marker, float seconds)
    {
        var o = world.CreateObject("Fire Rate Gate", marker);
        var (_, label, _) = GateModel.Build(world, o, gain: true);
        label.Text = "RATE+\n-" + seconds.ToString("0.##", CultureInfo.InvariantCulture) + "s";
        var gate = o.AddComponent<FireRateGate>();
        gate.fireratevalue = seconds;
        return gate;
    }

    /// <summary>The gun rack at <paramref name="at"/>: one stand per gun, its model hidden until a profile shows it.</summary>
    public static List<SceneObject> GunRack(World world, Transform parent, Vector3 at, Quaternion facing, IReadOnlyList<string> models)
    {
        var rack = world.CreateObject("Gun Rack", parent);
        rack.Transform.Position = at;
        rack.Transform.Rotation = facing;
        var shown = new List<SceneObject>(models.Count);
        for (int i = 0; i < models.Count; i++)
        {
            var stand = world.CreateObject("Stand " + i, rack.Transform);
            stand.Transform.LocalPosition = new Vector3(0f, 0f, i * 1.8f);
            ModelParts.Part(world, stand.Transform, ModelParts.Post, Stand, new Vector3(0f, 0.35f, 0f), new Vector3(0.7f, 0.7f, 0.7f), shadow: true);
            var model = world.CreateObject(models[i], stand.Transform);
            model.Transform.LocalScale = new Vector3(1.3f);
            var spin = ModelParts.Hover(world, model.Transform, 1.1f, spinSeconds: 4f);
            GunModels.Build(world, spin, models[i]);
            model.SetActive(false);
            shown.Add(model);
        }
        return shown;
    }
}
