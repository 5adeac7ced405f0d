using Skitter.Engine.Core;

/// <summary>Gives a sword level its starting ring: the generator's <c>numSwords</c> swords when the level first runs.</summary>
public class ShootingSwordManager : Behaviour
{
    public SwordGenerator? swordGenerator;

    protected override void Start()
    {
        if (swordGenerator) swordGenerator!.SpwanSwords();
    }
}
