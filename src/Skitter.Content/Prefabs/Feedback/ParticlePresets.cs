using System.Numerics;
using Skitter.Engine.Core;
using Skitter.Engine.Particles;
using Skitter.Engine.Resources;

namespace Skitter.Content.Prefabs.Feedback;

/// <summary>
/// The look of every pooled particle burst: one bright, short burst per <see cref="ParticleType"/>,
/// all over well within the second a pooled burst is out before it goes back.
/// </summary>
public static class ParticlePresets
{
    private readonly record struct Look(
        Color Start, Color End, int Burst, float LifeMin, float LifeMax, float SpeedMin, float SpeedMax,
        float SizeStart, float SizeEnd, float Gravity, EmissionShape Shape, float Radius, float Cone);

    private static Look LookOf(ParticleType type) => type switch
    {
        // Sparks flying off a shield strike: hot yellow into orange, dropping fast.
        ParticleType.Hit => new(new Color(1f, 0.92f, 0.25f), new Color(1f, 0.35f, 0.05f, 0f), 26, 0.25f, 0.55f, 3.5f, 7f, 0.28f, 0.03f, -9f, EmissionShape.Sphere, 0.15f, 0f),
        // A puff of magenta and violet where a spider was.
        ParticleType.Death => new(new Color(1f, 0.3f, 0.85f), new Color(0.55f, 0.2f, 1f, 0f), 40, 0.45f, 0.85f, 1.8f, 4.5f, 0.55f, 0.08f, -2f, EmissionShape.Sphere, 0.35f, 0f),
        // A cyan ring bursting out sideways with mint at the edge.
        ParticleType.Merge => new(new Color(0.25f, 0.95f, 1f), new Color(0.5f, 1f, 0.6f, 0f), 32, 0.35f, 0.7f, 2f, 3.5f, 0.35f, 0.05f, 0f, EmissionShape.Sphere, 0.2f, 0f),
        ParticleType.GridSpawn => new(new Color(0.5f, 0.8f, 1f), new Color(1f, 1f, 1f, 0f), 20, 0.3f, 0.6f, 1.5f, 3f, 0.3f, 0.05f, 0f, EmissionShape.Cone, 0.4f, 20f),
        ParticleType.Treasure => new(new Color(1f, 0.85f, 0.2f), new Color(1f, 1f, 0.7f, 0f), 30, 0.4f, 0.8f, 2.5f, 5f, 0.25f, 0.04f, -4f, EmissionShape.Cone, 0.2f, 30f),
        ParticleType.Confitie => new(new Color(1f, 0.4f, 0.7f), new Color(0.3f, 0.9f, 1f, 0.2f), 48, 0.5f, 0.9f, 4f, 7f, 0.22f, 0.16f, -7f, EmissionShape.Cone, 0.3f, 35f),
        ParticleType.Fight => new(new Color(1f, 0.25f, 0.2f), new Color(1f, 0.9f, 0.9f, 0f), 22, 0.2f, 0.45f, 4f, 8f, 0.3f, 0.03f, 0f, EmissionShape.Sphere, 0.1f, 0f),
        ParticleType.TrackCoin => new(new Color(1f, 0.8f, 0.1f), new Color(1f, 1f, 0.5f, 0f), 14, 0.25f, 0.5f, 1.5f, 3f, 0.22f, 0.04f, -3f, EmissionShape.Cone, 0.15f, 25f),
        ParticleType.Transformation => new(new Color(1f, 1f, 1f), new Color(0.6f, 0.35f, 1f, 0f), 56, 0.5f, 0.9f, 1.5f, 4f, 0.5f, 0.1f, 0f, EmissionShape.Sphere, 0.6f, 0f),
        ParticleType.Fail => new(new Color(1f, 0.2f, 0.15f), new Color(0.4f, 0.1f, 0.3f, 0f), 30, 0.4f, 0.8f, 1f, 2.5f, 0.5f, 0.15f, 1.5f, EmissionShape.Sphere, 0.3f, 0f),
        ParticleType.Collection => new(new Color(0.4f, 1f, 0.35f), new Color(1f, 1f, 0.4f, 0f), 24, 0.3f, 0.6f, 2f, 4f, 0.26f, 0.04f, -2f, EmissionShape.Cone, 0.25f, 40f),
        _ => throw new ArgumentOutOfRangeException(nameof(type), type, $"no particle look for {type}"),
    };

    /// <summary>Sets <paramref name="effect"/> up as a one-off burst of <paramref name="type"/>, played only when asked.</summary>
    public static void Configure(ParticleEffect effect, ParticleType type)
    {
        var look = LookOf(type);
        effect.PlayOnEnable = false;
        effect.Looping = false;
        effect.MaxParticles = look.Burst;
        effect.Burst = look.Burst;
        effect.EmissionRate = 0f;
        effect.Duration = 0.05f;
        effect.Lifetime = new FloatRange(look.LifeMin, look.LifeMax);
        effect.StartSpeed = new FloatRange(look.SpeedMin, look.SpeedMax);
        effect.StartColor = look.Start;
        effect.EndColor = look.End;
        effect.StartSize = look.SizeStart;
        effect.EndSize = look.SizeEnd;
        effect.Gravity = new Vector3(0f, look.Gravity, 0f);
        effect.Shape = look.Shape;
        effect.ShapeRadius = look.Radius;
        effect.ConeAngle = look.Cone;
        effect.SimulationSpace = SimulationSpace.World;
    }

    /// <summary>The template of a pooled burst: one object carrying the effect and its <see cref="Particle"/>.</summary>
    public static Prefab PrefabFor(ParticleType type) => new(type + "Particle", w =>
    {
        var o = w.CreateObject(type + "Particle");
        var effect = o.AddComponent<ParticleEffect>();
        Configure(effect, type);
        // A cone sprays along its object's forward; tipped up, fountains open from the ground they burst on.
        if (effect.Shape == EmissionShape.Cone) o.Transform.LocalRotation = MathEx.Euler(-90f, 0f, 0f);
        o.AddComponent<Particle>().particle = effect;
        return o;
    });
}
