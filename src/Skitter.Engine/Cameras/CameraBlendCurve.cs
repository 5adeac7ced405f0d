namespace Skitter.Engine.Cameras;

/// <summary>How a brain eases from one virtual camera to the next.</summary>
public enum CameraBlendCurve
{
    /// <summary>Jump at once, whatever the blend time.</summary>
    Cut,
    Linear,
    EaseIn,
    EaseOut,
    EaseInOut,
}

internal static class CameraBlendCurves
{
    /// <summary>Eased progress for linear progress t in 0..1.</summary>
    public static float Evaluate(CameraBlendCurve curve, float t)
    {
        t = t < 0f ? 0f : t > 1f ? 1f : t;
        return curve switch
        {
            CameraBlendCurve.Cut => 1f,
            CameraBlendCurve.Linear => t,
            CameraBlendCurve.EaseIn => t * t,
            CameraBlendCurve.EaseOut => t * (2f - t),
            _ => t * t * (3f - 2f * t),
        };
    }
}
