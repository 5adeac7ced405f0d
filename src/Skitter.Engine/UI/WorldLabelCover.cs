using Skitter.Engine.Core;

namespace Skitter.Engine.UI;

/// <summary>
/// Marks a screen element that covers the world, such as a result panel's dimmed backdrop. While one
/// is shown the world's own labels (world-space canvases in the draw list, and the 3D text the host
/// draws) are left out of the picture, so no badge, sign or gate number shows through the panel.
/// </summary>
public sealed class WorldLabelCover : Behaviour
{
    protected internal override void OnEnable() => World.GetSystem<UISystem>().CoverWorldLabels(+1);

    protected internal override void OnDisable() => World.GetSystem<UISystem>().CoverWorldLabels(-1);
}
