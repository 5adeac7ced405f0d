using System.Numerics;
using Skitter.Engine.Core;

namespace Skitter.Desktop.App.Showcase;

/// <summary>Spins its object about the vertical axis and bobs it up and down, on game time.</summary>
public sealed class ShowcaseMotion : Behaviour
{
    private Vector3 _home;

    /// <summary>Degrees per second about the local vertical axis.</summary>
    public float SpinSpeed { get; set; } = 45f;

    /// <summary>Height of the bob in world units (0 for none).</summary>
    public float BobHeight { get; set; }

    /// <summary>Phase offset of the bob in seconds, so a row does not move in lockstep.</summary>
    public float BobPhase { get; set; }

    protected override void Start() => _home = Transform.LocalPosition;

    protected override void Update()
    {
        var clock = World.Clock;
        Transform.LocalRotation *= MathEx.Euler(0f, SpinSpeed * clock.DeltaTime, 0f);
        if (BobHeight > 0f)
            Transform.LocalPosition = _home + new Vector3(0f, BobHeight * 0.5f * (1f + MathF.Sin(((float)clock.Time + BobPhase) * 3f)), 0f);
    }
}
