using Skitter.Engine.Core;
using Skitter.Engine.Rendering;

namespace Skitter.Engine.Tweening;

/// <summary>Colour tweens of materials. Each renderer owns its material, so one creature's fade never tints another.</summary>
public static class RendererTweens
{
    /// <summary>Tweens the colour of the renderer's material (whichever material it holds at each step); dies with the renderer.</summary>
    public static ValueTween<Color> TweenColor(this MeshRenderer renderer, Color to, float duration)
    {
        ArgumentNullException.ThrowIfNull(renderer);
        return renderer.World.GetSystem<TweenSystem>().Value<Color, ColorTween>("colour", renderer, ValueAccess<Color>.Of(PropertyAccess.RendererColor, renderer), to, duration);
    }

    /// <summary>Tweens a material's colour in <paramref name="world"/>; aimed at the material for kill-by-target.</summary>
    public static ValueTween<Color> TweenColor(this Material material, World world, Color to, float duration)
    {
        ArgumentNullException.ThrowIfNull(material);
        ArgumentNullException.ThrowIfNull(world);
        return world.GetSystem<TweenSystem>().Value<Color, ColorTween>("colour", material, ValueAccess<Color>.Of(PropertyAccess.MaterialColor, material), to, duration);
    }
}
