using System.Numerics;
using Skitter.Engine.Core;
using Skitter.Engine.Tweening;
using Skitter.Engine.UI;

namespace Skitter.Content.Scenes.Panels;

/// <summary>A gold star at the left end of the growth bar that spins a full turn each time the bar moves.</summary>
public static class GrowthBadge
{
    public const string Name = "GrowthStar";

    /// <summary>Id of the spin on the star's tween player.</summary>
    public const string RotateId = "Rotate";

    public static TweenPlayer Build(UIRect bar)
    {
        var star = UIFactory.CreateImage(Name, bar, new Vector2(-bar.Size.X * 0.5f + 30, 0), new Vector2(80, 80), Palette.Gold);
        star.Sprite = "star";
        star.PreserveAspect = true;
        star.RaycastTarget = false;
        return PanelKit.Tween(star.SceneObject, new TweenPreset
        {
            Id = RotateId, Kind = TweenPresetKind.LocalRotate, Relative = true, To = new Vector3(0f, 0f, -360f), Duration = 0.45f, Ease = Ease.OutBack,
        });
    }
}
