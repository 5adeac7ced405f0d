using System.Numerics;
using Skitter.Engine.Core;
using Skitter.Engine.UI;

namespace Skitter.Engine.Tweening;

/// <summary>
/// Tweens of UI elements in canvas units. Each dies with its element; an image's fill stays in
/// 0..1 whatever the tween writes, because the image clamps it.
/// </summary>
public static class UiTweens
{
    /// <summary>Tweens an image's fill amount (0..1) to <paramref name="to"/>.</summary>
    public static ValueTween<float> TweenFill(this Image image, float to, float duration)
    {
        ArgumentNullException.ThrowIfNull(image);
        var s = image.World.GetSystem<TweenSystem>();
        return s.Add(new FloatTween(s, "fill", image, () => image.FillAmount, v => image.FillAmount = v, to, duration));
    }

    /// <summary>Tweens a graphic's tint (images and text).</summary>
    public static ValueTween<Color> TweenColor(this Graphic graphic, Color to, float duration)
    {
        ArgumentNullException.ThrowIfNull(graphic);
        var s = graphic.World.GetSystem<TweenSystem>();
        return s.Add(new ColorTween(s, "colour", graphic, () => graphic.Color, c => graphic.Color = c, to, duration));
    }

    /// <summary>Tweens only the alpha of a graphic's tint.</summary>
    public static ValueTween<float> TweenFade(this Graphic graphic, float alpha, float duration)
    {
        ArgumentNullException.ThrowIfNull(graphic);
        var s = graphic.World.GetSystem<TweenSystem>();
        return s.Add(new FloatTween(s, "fade", graphic, () => graphic.Color.A, a => graphic.Color = graphic.Color.WithAlpha(a), alpha, duration));
    }

    /// <summary>Moves an element's anchored position (canvas units, relative to its anchors).</summary>
    public static ValueTween<Vector2> TweenAnchorPos(this UIRect rect, Vector2 to, float duration)
    {
        ArgumentNullException.ThrowIfNull(rect);
        var s = rect.World.GetSystem<TweenSystem>();
        return s.Add(new Vector2Tween(s, "anchored move", rect, () => rect.AnchoredPosition, v => rect.AnchoredPosition = v, to, duration));
    }

    /// <summary>Hops an element to <paramref name="to"/> (anchored position, canvas units) with arcs of <paramref name="height"/>.</summary>
    public static Tween TweenJumpAnchorPos(this UIRect rect, Vector2 to, float height, int jumps, float duration)
    {
        ArgumentNullException.ThrowIfNull(rect);
        var s = rect.World.GetSystem<TweenSystem>();
        return s.Add(new JumpTween(s, "canvas jump", rect, () => new Vector3(rect.AnchoredPosition, 0f), v => rect.AnchoredPosition = new Vector2(v.X, v.Y), new Vector3(to, 0f), height, jumps, duration));
    }
}
