using System.Numerics;

namespace Skitter.Engine.Cameras;

/// <summary>
/// A camera shake recipe shared by virtual cameras: how far (per camera axis) and how fast the camera
/// wobbles. The wobble is smooth, zero-centred and never exceeds the amplitudes, and the same time
/// always gives the same offset, so shakes replay identically in tests.
/// </summary>
public sealed class NoiseProfile
{
    // Three layered waves per channel at unrelated rates, so the motion never visibly repeats.
    private static readonly float[] Rates = { 1f, 2.13f, 3.71f };
    private static readonly float[] Weights = { 0.55f, 0.3f, 0.15f };

    /// <summary>Largest position offset along the camera's right, up and forward, in world units.</summary>
    public Vector3 PositionAmplitude { get; set; } = new(0.15f, 0.15f, 0f);

    /// <summary>Wobbles per second of the position offset.</summary>
    public float PositionFrequency { get; set; } = 8f;

    /// <summary>Largest tilt about the camera's x, y and z axes, in degrees.</summary>
    public Vector3 RotationAmplitude { get; set; } = new(1f, 1f, 2f);

    /// <summary>Wobbles per second of the tilt.</summary>
    public float RotationFrequency { get; set; } = 8f;

    /// <summary>Position offset (camera axes, world units) and tilt (degrees) at <paramref name="time"/> seconds of noise time.</summary>
    public void Sample(double time, out Vector3 position, out Vector3 rotationDegrees)
    {
        position = PositionAmplitude * new Vector3(Wave(time, PositionFrequency, 0), Wave(time, PositionFrequency, 1), Wave(time, PositionFrequency, 2));
        rotationDegrees = RotationAmplitude * new Vector3(Wave(time, RotationFrequency, 3), Wave(time, RotationFrequency, 4), Wave(time, RotationFrequency, 5));
    }

    /// <summary>A smooth value in -1..1 for one channel.</summary>
    private static float Wave(double time, float frequency, int channel)
    {
        double sum = 0;
        for (int k = 0; k < Rates.Length; k++)
        {
            double phase = channel * 1.618 + k * 2.399;
            sum += Weights[k] * Math.Sin(2 * Math.PI * frequency * Rates[k] * time + phase);
        }
        return (float)sum;
    }
}
