using System.Numerics;
using Skitter.Engine.Core;
using Skitter.Engine.Tweening;

namespace Skitter.Content.Models.City;

/// <summary>
/// The guide arrow over the spider: a fat glowing gold shaft and head pointing along local +z,
/// ringed in white so it reads over roofs and roads, bobbing forward and back toward its target.
/// </summary>
public static class ArrowModel
{
    public const string Name = "GuideArrow";

    /// <summary>
    /// Builds the arrow under <paramref name="parent"/>, floating <paramref name="lift"/> above it
    /// (over the city spider's back), its tip about <paramref name="length"/> ahead; returns the visible part.
    /// </summary>
    public static SceneObject Build(World w, Transform parent, float length = 3f, float lift = 0f)
    {
        var arrow = w.CreateObject(Name, parent);
        arrow.Transform.LocalPosition = new Vector3(0f, lift, 0f);
        var bob = w.CreateObject("Bob", arrow.Transform);
        bob.AddComponent<TweenPlayer>().Add(new TweenPreset
        {
            Id = "Nudge", Kind = TweenPresetKind.LocalMove, From = new Vector3(0f, 0f, length * 0.35f), To = new Vector3(0f, 0f, length * 0.6f),
            UseFrom = true, Duration = 0.45f, Ease = Ease.InOutSine, Loops = -1, LoopType = LoopType.Yoyo, AutoPlay = true,
        });
        var t = bob.Transform;
        float k = length / 3.4f; // the proportions were drawn for a 3.4 m arrow
        CityPart.Box(w, t, "#ffffff", new Vector3(0f, 0f, 0f), new Vector3(0.62f * k, 0.3f * k, length * 0.62f));
        CityPart.Glow(w, t, "#ffc93c", new Vector3(0f, 0.02f * k, 0f), new Vector3(0.46f * k, 0.3f * k, length * 0.6f));
        CityPart.Cone(w, t, "#ffffff", new Vector3(0f, 0f, length * 0.45f), new Vector3(1.5f * k, 1.05f * k, 0.4f * k), new Vector3(90f, 0f, 0f));
        var head = CityPart.Glow(w, t, "#ffb000", new Vector3(0f, 0.02f * k, length * 0.45f), new Vector3(1.25f * k, 0.95f * k, 0.42f * k));
        head.Mesh = Skitter.Content.Models.Pickups.ModelParts.Cone;
        head.Transform.LocalRotation = MathEx.Euler(90f, 0f, 0f);
        return arrow;
    }
}
