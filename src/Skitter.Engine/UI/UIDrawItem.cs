using System.Numerics;

namespace Skitter.Engine.UI;

/// <summary>
/// One visible UI element in draw order, as the host draws it: all geometry in its canvas's space
/// (origin at the canvas's bottom-left, y up, canvas units). For a screen canvas multiply by the
/// canvas's scale factor to get window pixels; a world-space canvas maps through its transform.
/// </summary>
public readonly struct UIDrawItem
{
    internal UIDrawItem(UIRect element, Canvas canvas, Graphic? graphic, PointerReceiver? receiver, Rect2D bounds,
        Vector2 center, Vector2 size, float rotation, Rect2D clip, bool hasClip, int depth)
    {
        Element = element; Canvas = canvas; Graphic = graphic; Receiver = receiver; Bounds = bounds;
        Center = center; Size = size; RotationDegrees = rotation; Clip = clip; HasClip = hasClip; Depth = depth;
    }

    public UIRect Element { get; }
    public Canvas Canvas { get; }

    /// <summary>The image or label to draw, or null for an element that only takes the pointer.</summary>
    public Graphic? Graphic { get; }

    /// <summary>The element's own pointer receiver (button, touch panel…), if any.</summary>
    public PointerReceiver? Receiver { get; }

    /// <summary>Axis-aligned bounds, canvas units.</summary>
    public Rect2D Bounds { get; }

    /// <summary>Centre of the rectangle, canvas units.</summary>
    public Vector2 Center { get; }

    /// <summary>Width and height after the transform's scale, canvas units.</summary>
    public Vector2 Size { get; }

    /// <summary>Counter-clockwise rotation about the centre, degrees.</summary>
    public float RotationDegrees { get; }

    /// <summary>Only the part inside this rectangle is drawn and hit (when <see cref="HasClip"/>).</summary>
    public Rect2D Clip { get; }
    public bool HasClip { get; }

    /// <summary>Nesting depth below the canvas (the canvas is 0).</summary>
    public int Depth { get; }
}
