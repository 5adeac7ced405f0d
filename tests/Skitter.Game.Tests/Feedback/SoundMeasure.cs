namespace Skitter.Game.Tests.Feedback;

/// <summary>Plain measurements of mono sample data: level, loudness and how bright a stretch sounds.</summary>
public static class SoundMeasure
{
    public static float Peak(ReadOnlySpan<float> s)
    {
        float p = 0f;
        foreach (var v in s) p = MathF.Max(p, MathF.Abs(v));
        return p;
    }

    public static float Rms(ReadOnlySpan<float> s)
    {
        double sum = 0;
        foreach (var v in s) sum += (double)v * v;
        return (float)Math.Sqrt(sum / Math.Max(1, s.Length));
    }

    /// <summary>
    /// Energy-weighted spectral centroid in hertz over Hann windows of 512 samples: where the sound's
    /// energy sits, which rises with pitch and with an opening filter.
    /// </summary>
    public static double Centroid(ReadOnlySpan<float> s, int sampleRate)
    {
        const int n = 512;
        double num = 0, den = 0;
        var window = new double[n];
        for (int i = 0; i < n; i++) window[i] = 0.5 - 0.5 * Math.Cos(2 * Math.PI * i / (n - 1));
        for (int start = 0; start + n <= s.Length; start += n / 2)
        {
            for (int k = 1; k < n / 2; k++)
            {
                double re = 0, im = 0, w = 2 * Math.PI * k / n;
                for (int i = 0; i < n; i++)
                {
                    double x = s[start + i] * window[i];
                    re += x * Math.Cos(w * i);
                    im -= x * Math.Sin(w * i);
                }
                double energy = re * re + im * im;
                num += k * (double)sampleRate / n * energy;
                den += energy;
            }
        }
        return den > 0 ? num / den : 0;
    }
}
