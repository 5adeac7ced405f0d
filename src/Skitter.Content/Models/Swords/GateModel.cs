using System.Numerics;
using Skitter.Content.Track;
using Skitter.Engine.Core;
using Skitter.Engine.Physics;
using Skitter.Engine.Rendering;

namespace Skitter.Content.Models.Swords;

/// <summary>
/// A sword gate as the runner meets it: a tall glowing pane between two posts with a rounded top
/// bar, blue for a gain and red for a loss, its operation written big and white across it, and a
/// trigger through the pane. Two gates of a pair stand side by side and fill the road between them.
/// </summary>
public static class GateModel
{
    /// <summary>Width and height of the pane, metres; the trigger covers it.</summary>
    public const float Width = 2.8f, Height = 2.7f;

    /// <summary>Depth of the trigger along the track, metres.</summary>
    public const float Depth = 0.6f;

    public const string VisualName = "GateVisual";
    public const string LabelName = "GateLabel";

    public static readonly Color Gain = new(0.25f, 0.6f, 1f);
    public static readonly Color Loss = new(1f, 0.28f, 0.3f);

    private static readonly Material GainPane = Pane(Gain);
    private static readonly Material LossPane = Pane(Loss);
    private static readonly Material GainFrame = Frame(Gain);
    private static readonly Material LossFrame = Frame(Loss);

    /// <summary>
    /// Builds the pane, posts and label under <paramref name="gate"/> and the trigger on it; returns the
    /// visual's root and the label so the gate component can hold them.
    /// </summary>
    public static (SceneObject Visual, TextLabel3D Label, BoxCollider Trigger) Build(World world, SceneObject gate, bool gain)
    {
        var visual = world.CreateObject(VisualName, gate.Transform);
        var t = visual.Transform;
        var pane = gain ? GainPane : LossPane;
        var frame = gain ? GainFrame : LossFrame;
        Part(world, t, PrimitiveShape.Cube, pane, new Vector3(0f, Height * 0.5f + 0.1f, 0f), new Vector3(Width - 0.25f, Height - 0.2f, 0.08f));
        for (int side = -1; side <= 1; side += 2)
        {
            var post = Part(world, t, PrimitiveShape.Cylinder, frame, new Vector3(side * Width * 0.5f, Height * 0.5f, 0f), new Vector3(0.22f, Height, 0.22f));
            post.GetComponent<MeshRenderer>()!.CastsBlobShadow = true;
            Part(world, t, PrimitiveShape.Sphere, frame, new Vector3(side * Width * 0.5f, Height + 0.08f, 0f), new Vector3(0.34f));
        }
        var bar = Part(world, t, PrimitiveShape.Cylinder, frame, new Vector3(0f, Height, 0f), new Vector3(0.18f, Width, 0.18f));
        bar.Transform.LocalRotation = MathEx.Euler(0f, 0f, 90f);

        // Just before the pane on the runner's side, so it reads through the glass as the spider comes.
        var labelObject = world.CreateObject(LabelName, gate.Transform);
        labelObject.Transform.LocalPosition = new Vector3(0f, Height * 0.55f, -0.12f);
        var label = labelObject.AddComponent<TextLabel3D>();
        label.FontSize = 1.15f;
        label.Color = Color.White;
        label.OutlineColor = gain ? new Color(0.05f, 0.2f, 0.5f) : new Color(0.45f, 0.05f, 0.08f);
        label.OutlineWidth = 0.12f;

        var trigger = gate.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = new Vector3(Width, Height + 0.3f, Depth);
        trigger.Center = new Vector3(0f, (Height + 0.3f) * 0.5f, 0f);
        return (visual, label, trigger);
    }

    private static Material Pane(Color c) => new(c.WithAlpha(0.42f)) { Transparent = true, Emission = (c * 0.45f) with { A = 1f } };

    private static Material Frame(Color c) => new(Color.Lerp(c, Color.White, 0.35f)) { Emission = (c * 0.35f) with { A = 1f } };

    private static SceneObject Part(World world, Transform parent, PrimitiveShape shape, Material material, Vector3 position, Vector3 scale)
    {
        var o = world.CreateObject("Part", parent);
        o.Transform.LocalPosition = position;
        o.Transform.LocalScale = scale;
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = Primitives.Shared(shape);
        r.Material = material;
        return o;
    }
}
