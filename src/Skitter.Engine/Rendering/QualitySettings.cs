namespace Skitter.Engine.Rendering;

/// <summary>
/// How hard the host works per frame, chosen by the game from the device it runs on. One per world
/// (<see cref="GraphicsSettings.Quality"/>); the desktop host reads it every frame and applies changes.
/// </summary>
public sealed class QualitySettings
{
    private int _targetFrameRate = 60;
    private int _textureMipLimit;
    private float _shadowDistance = 50f;
    private bool _postProcessing;
    private bool _vSync;

    /// <summary>Bumped on every change, so the host applies settings only when they move.</summary>
    public int Version { get; private set; }

    /// <summary>Frames per second the host aims for (1..1000), or -1 for as fast as it can.</summary>
    public int TargetFrameRate
    {
        get => _targetFrameRate;
        set
        {
            if (value != -1 && (value < 1 || value > 1000))
                throw new ArgumentOutOfRangeException(nameof(value), $"target frame rate {value} must be 1..1000, or -1 for unlimited");
            Set(ref _targetFrameRate, value);
        }
    }

    /// <summary>Top mip levels skipped on every texture (0 = full resolution, 1 = half, …), 0..14.</summary>
    public int TextureMipLimit
    {
        get => _textureMipLimit;
        set
        {
            if (value < 0 || value > 14) throw new ArgumentOutOfRangeException(nameof(value), $"texture mip limit {value} must be 0..14");
            Set(ref _textureMipLimit, value);
        }
    }

    /// <summary>Whether the host's pipeline has a shadow distance to set (the desktop's blob shadows do).</summary>
    public bool SupportsShadowDistance { get; set; } = true;

    /// <summary>World units from the camera beyond which no shadows are drawn; 0 or more.</summary>
    public float ShadowDistance
    {
        get => _shadowDistance;
        set
        {
            if (!(value >= 0f)) throw new ArgumentOutOfRangeException(nameof(value), $"shadow distance {value} must be 0 or more");
            Set(ref _shadowDistance, value);
        }
    }

    /// <summary>Full-screen effects after the scene is drawn (bloom, colour grading); off on weaker devices.</summary>
    public bool PostProcessing { get => _postProcessing; set => Set(ref _postProcessing, value); }

    /// <summary>Wait for the display's refresh; the target frame rate still caps the rate.</summary>
    public bool VSync { get => _vSync; set => Set(ref _vSync, value); }

    private void Set<T>(ref T field, T value) where T : IEquatable<T>
    {
        if (field.Equals(value)) return;
        field = value;
        Version++;
    }
}
