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
        var s = renderer.World.GetSystem<TweenSystem>();
        return s.Add(new ColorTween(s, "colour", renderer, () => renderer.Material.Color, c => renderer.Material.Color = c, to, duration));
    }

    /// <summary>Tweens a material's colour in <paramref name="world"/>; aimed at the material for kill-by-target.</summary>
    public static ValueTween<Color> TweenColor(this Material material, World world, Color to, float duration)
    {
        ArgumentNullException.ThrowIfNull(material);
        ArgumentNullException.ThrowIfNull(world);
        var s = world.GetSystem<TweenSystem>();
        return s.Add(new ColorTween(s, "colour", material, () => material.Color, c => material.Color = c, to, duration));
    }
}
