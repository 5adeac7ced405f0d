using Skitter.Engine.Core;
using Skitter.Engine.Rendering;
using Skitter.Engine.Splines;

/// <summary>One entry of the runner level table: where the level's template goes, and the follower it drives.</summary>
public class LevelInfo
{
    /// <summary>Parent of the level's template; switched on when the level is built.</summary>
    public SceneObject? TrackData;

    /// <summary>The path found in the built template (filled at build time).</summary>
    public SplinePathComponent? trcakSpline;

    /// <summary>The follower that carries the player along this level.</summary>
    public SplineFollower? trackFollower;

    /// <summary>Fog colour of the level's look (the runner keeps its own; the template sets it).</summary>
    public Color fogColor;

    public Material? skyboxMaterial;

    /// <summary>Fog start and end, world units from the camera.</summary>
    public float fogStartValue, fogEndValue;

    /// <summary>A field-by-field copy (the table entry stays as the designer set it).</summary>
    public LevelInfo Copy() => (LevelInfo)MemberwiseClone();
}
