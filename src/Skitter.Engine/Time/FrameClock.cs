namespace Skitter.Engine.Time;

/// <summary>
/// Game and real time of one world. Scaled time = real time × <see cref="TimeScale"/>; a time scale of
/// 0 freezes scaled time and physics steps while real time keeps running.
/// </summary>
public sealed class FrameClock
{
    private float _timeScale = 1f;
    private float _fixedDelta = 0.02f;

    /// <summary>Scaled seconds of the current frame; equals the fixed step inside a fixed update.</summary>
    public float DeltaTime => InFixedStep ? FixedDeltaTime : FrameDeltaTime;

    /// <summary>Scaled seconds of the current frame, whatever phase is running.</summary>
    public float FrameDeltaTime { get; private set; }

    /// <summary>Unscaled seconds of the current frame; the unscaled fixed step inside a fixed update.</summary>
    public float UnscaledDeltaTime => InFixedStep ? _fixedDelta : FrameUnscaledDeltaTime;

    public float FrameUnscaledDeltaTime { get; private set; }

    /// <summary>Scaled seconds since the world started (at the start of this frame).</summary>
    public double Time { get; private set; }

    /// <summary>Unscaled (real) seconds since the world started.</summary>
    public double RealTime { get; private set; }

    /// <summary>Scaled time of the physics steps taken so far.</summary>
    public double FixedTime { get; private set; }

    public long FrameCount { get; private set; }

    /// <summary>Scaled seconds per physics step (default 0.02).</summary>
    public float FixedDeltaTime
    {
        get => _fixedDelta;
        set
        {
            if (!(value > 0f)) throw new ArgumentOutOfRangeException(nameof(value), $"fixed step must be positive, was {value}");
            _fixedDelta = value;
        }
    }

    /// <summary>Longest scaled frame that is simulated; longer frames are cut so a hitch cannot spiral.</summary>
    public float MaximumDeltaTime { get; set; } = 1f / 3f;

    public float TimeScale
    {
        get => _timeScale;
        set
        {
            if (value < 0f || float.IsNaN(value)) throw new ArgumentOutOfRangeException(nameof(value), $"time scale must be 0 or more, was {value}");
            _timeScale = value;
        }
    }

    public bool InFixedStep { get; internal set; }

    private double _fixedAccumulator;

    internal void BeginFrame(float realDelta)
    {
        if (realDelta < 0f || float.IsNaN(realDelta)) throw new ArgumentOutOfRangeException(nameof(realDelta), $"frame time must be 0 or more, was {realDelta}");
        FrameCount++;
        FrameUnscaledDeltaTime = realDelta;
        RealTime += realDelta;
        float scaled = MathF.Min(realDelta * _timeScale, MaximumDeltaTime);
        FrameDeltaTime = scaled;
        Time += scaled;
        _fixedAccumulator += scaled;
    }

    /// <summary>True while another physics step is due this frame; advances fixed time.</summary>
    internal bool TryTakeFixedStep()
    {
        // A tiny tolerance keeps 0.02 s frames from drifting into an extra or missing step.
        if (_fixedAccumulator + 1e-7 < _fixedDelta) return false;
        _fixedAccumulator -= _fixedDelta;
        FixedTime += _fixedDelta;
        return true;
    }
}
