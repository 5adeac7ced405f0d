namespace Skitter.Engine.Services;

/// <summary>The impact pulses a haptics device can play; the game plays only the heavy one.</summary>
public enum HapticPulse
{
    LightImpact,
    MediumImpact,
    HeavyImpact,
}
