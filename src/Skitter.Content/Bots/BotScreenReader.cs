using System.Numerics;
using Skitter.Engine.Core;
using Skitter.Engine.UI;

namespace Skitter.Content.Bots;

/// <summary>
/// Finds controls the way a player's eye does: by name, shown, interactable, and really on top at
/// their centre (not covered by an ad or a dialog). What a search found is kept while it stays alive,
/// named so and loaded; a name found nowhere is searched again only once UI elements have been made,
/// renamed or moved, so a steady screen costs no tree walks.
/// </summary>
public sealed class BotScreenReader
{
    private readonly World _world;
    private readonly UITree _tree;
    private readonly Dictionary<string, (UIRect? Element, int Version)> _found = new();

    public BotScreenReader(World world)
    {
        _world = world;
        _tree = new UITree(world);
    }

    /// <summary>True when the control named <paramref name="name"/> could be tapped now, with its centre in window pixels.</summary>
    public bool TryFindTappable(string name, out Vector2 screenPixel)
    {
        screenPixel = default;
        var element = Find(name);
        return element != null && IsTappable(element, out screenPixel);
    }

    private UIRect? Find(string name)
    {
        int version = _world.UIElementsVersion;
        if (_found.TryGetValue(name, out var known))
        {
            var e = known.Element;
            if (e == null ? known.Version == version : StillThere(e, name)) return e;
        }
        var found = _tree.Find(name);
        _found[name] = (found, version);
        return found;
    }

    private bool StillThere(UIRect e, string name)
    {
        if (!e.IsAlive || e.SceneObject.Name != name) return false;
        var scene = e.SceneObject.Scene;
        return scene == _world.Scenes.KeepAlive || scene == _world.Scenes.ActiveScene;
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
        ui.RefreshDrawList();
        screenPixel = canvas.CanvasToScreen(element.GetCanvasRect().Center);
        var screen = _world.Screen;
        if (screenPixel.X < 0 || screenPixel.Y < 0 || screenPixel.X > screen.Width || screenPixel.Y > screen.Height) return false;
        return ui.Raycast(screenPixel, out var hit) && hit.Receiver == receiver;
    }
}
