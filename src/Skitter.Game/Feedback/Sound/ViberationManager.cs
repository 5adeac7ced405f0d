using Skitter.Engine.Core;
using Skitter.Engine.Services;

/// <summary>
/// The scene's haptic feedback. The three calls name the caller's intent only: when
/// <see cref="canVibrate"/> is set each plays one heavy-impact pulse, and otherwise nothing.
/// </summary>
public class ViberationManager : Behaviour
{
    private static readonly WorldLocal<ViberationManager?> s_instance = new();

    /// <summary>The first manager created in the scene, or null when none lives.</summary>
    public static ViberationManager? Instance => s_instance.Value != null && s_instance.Value.IsAlive ? s_instance.Value : null;

    /// <summary>Designer switch; there is no player setting for it.</summary>
    public bool canVibrate;

    protected override void Awake()
    {
        if (Instance == null) s_instance.Value = this;
    }

    public void LightVibrate() => Pulse();

    public void MediumVibrate() => Pulse();

    public void HardVibrate() => Pulse();

    private void Pulse()
    {
        if (!canVibrate) return;
        World.TryGetService<IHaptics>()?.Pulse(HapticPulse.HeavyImpact);
    }
}
