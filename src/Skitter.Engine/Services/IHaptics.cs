namespace Skitter.Engine.Services;

/// <summary>The device's vibrator: plays one short impact pulse per call.</summary>
public interface IHaptics
{
    void Pulse(HapticPulse pulse);
}
