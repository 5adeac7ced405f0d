using System.Numerics;
using Skitter.Engine.Core;
using Skitter.Engine.UI;

namespace Skitter.Content.Bots;

/// <summary>
/// Finds controls the way a player's eye does: by name, shown, interactable, and really on top at
/// their centre (not covered by an ad or a dialog). Searches the UI tree, so the bot calls it a few
/// times a second, not every frame.
/// </summary>
public sealed class BotScreenReader
{
    private readonly World _world;
    private readonly UITree _tree;

    public BotScreenReader(World world)
    {
        _world = world;
        _tree = new UITree(world);
    }

    /// <summary>True when the control named <paramref name="name"/> could be tapped now, with its centre in window pixels.</summary>
    public bool TryFindTappable(string name, out Vector2 screenPixel)
    {
        screenPixel = default;
        var element = _tree.Find(name);
        return element != null && IsTappable(element, out screenPixel);
    }

    /// <summary>True when a tap at the centre of <paramref name="element"/> would reach its own pointer receiver (or its parent's).</summary>
    public bool IsTappable(UIRect element, out Vector2 screenPixel)
    {
        screenPixel = default;
        if (!element.IsAlive || !element.SceneObject.ActiveInHierarchy) return false;
        PointerReceiver? receiver = null;
        for (var r = element; r != null && receiver == null; r = r.ParentRect) receiver = r.GetComponent<PointerReceiver>();
        if (receiver == null || !receiver.IsActiveAndEnabled || !receiver.Interactable) return false;
        var canvas = element.Canvas;
        if (canvas == null || canvas.RenderMode != CanvasRenderMode.ScreenSpaceOverlay) return false;
        var ui = _world.GetSystem<UISystem>();
        ui.Rebuild();
        screenPixel = canvas.CanvasToScreen(element.GetCanvasRect().Center);
        var screen = _world.Screen;
        if (screenPixel.X < 0 || screenPixel.Y < 0 || screenPixel.X > screen.Width || screenPixel.Y > screen.Height) return false;
        return ui.Raycast(screenPixel, out var hit) && hit.Receiver == receiver;
    }
}
