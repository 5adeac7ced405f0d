namespace Skitter.Engine.Services;

/// <summary>A banner's size in density-independent points.</summary>
public readonly record struct AdSize(int Width, int Height)
{
    /// <summary>The standard banner, 320 × 50.</summary>
    public static AdSize Banner => new(320, 50);

    /// <summary>The medium rectangle, 300 × 250.</summary>
    public static AdSize MediumRectangle => new(300, 250);

    public override string ToString() => $"{Width}x{Height}";
}

/// <summary>Where a banner sits on the screen.</summary>
public enum AdPosition { Top, Bottom, Center }
