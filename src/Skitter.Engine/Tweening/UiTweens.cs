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
        return image.World.GetSystem<TweenSystem>().Value<float, FloatTween>("fill", image, ValueAccess<float>.Of(PropertyAccess.ImageFill, image), to, duration);
    }

    /// <summary>Tweens a graphic's tint (images and text).</summary>
    public static ValueTween<Color> TweenColor(this Graphic graphic, Color to, float duration)
    {
        ArgumentNullException.ThrowIfNull(graphic);
        return graphic.World.GetSystem<TweenSystem>().Value<Color, ColorTween>("colour", graphic, ValueAccess<Color>.Of(PropertyAccess.GraphicColor, graphic), to, duration);
    }

    /// <summary>Tweens only the alpha of a graphic's tint.</summary>
    public static ValueTween<float> TweenFade(this Graphic graphic, float alpha, float duration)
    {
        ArgumentNullException.ThrowIfNull(graphic);
        return graphic.World.GetSystem<TweenSystem>().Value<float, FloatTween>("fade", graphic, ValueAccess<float>.Of(PropertyAccess.GraphicAlpha, graphic), alpha, duration);
    }

    /// <summary>Moves an element's anchored position (canvas units, relative to its anchors).</summary>
    public static ValueTween<Vector2> TweenAnchorPos(this UIRect rect, Vector2 to, float duration)
    {
        ArgumentNullException.ThrowIfNull(rect);
        return rect.World.GetSystem<TweenSystem>().Value<Vector2, Vector2Tween>("anchored move", rect, ValueAccess<Vector2>.Of(PropertyAccess.AnchoredPosition, rect), to, duration);
    }

    /// <summary>Hops an element to <paramref name="to"/> (anchored position, canvas units) with arcs of <paramref name="height"/>.</summary>
    public static Tween TweenJumpAnchorPos(this UIRect rect, Vector2 to, float height, int jumps, float duration)
    {
        ArgumentNullException.ThrowIfNull(rect);
        return rect.World.GetSystem<TweenSystem>().Jump("canvas jump", rect, ValueAccess<Vector3>.Of(PropertyAccess.AnchoredPositionXY, rect), new Vector3(to, 0f), height, jumps, duration);
    }
}
