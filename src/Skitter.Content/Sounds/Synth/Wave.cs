namespace Skitter.Content.Sounds.Synth;

/// <summary>Oscillator shapes; square and saw are band-limited so high notes do not fold back into hiss.</summary>
public enum Wave
{
    Sine,
    Triangle,
    Square,
    Saw,
}

/// <summary>How a pitch or cutoff moves from its start to its end value.</summary>
public enum Sweep
{
    /// <summary>Even steps in hertz.</summary>
    Linear,

    /// <summary>Even steps in musical pitch (octaves per second), which is how a rising sweep sounds even.</summary>
    Exponential,
}
