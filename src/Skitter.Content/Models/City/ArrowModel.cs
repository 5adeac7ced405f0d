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

    /// <summary>Builds the arrow under <paramref name="parent"/>, its tip at about <paramref name="length"/> ahead; returns the visible part.</summary>
    public static SceneObject Build(World w, Transform parent, float length = 3f)
    {
        var arrow = w.CreateObject(Name, parent);
        var bob = w.CreateObject("Bob", arrow.Transform);
        bob.AddComponent<TweenPlayer>().Add(new TweenPreset
        {
            Id = "Nudge", Kind = TweenPresetKind.LocalMove, From = new Vector3(0f, 0f, length * 0.35f), To = new Vector3(0f, 0f, length * 0.6f),
            UseFrom = true, Duration = 0.45f, Ease = Ease.InOutSine, Loops = -1, LoopType = LoopType.Yoyo, AutoPlay = true,
        });
        var t = bob.Transform;
        CityPart.Box(w, t, "#ffffff", new Vector3(0f, 0f, 0f), new Vector3(0.62f, 0.3f, length * 0.62f));
        CityPart.Glow(w, t, "#ffc93c", new Vector3(0f, 0.02f, 0f), new Vector3(0.46f, 0.3f, length * 0.6f));
        CityPart.Cone(w, t, "#ffffff", new Vector3(0f, 0f, length * 0.45f), new Vector3(1.5f, 1.05f, 0.4f), new Vector3(90f, 0f, 0f));
        var head = CityPart.Glow(w, t, "#ffb000", new Vector3(0f, 0.02f, length * 0.45f), new Vector3(1.25f, 0.95f, 0.42f));
        head.Mesh = Skitter.Content.Models.Pickups.ModelParts.Cone;
        head.Transform.LocalRotation = MathEx.Euler(90f, 0f, 0f);
        return arrow;
    }
}
