namespace Skitter.Engine.UI;

/// <summary>How an image is partly filled (progress bars, timers).</summary>
public enum FillMethod
{
    None,
    Horizontal,
    Vertical,
    /// <summary>A pie that sweeps a full turn from <see cref="Image.FillOrigin"/>.</summary>
    Radial360,
}

/// <summary>Where the fill starts: Left/Right for horizontal, Bottom/Top for vertical, any side for radial.</summary>
public enum FillOrigin
{
    Left,
    Right,
    Bottom,
    Top,
}

/// <summary>A sprite or a plain coloured panel, optionally filled part-way.</summary>
public class Image : Graphic
{
    private float _fill = 1f;
    private float _cornerRadius;

    /// <summary>Name of the sprite to draw; null draws a plain rectangle in <see cref="Graphic.Color"/>.</summary>
    public string? Sprite { get; set; }

    public FillMethod FillMethod { get; set; } = FillMethod.None;
    public FillOrigin FillOrigin { get; set; } = FillOrigin.Left;

    /// <summary>Radial fills sweep clockwise unless this is false.</summary>
    public bool FillClockwise { get; set; } = true;

    /// <summary>How much is filled, always within 0..1 whatever writes it (NaN reads as 0).</summary>
    public float FillAmount
    {
        get => _fill;
        set => _fill = float.IsNaN(value) ? 0f : value < 0f ? 0f : value > 1f ? 1f : value;
    }

    /// <summary>Rounded corner radius for panels, canvas units (0 = square corners).</summary>
    public float CornerRadius { get => _cornerRadius; set => _cornerRadius = value > 0f ? value : 0f; }

    /// <summary>Keeps the sprite's aspect inside the rectangle instead of stretching it.</summary>
    public bool PreserveAspect { get; set; }
}
