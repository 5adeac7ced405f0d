using System.Numerics;
using Skitter.Engine.Core;

namespace Skitter.Engine.UI;

/// <summary>Where a label's text sits in its rectangle.</summary>
public enum TextAlignment
{
    UpperLeft, UpperCenter, UpperRight,
    MiddleLeft, MiddleCenter, MiddleRight,
    LowerLeft, LowerCenter, LowerRight,
}

/// <summary>
/// A text label. Labels do not stop the pointer by default, so a caption never blocks the button
/// it sits on.
/// </summary>
public class Text : Graphic
{
    private string _value = "";
    private float _fontSize = 36f;

    public Text() { RaycastTarget = false; }

    /// <summary>What the label reads (never null).</summary>
    public string Value { get => _value; set => _value = value ?? ""; }

    /// <summary>Glyph height in canvas units.</summary>
    public float FontSize
    {
        get => _fontSize;
        set
        {
            if (!(value > 0f)) throw new ArgumentOutOfRangeException(nameof(value), $"label '{Name}': font size {value} must be positive");
            _fontSize = value;
        }
    }

    public TextAlignment Alignment { get; set; } = TextAlignment.MiddleCenter;

    /// <summary>Lines break at the rectangle's width; otherwise the text runs on.</summary>
    public bool Wrap { get; set; } = true;

    public bool Bold { get; set; }

    /// <summary>Outline colour, or null for none.</summary>
    public Color? OutlineColor { get; set; }

    /// <summary>Outline thickness in canvas units.</summary>
    public float OutlineWidth { get; set; } = 2f;

    /// <summary>Drop-shadow colour, or null for none.</summary>
    public Color? ShadowColor { get; set; }

    /// <summary>Drop-shadow offset in canvas units (y up).</summary>
    public Vector2 ShadowOffset { get; set; } = new(2f, -2f);
}
