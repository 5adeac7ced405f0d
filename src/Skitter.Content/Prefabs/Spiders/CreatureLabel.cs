using System.Numerics;
using Skitter.Content.Prefabs.Feedback;
using Skitter.Engine.Core;
using Skitter.Engine.Resources;
using Skitter.Engine.UI;

namespace Skitter.Content.Prefabs.Spiders;

/// <summary>
/// The level badge over an enemy spider or an arena pick-up: the creature label with, on its left,
/// a check or a cross on a dark disc that repeats the green-or-red verdict as a shape in
/// colour-blind mode.
/// </summary>
public static class CreatureLabel
{
    public const string CheckName = "CanBeatMark";
    public const string CrossName = "TooStrongMark";

    private static readonly Lazy<Prefab> Label = new(HealthLabelPrefab.Create);

    /// <summary>Builds the badge under <paramref name="parent"/> at <paramref name="localPosition"/> (world units) and returns its handler.</summary>
    public static HealthUIHandler Attach(World world, Transform parent, Vector3 localPosition)
    {
        var o = world.Instantiate(Label.Value, parent);
        o.Transform.LocalPosition = localPosition;
        var label = o.GetComponent<HealthUIHandler>()!;
        var container = label._container!.GetComponent<UIRect>()!;
        var marks = o.AddComponent<ColorBlindMarks>();
        marks.canBeatMark = Mark(container, CheckName, "check");
        marks.tooStrongMark = Mark(container, CrossName, "cross");
        label.colorBlindMarks = marks;
        return label;
    }

    private static SceneObject Mark(UIRect container, string name, string sprite)
    {
        var disc = UIFactory.CreateImage(name, container, new Vector2(-104f, 14f), new Vector2(62f, 62f), new Color(0.1f, 0.08f, 0.18f, 0.9f));
        disc.Sprite = "circle";
        disc.RaycastTarget = false;
        var shape = UIFactory.CreateImage(name + "Shape", disc.Rect, Vector2.Zero, new Vector2(44f, 44f), Color.White);
        shape.Sprite = sprite;
        shape.RaycastTarget = false;
        disc.SceneObject.SetActive(false);
        return disc.SceneObject;
    }
}
