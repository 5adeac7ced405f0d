using System.Numerics;
using Skitter.Engine.Core;
using Skitter.Engine.Tweening;
using Skitter.Engine.UI;

namespace Skitter.Content.Scenes.Panels;

/// <summary>
/// The bonus bar of the complete panel: five segments (x2, x3, x4, x3, x2, the richest in the middle
/// where the pointer passes quickest), a needle with an arrow that sweeps back and forth over them,
/// and the "REWARD: N" label above. The pointer's sweep and each segment's bounce are their own
/// tween players.
/// </summary>
public static class BonusBarStrip
{
    public const string Name = "BonusBar";
    public const string PointerName = "BonusPointer";
    public const string RewardName = "BonusReward";
    public const string SweepId = "sweep";
    public const string BounceId = "bounce";

    public const float SegmentWidth = 176f;
    public const float BarHeight = 96f;

    /// <summary>Seconds for the pointer to cross the bar once.</summary>
    public const float SweepSeconds = 1.1f;

    private static readonly BonusMultiplier[] Segments =
    {
        BonusMultiplier.Two, BonusMultiplier.Tree, BonusMultiplier.Four, BonusMultiplier.Tree, BonusMultiplier.Two,
    };

    /// <summary>Half the bar's width: the pointer turns round at ± this, canvas units from the bar's centre.</summary>
    public static float HalfWidth => Segments.Length * SegmentWidth * 0.5f;

    public static BonusChoser Build(UIRect parent, Vector2 position)
    {
        var reward = PanelKit.Label(RewardName, parent, position + new Vector2(0, 145), new Vector2(900, 80), "BONUS", 64, Palette.Gold, Palette.Ink, 8f);
        reward.ShadowColor = PanelKit.Shadow;
        reward.ShadowOffset = new Vector2(0, -6);

        var frame = UIFactory.CreateImage(Name + "Frame", parent, position, new Vector2(HalfWidth * 2 + 28, BarHeight + 28), Palette.Ink);
        frame.CornerRadius = (BarHeight + 28) * 0.5f;
        frame.RaycastTarget = false;
        var bar = UIFactory.CreateRect(Name, parent, position, new Vector2(HalfWidth * 2, BarHeight));
        for (int i = 0; i < Segments.Length; i++) Segment(bar, i, Segments[i]);

        var pointer = UIFactory.CreateImage(PointerName, bar, new Vector2(-HalfWidth, 0), new Vector2(16, BarHeight + 40), Color.White);
        pointer.CornerRadius = 8;
        pointer.RaycastTarget = false;
        var arrow = UIFactory.CreateImage(PointerName + "Arrow", pointer.Rect, new Vector2(0, BarHeight * 0.5f + 34), new Vector2(56, 56), Color.White);
        arrow.Sprite = "arrow";
        arrow.RaycastTarget = false;
        arrow.Transform.LocalRotation = MathEx.Euler(0f, 0f, -90f);
        pointer.SceneObject.AddComponent<TriggerArea2D>();
        PanelKit.Tween(pointer.SceneObject, new TweenPreset
        {
            Id = SweepId, Kind = TweenPresetKind.LocalMove, UseFrom = true,
            From = new Vector3(-HalfWidth, 0f, 0f), To = new Vector3(HalfWidth, 0f, 0f),
            Duration = SweepSeconds, Ease = Ease.InOutSine, Loops = -1, LoopType = LoopType.Yoyo, AutoPlay = true,
        });

        var chooser = pointer.SceneObject.AddComponent<BonusChoser>();
        chooser.multiplierText = reward;
        return chooser;
    }

    private static void Segment(UIRect bar, int index, BonusMultiplier multiplier)
    {
        var (color, caption) = multiplier switch
        {
            BonusMultiplier.Two => (PanelKit.TwoTimes, "x2"),
            BonusMultiplier.Tree => (PanelKit.ThreeTimes, "x3"),
            _ => (PanelKit.FourTimes, "x4"),
        };
        float x = -HalfWidth + SegmentWidth * (index + 0.5f);
        var segment = UIFactory.CreateImage(Name + "Segment" + index, bar, new Vector2(x, 0), new Vector2(SegmentWidth - 8, BarHeight), color);
        segment.CornerRadius = 26;
        segment.RaycastTarget = false;
        PanelKit.Label(segment.Name + "Label", segment.Rect, new Vector2(0, 2), new Vector2(SegmentWidth - 16, BarHeight - 10), caption, 54, Color.White, Palette.Ink, 6f);
        segment.SceneObject.AddComponent<TriggerArea2D>();
        var bounce = PanelKit.Tween(segment.SceneObject, new TweenPreset
        {
            Id = BounceId, Kind = TweenPresetKind.PunchScale, To = new Vector3(0.14f, 0.22f, 0f), Duration = 0.3f, Vibrato = 6, Elasticity = 0.5f,
        });
        var part = segment.SceneObject.AddComponent<BarMultipliers>();
        part.bonusMultiplier = multiplier;
        part.bounceAnim = bounce;
    }
}
