using System.Numerics;
using Skitter.Engine.Core;
using Skitter.Engine.UI;

namespace Skitter.Content.Prefabs.Race;

/// <summary>
/// The floating placement label over a racer: a small world-space canvas (1.3 × 1.1 m) with the
/// place number on a round plate and the racer's name under it, turned to the camera. The player's
/// plate is gold so it stands out among the racers. Hidden until the race starts.
/// </summary>
public static class PlacementLabel
{
    public const float UnitsPerMetre = 100f;
    public static readonly Vector2 Size = new(130f, 110f);

    public const string Name = "PlacementLabel";
    public const string ContainerName = "Placement";
    public const string NumberName = "PlacementNumber";
    public const string RacerName = "RacerName";

    private static readonly Color Plate = new(0.1f, 0.08f, 0.18f, 0.85f);
    private static readonly Color PlayerPlate = Color.FromHex("#FFC526");
    private static readonly Color Ink = new(0.05f, 0.03f, 0.1f);

    /// <summary>Builds the label under <paramref name="parent"/> at <paramref name="height"/> metres above it and returns its holder.</summary>
    public static PlacmentHolder Attach(World world, Transform parent, float height, string name, bool player)
    {
        var canvas = UIFactory.CreateWorldCanvas(world, Name, Size, parent);
        canvas.Transform.LocalPosition = new Vector3(0f, height, 0f);
        canvas.Transform.LocalScale = new Vector3(1f / UnitsPerMetre);
        canvas.SceneObject.AddComponent<NameLookAt>();
        var holder = canvas.SceneObject.AddComponent<PlacmentHolder>();
        holder.Name = name;

        var container = UIFactory.CreateRect(ContainerName, canvas, Vector2.Zero, Vector2.Zero);
        container.Stretch();
        holder.Uivisual = container.SceneObject;

        var plate = UIFactory.CreateImage("PlacementPlate", container, new Vector2(0f, 18f), new Vector2(72f, 72f), player ? PlayerPlate : Plate);
        plate.Sprite = "circle";
        plate.RaycastTarget = false;
        var number = UIFactory.CreateText(NumberName, container, new Vector2(0f, 18f), new Vector2(72f, 64f), "");
        number.FontSize = 50f;
        number.Bold = true;
        number.Color = player ? Ink : Color.White;
        number.OutlineColor = player ? Color.White : Ink;
        number.OutlineWidth = 3f;
        number.Wrap = false;
        holder.placement = number;

        var racer = UIFactory.CreateText(RacerName, container, new Vector2(0f, -36f), new Vector2(130f, 34f), name);
        racer.FontSize = 26f;
        racer.Bold = true;
        racer.Color = player ? PlayerPlate : Color.White;
        racer.OutlineColor = Ink;
        racer.OutlineWidth = 4f;
        racer.Wrap = false;
        holder.AiName = racer;

        container.SceneObject.SetActive(false);
        return holder;
    }
}
