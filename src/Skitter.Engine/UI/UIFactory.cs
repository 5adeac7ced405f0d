using System.Numerics;
using Skitter.Engine.Core;

namespace Skitter.Engine.UI;

/// <summary>Short ways to build UI trees in code (scene recipes, prefabs, tests).</summary>
public static class UIFactory
{
    /// <summary>A screen canvas at the reference resolution 1080 × 1920.</summary>
    public static Canvas CreateCanvas(World world, string name, int sortOrder = 0)
    {
        var o = world.CreateObject(name);
        var c = o.AddComponent<Canvas>();
        c.SortOrder = sortOrder;
        return c;
    }

    /// <summary>A world-space canvas of <paramref name="size"/> canvas units (labels over creatures), placed by its transform.</summary>
    public static Canvas CreateWorldCanvas(World world, string name, Vector2 size, Transform? parent = null)
    {
        var o = world.CreateObject(name, parent);
        var c = new Canvas { RenderMode = CanvasRenderMode.WorldSpace };
        o.AddComponent(c);
        c.SizeDelta = size;
        return c;
    }

    /// <summary>An empty element under <paramref name="parent"/>; anchors default to the parent's centre.</summary>
    public static UIRect CreateRect(string name, UIRect parent, Vector2 anchoredPosition, Vector2 size, Vector2? anchorMin = null, Vector2? anchorMax = null)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var o = parent.World.CreateObject(name, parent.Transform);
        var r = o.AddComponent<UIRect>();
        var half = new Vector2(0.5f, 0.5f);
        r.SetAnchors(anchorMin ?? half, anchorMax ?? anchorMin ?? half);
        r.SizeDelta = size;
        r.AnchoredPosition = anchoredPosition;
        return r;
    }

    public static Image CreateImage(string name, UIRect parent, Vector2 anchoredPosition, Vector2 size, Color? color = null)
    {
        var img = CreateRect(name, parent, anchoredPosition, size).SceneObject.AddComponent<Image>();
        img.Color = color ?? Color.White;
        return img;
    }

    public static Text CreateText(string name, UIRect parent, Vector2 anchoredPosition, Vector2 size, string value)
    {
        var t = CreateRect(name, parent, anchoredPosition, size).SceneObject.AddComponent<Text>();
        t.Value = value;
        return t;
    }

    /// <summary>A button with an image background.</summary>
    public static Button CreateButton(string name, UIRect parent, Vector2 anchoredPosition, Vector2 size)
    {
        var img = CreateImage(name, parent, anchoredPosition, size);
        return img.SceneObject.AddComponent<Button>();
    }
}
