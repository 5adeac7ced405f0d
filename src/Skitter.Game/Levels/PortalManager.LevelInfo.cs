using Skitter.Engine.Core;
using Skitter.Engine.Rendering;
using Skitter.Engine.Splines;

public partial class PortalManager
{
    /// <summary>One bonus track: where its template goes, how fast it is ridden, and its fog and sky.</summary>
    public class LevelInfo
    {
        /// <summary>Parent of the track's template; switched on when the track is built.</summary>
        public SceneObject? TrackData;

        /// <summary>The path found in the built template (filled at build time).</summary>
        public SplinePathComponent? trcakSpline;

        /// <summary>Follow speed on this track, world units per second.</summary>
        public float speed;

        public Color fogColor;

        /// <summary>The sky the track is seen under; empty keeps the scene's.</summary>
        public Material? skyboxMaterial;

        /// <summary>Fog start and end, world units from the camera.</summary>
        public float fogStartValue, fogEndValue;

        /// <summary>A field-by-field copy (the table entry stays as the designer set it).</summary>
        public LevelInfo Copy() => (LevelInfo)MemberwiseClone();
    }
}
