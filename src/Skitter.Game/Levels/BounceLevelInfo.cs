using Skitter.Engine.Core;
using Skitter.Engine.Rendering;
using Skitter.Engine.Splines;

/// <summary>One entry of a bounce scene's level table: the template's parent, its follower, the level's fog and sky, and the kind of level the template is.</summary>
public class BounceLevelInfo
{
    /// <summary>The kind of bonus level this entry's template builds (<see cref="Mode.Race"/>, <see cref="Mode.Shooting"/>).</summary>
    public Mode kind = Mode.Race;

    /// <summary>Parent of the level's template; switched on when the level is built.</summary>
    public SceneObject? TrackData;

    /// <summary>The path found in the built template (filled at build time).</summary>
    public SplinePathComponent? trcakSpline;

    /// <summary>The follower that carries the player along this level.</summary>
    public SplineFollower? trackFollower;

    public Color fogColor;

    /// <summary>The sky the level is seen under; empty keeps the scene's.</summary>
    public Material? skyboxMaterial;

    /// <summary>Fog start and end, world units from the camera.</summary>
    public float fogStartValue, fogEndValue;

    /// <summary>A field-by-field copy (the table entry stays as the designer set it).</summary>
    public BounceLevelInfo Copy() => (BounceLevelInfo)MemberwiseClone();
}
