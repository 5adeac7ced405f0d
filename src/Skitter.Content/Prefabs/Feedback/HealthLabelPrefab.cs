using System.Numerics;
using Skitter.Engine.Core;
using Skitter.Engine.Resources;
using Skitter.Engine.Tweening;
using Skitter.Engine.UI;

namespace Skitter.Content.Prefabs.Feedback;

/// <summary>
/// The floating badge over creatures: a small world-space canvas (1.8 × 1.1 world units) with a
/// rounded dark plate, the level number and its caption, and a health bar below that stays hidden
/// until the owner shows it. Owners place it above the creature and call
/// <see cref="HealthUIHandler.SetLevel"/> and <see cref="HealthUIHandler.UpdateColor"/>.
/// </summary>
public static class HealthLabelPrefab
{
    /// <summary>Canvas units per world unit of the label.</summary>
    public const float UnitsPerMetre = 100f;

    public static readonly Vector2 Size = new(180f, 110f);

    public const string Name = "HealthLabel";

    /// <summary>The id of the number's bounce, replayed by each <see cref="HealthUIHandler.SetLevel"/>.</summary>
    public const string BounceId = "LevelBounce";

    public static Prefab Create() => new(Name, Build);

    private static SceneObject Build(World w)
    {
        var canvas = UIFactory.CreateWorldCanvas(w, Name, Size);
        canvas.Transform.LocalScale = new Vector3(1f / UnitsPerMetre);
        var label = canvas.SceneObject.AddComponent<HealthUIHandler>();
        // A crowd of badges (the arena's row of pick-ups) would pile up; the nearest ones win.
        canvas.SceneObject.AddComponent<FloatingLabel>();

        var container = UIFactory.CreateRect("Container", canvas, Vector2.Zero, Vector2.Zero);
        container.Stretch();
        label._container = container.SceneObject;

        var plate = UIFactory.CreateImage("Plate", container, new Vector2(0f, 14f), new Vector2(150f, 76f), new Color(0.1f, 0.08f, 0.18f, 0.8f));
        plate.CornerRadius = 24f;
        plate.RaycastTarget = false;

        var caption = UIFactory.CreateText("LevelCaption", container, new Vector2(-40f, 14f), new Vector2(60f, 40f), "LV");
        caption.FontSize = 26f;
        caption.Bold = true;
        var number = UIFactory.CreateText("LevelCount", container, new Vector2(20f, 14f), new Vector2(90f, 64f), "01");
        number.FontSize = 52f;
        number.Bold = true;
        foreach (var text in new[] { caption, number })
        {
            text.OutlineColor = new Color(0.05f, 0.03f, 0.1f);
            text.OutlineWidth = 4f;
            text.Wrap = false;
        }
        label.levelText = caption;
        label.levelTextCount = number;

        var bounce = number.SceneObject.AddComponent<TweenPlayer>();
        bounce.Add(new TweenPreset { Id = BounceId, Kind = TweenPresetKind.PunchScale, To = new Vector3(0.35f), Duration = 0.3f, Vibrato = 6, Elasticity = 0.6f });
        label.healthAnimation = bounce;

        var bar = UIFactory.CreateRect("HealthBar", container, new Vector2(0f, -38f), new Vector2(150f, 20f));
        var back = UIFactory.CreateImage("HealthBack", bar, Vector2.Zero, new Vector2(150f, 20f), new Color(0.1f, 0.08f, 0.18f, 0.85f));
        back.CornerRadius = 10f;
        back.RaycastTarget = false;
        var fill = UIFactory.CreateImage("HealthFill", bar, Vector2.Zero, new Vector2(142f, 14f), new Color(1f, 0.85f, 0.2f));
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillOrigin = FillOrigin.Left;
        fill.FillAmount = 1f;
        fill.CornerRadius = 7f;
        fill.RaycastTarget = false;
        label._healthFill = fill;
        label._healthBarAnimation = bar.SceneObject;
        bar.SceneObject.SetActive(false);

        label.UpdateColor(true);
        return canvas.SceneObject;
    }
}
