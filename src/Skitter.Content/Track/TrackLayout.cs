namespace Skitter.Content.Track;

/// <summary>
/// The shape of one runner track, in world units (metres): the road from the start line to the
/// finish arch, how far and how often it swings, its width and kerbs, and how densely its sides are
/// decorated. A level file gives these; <see cref="RunnerTrack.Build"/> turns them into the road.
/// </summary>
/// <param name="Length">Road from the end of the straight start to the finish arch.</param>
/// <param name="CurveAmplitude">Largest sideways swing of the curves from the straight line.</param>
/// <param name="CurveSpacing">Distance between the curves' control points; longer makes gentler curves.</param>
/// <param name="StraightStart">Straight road after the start line before the first curve.</param>
/// <param name="RoadWidth">Width of the road between the kerbs.</param>
/// <param name="KerbWidth">Width of each raised kerb.</param>
/// <param name="KerbHeight">Height of the kerbs above the road.</param>
/// <param name="DecorationSpacing">Distance along the road between rows of decoration on each side.</param>
public sealed record TrackLayout(
    float Length, float CurveAmplitude, float CurveSpacing, float StraightStart,
    float RoadWidth, float KerbWidth, float KerbHeight, float DecorationSpacing)
{
    /// <summary>Road width plus both kerbs: the span the finish arch and its trigger cover.</summary>
    public float Span => RoadWidth + 2f * KerbWidth;
}
