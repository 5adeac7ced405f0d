using Skitter.Engine.Persistence;

namespace Skitter.Content.Scenes;

/// <summary>
/// The runner scene's designer values (data/scenes/Runner.json): the track's shape and look, the
/// player's lateral bounds and size, and the touch panel's rates. Distances are world units
/// (metres), speeds world units per second, rates per second.
/// </summary>
public sealed class RunnerSceneData : IDataSheetCheck
{
    /// <summary>Length of the road from the start line to the finish arch.</summary>
    public float trackLength = 300f;

    /// <summary>Largest sideways swing of the road's curves from the straight line.</summary>
    public float curveAmplitude = 5.5f;

    /// <summary>Distance between the road's control points; longer makes gentler curves.</summary>
    public float curveSpacing = 42f;

    /// <summary>Straight run-up before the first curve, so the start reads clearly.</summary>
    public float straightStart = 24f;

    public float roadWidth = 6f;
    public float kerbWidth = 0.4f;
    public float kerbHeight = 0.22f;

    /// <summary>Lateral distances the spider may move left and right of the road's centre.</summary>
    public float minClamp = 2.6f;
    public float maxClamp = 2.6f;

    /// <summary>Touch panel: swerve anchor chase rate and the release decay rate.</summary>
    public float inputSensitivity = 10f;
    public float inputDesensitivity = 8f;

    /// <summary>Distance along the road between rows of decoration on each side.</summary>
    public float decorationSpacing = 3.5f;

    /// <summary>Size the player's spider models are drawn at (1: a level-1 spider is about 2.2 m across the legs).</summary>
    public float spiderScale = 0.8f;

    public void Check(DataSheetProblems problems)
    {
        Positive(problems, nameof(trackLength), trackLength);
        Positive(problems, nameof(curveSpacing), curveSpacing);
        Positive(problems, nameof(roadWidth), roadWidth);
        Positive(problems, nameof(kerbWidth), kerbWidth);
        Positive(problems, nameof(decorationSpacing), decorationSpacing);
        Positive(problems, nameof(spiderScale), spiderScale);
        if (curveAmplitude < 0f) problems.Add(nameof(curveAmplitude), $"must be 0 or more, was {curveAmplitude}");
        if (straightStart < 0f || straightStart >= trackLength) problems.Add(nameof(straightStart), $"must be 0 or more and shorter than the track ({trackLength}), was {straightStart}");
        if (kerbHeight < 0f) problems.Add(nameof(kerbHeight), $"must be 0 or more, was {kerbHeight}");
        if (minClamp < 0f || maxClamp < 0f) problems.Add(nameof(minClamp), $"the lateral bounds are distances and must be 0 or more, were {minClamp} and {maxClamp}");
        if (maxClamp > roadWidth * 0.5f || minClamp > roadWidth * 0.5f)
            problems.Add(nameof(maxClamp), $"the lateral bounds ({minClamp}, {maxClamp}) must keep the spider on the {roadWidth} m road (at most {roadWidth * 0.5f} each side)");
    }

    private static void Positive(DataSheetProblems problems, string field, float value)
    {
        if (!(value > 0f) || float.IsInfinity(value)) problems.Add(field, $"must be more than 0, was {value}");
    }
}
