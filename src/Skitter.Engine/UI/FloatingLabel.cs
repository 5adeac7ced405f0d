using Skitter.Engine.Core;

namespace Skitter.Engine.UI;

/// <summary>
/// Marks a world-space canvas as a label floating over something in the world (a creature's level
/// badge, a name). Floating labels never overlap on screen: each frame, when the draw list is built,
/// the labels are taken nearest first (a higher <see cref="Priority"/> before any lower one) and a
/// label whose picture would cover one already placed is left out of the draw list. A label that
/// comes clear again fades back in over <see cref="FadeInSeconds"/> of real time, so labels do not
/// flicker as a crowd moves. Put it on the canvas object itself.
/// </summary>
public sealed class FloatingLabel : Behaviour
{
    /// <summary>Labels of a higher priority are placed first (the player's own badge over every enemy's).</summary>
    public int Priority { get; set; }

    /// <summary>Seconds of real time a label takes to fade in when it comes clear; 0 shows it at once.</summary>
    public float FadeInSeconds { get; set; } = 0.2f;

    /// <summary>Screen pixels kept free around the label's picture.</summary>
    public float Margin { get; set; } = 2f;

    /// <summary>Whether the last layout drew the label.</summary>
    public bool Shown { get; internal set; }

    /// <summary>The label's opacity in the last layout, 0..1 (0 while it is left out).</summary>
    public float Opacity { get; internal set; }

    /// <summary>The label's picture in the last layout: screen pixels, bottom-left origin.</summary>
    public Rect2D ScreenRect { get; internal set; }

    internal double ClearSince = double.NaN;
    internal float Depth;
}
