using Skitter.Engine.Core;

/// <summary>The effect an upgrade button applies; each kind of upgrade derives from it.</summary>
public abstract class UpgradeProfile : Behaviour
{
    /// <summary>Applies the upgrade for <paramref name="level"/>; the base does nothing.</summary>
    public virtual void UpgradeThisProfile(int level) { }
}
