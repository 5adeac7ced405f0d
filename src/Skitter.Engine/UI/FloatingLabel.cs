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

    /// <summary>Whether the layout of the last frame drew the label.</summary>
    public bool Shown { get { LayOut(); return _shown; } internal set => _shown = value; }

    /// <summary>The label's opacity in the layout of the last frame, 0..1 (0 while it is left out).</summary>
    public float Opacity { get { LayOut(); return _opacity; } internal set => _opacity = value; }

    /// <summary>The label's picture in the layout of the last frame: screen pixels, bottom-left origin.</summary>
    public Rect2D ScreenRect { get { LayOut(); return _screenRect; } internal set => _screenRect = value; }

    private bool _shown;

    /// <summary>What the last layout left, without laying out again (for the layout itself).</summary>
    internal bool ShownLast => _shown;
    private float _opacity;
    private Rect2D _screenRect;

    // The layout is made when someone looks at it (see UISystem).
    private void LayOut()
    {
        if (Owner != null && World.TryGetSystem<UISystem>(out var ui)) ui.LayOutLabels();
    }

    internal double ClearSince = double.NaN;
    internal float Depth;
}
