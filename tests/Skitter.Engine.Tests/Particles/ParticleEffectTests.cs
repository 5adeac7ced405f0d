/*
 * Checks the life of a ParticleEffect, from Play through emission and ageing to the death of its
 * last particle. The Effect helper configures an effect and attaches it to an object; the host's
 * frames then simulate it, and the tests read its particles and state flags. IsEmitting ends with
 * the duration, while IsPlaying lasts until no particle is left. Particles are born when a frame
 * simulates, not inside Play, so the tests run a frame before they count. ParticleRegistry lists
 * the effects that are shown.
 */
using System.Numerics;
using Skitter.Engine.Core;
using Skitter.Engine.Hosting;
using Skitter.Engine.Particles;

namespace Skitter.Engine.Tests.Particles;

public class ParticleEffectTests
{
    /// <summary>
    /// The setup callback runs after the defaults, so it can override them, and before
    /// AddComponent, so an effect that plays on enable starts with its final settings.
    /// </summary>
    private static ParticleEffect Effect(HeadlessHost host, Action<ParticleEffect> setup, bool playOnEnable = false)
    {
        var effect = new ParticleEffect { PlayOnEnable = playOnEnable, Burst = 12, Lifetime = new FloatRange(0.5f, 0.8f) };
        setup(effect);
        return host.World.CreateObject("Sparks").AddComponent(effect);
    }

    [Fact]
    public void BurstIsBornWhereTheEffectStandsWhenTheFrameSimulates()
    {
        using var host = new HeadlessHost();
        // With no speed the particles stay where they were born, so their positions show the birth
        // point.
        var effect = Effect(host, e => e.StartSpeed = FloatRange.Constant(0f));

        // A pooled effect is often played first and moved to the hit point right after.
        effect.Play();
        effect.Transform.Position = new Vector3(5, 1, 0);
        host.Frame();

        Assert.Equal(12, effect.ParticleCount);
        foreach (var p in effect.Particles) Assert.Equal(new Vector3(5, 1, 0), p.Position);
    }

    [Fact]
    public void EffectEndsWhenTheLastParticleDies()
    {
        using var host = new HeadlessHost();
        var effect = Effect(host, e => e.Duration = 0.1f);

        effect.Play();
        // Emission ended at 0.1, but the shortest lifetime is 0.5, so all 12 particles are still
        // alive. The next wait brings the total to 0.85, past the longest lifetime of 0.8.
        host.Seconds(0.45f);
        Assert.Equal(12, effect.ParticleCount);
        Assert.False(effect.IsEmitting);
        Assert.True(effect.IsPlaying);
        host.Seconds(0.4f);

        Assert.Equal(0, effect.ParticleCount);
        Assert.False(effect.IsPlaying);
    }

    [Fact]
    public void StopEndsEmissionAndLetsLiveParticlesFinish()
    {
        using var host = new HeadlessHost();
        // Half a second at 60 a second gives about 30 births, and with a lifetime of 1 none has
        // died yet. The range below leaves room for how births fall into frames.
        var effect = Effect(host, e => { e.Looping = true; e.Burst = 0; e.EmissionRate = 60f; e.Lifetime = FloatRange.Constant(1f); });
        effect.Play();
        host.Seconds(0.5f);

        effect.Stop();
        int atStop = effect.ParticleCount;
        Assert.InRange(atStop, 25, 31);
        var counts = new List<int>();
        for (int i = 0; i < 70; i++) { host.Frame(); counts.Add(effect.ParticleCount); }

        Assert.True(counts[0] > 0 && counts[0] <= atStop);
        // Sorting in descending order changes nothing only if the count never rises, so this shows
        // that no particle was born after Stop.
        Assert.Equal(counts.OrderByDescending(c => c), counts);
        Assert.False(effect.IsPlaying);
    }

    [Fact]
    public void StopWithClearAndHidingTheObjectEmptyTheEffectAtOnce()
    {
        using var host = new HeadlessHost();
        var effect = Effect(host, e => e.Looping = true);
        effect.Play();
        host.Frame();

        effect.Stop(clear: true);
        // Checked without a frame in between: clearing has to act inside the call.
        Assert.False(effect.IsPlaying);

        effect.Play();
        host.Frame();
        effect.SceneObject.SetActive(false);
        Assert.Equal(0, effect.ParticleCount);
        Assert.DoesNotContain(effect, host.World.GetSystem<ParticleRegistry>().Effects);
    }

    [Fact]
    public void PlayOnEnableReplaysAPooledEffectEachTimeItIsShown()
    {
        using var host = new HeadlessHost();
        // Play is not called for the first burst; becoming enabled starts it.
        var effect = Effect(host, _ => { }, playOnEnable: true);
        host.Frame();
        Assert.Equal(12, effect.ParticleCount);

        effect.Play(); // already playing: no second burst
        host.Frame();
        Assert.Equal(12, effect.ParticleCount);

        // Hiding empties the effect and showing it plays afresh, so the count is 12 again, not 0
        // and not 24.
        effect.SceneObject.SetActive(false);
        effect.SceneObject.SetActive(true);
        host.Frame();
        Assert.Equal(12, effect.ParticleCount);
        Assert.Contains(effect, host.World.GetSystem<ParticleRegistry>().Effects);
    }

    [Fact]
    public void SameSeedGivesTheSameParticlesAndAnotherSeedDoesNot()
    {
        // Builds a new host for each run, so nothing but the seed can differ. The returned array
        // also reflects the particle count, since its length is compared too.
        static Vector3[] Run(int seed)
        {
            using var host = new HeadlessHost(seed);
            var effect = Effect(host, e => { e.Shape = EmissionShape.Sphere; e.ShapeRadius = 0.5f; e.EmissionRate = 40f; e.Gravity = new Vector3(0, -9.81f, 0); });
            effect.Play();
            host.Seconds(0.3f);
            var positions = new Vector3[effect.ParticleCount];
            for (int i = 0; i < positions.Length; i++) positions[i] = effect.Particles[i].Position;
            return positions;
        }

        Assert.Equal(Run(7), Run(7));
        Assert.NotEqual(Run(7), Run(8));
    }

    [Fact]
    public void EmissionRateSpreadsParticlesOverTheDuration()
    {
        using var host = new HeadlessHost();
        var effect = Effect(host, e => { e.Burst = 0; e.EmissionRate = 30f; e.Duration = 1f; e.Lifetime = FloatRange.Constant(5f); });

        effect.Play();
        host.Seconds(0.5f);
        // 30 × 0.5 is 15, or 14 when the last birth has not quite come due. After 1.5 seconds the
        // count stays near 30 because emission stopped at 1, and the lifetime of 5 keeps them all
        // alive.
        Assert.InRange(effect.ParticleCount, 14, 15);
        host.Seconds(1f);

        Assert.InRange(effect.ParticleCount, 29, 30);
        Assert.False(effect.IsEmitting);
    }

    [Fact]
    public void MaxParticlesCapsBirthsWithoutGrowing()
    {
        using var host = new HeadlessHost();
        var effect = Effect(host, e => { e.MaxParticles = 5; e.Burst = 50; });

        effect.Play();
        host.Frame();

        // The rest of the burst of 50 is dropped rather than making room for more.
        Assert.Equal(5, effect.ParticleCount);
    }

    [Fact]
    public void TimeScaleZeroFreezesTheEffect()
    {
        using var host = new HeadlessHost();
        var effect = Effect(host, e => e.Lifetime = FloatRange.Constant(0.2f));
        effect.Play();
        host.Frame();

        host.World.Clock.TimeScale = 0f;
        // A full second would outlast the 0.2 lifetime five times over if the effect ran on
        // unscaled time.
        host.Seconds(1f);

        Assert.Equal(12, effect.ParticleCount);
        // The age is exactly 0 although one normal frame has run: particles do not age in the
        // frame that bears them.
        Assert.All(effect.Particles.ToArray(), p => Assert.Equal(0f, p.Age));
    }

    public static TheoryData<EmissionShape> Shapes => new() { EmissionShape.Point, EmissionShape.Sphere, EmissionShape.Cone };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void ShapesBirthAndAimParticlesAsDescribed(EmissionShape shape)
    {
        using var host = new HeadlessHost(3);
        var effect = Effect(host, e =>
        {
            // MaxParticles is set along with Burst so that the cap cannot cut the sample short.
            e.Shape = shape; e.ShapeRadius = 0.5f; e.ConeAngle = 20f; e.Burst = 200; e.MaxParticles = 200;
            e.StartSpeed = new FloatRange(2f, 3f);
        });
        effect.Transform.Rotation = MathEx.Euler(0, 90, 0); // forward is now +x
        effect.Play();
        host.Frame();

        foreach (var p in effect.Particles)
        {
            Assert.InRange(p.Velocity.Length(), 1.999f, 3.001f);
            // Measured right after the birth frame, in which particles have not moved yet;
            // otherwise Point particles with a speed of 2 or more would already have left the
            // centre.
            float fromCentre = p.Position.Length();
            if (shape == EmissionShape.Point) Assert.Equal(0f, fromCentre, 5);
            else Assert.InRange(fromCentre, 0f, 0.5001f);
            // The cone opens round the effect's forward axis, which the yaw has turned to +X.
            if (shape == EmissionShape.Cone) Assert.InRange(MathEx.Angle(Vector3.UnitX, p.Velocity), 0f, 20.01f);
            // Sphere particles fly outward, so position and velocity point to the same side. Those
            // almost at the centre are left out because their direction from it is too uncertain.
            if (shape == EmissionShape.Sphere && fromCentre > 0.01f) Assert.True(Vector3.Dot(p.Position, p.Velocity) > 0f);
        }
        // Point and sphere throw in every direction.
        if (shape != EmissionShape.Cone) Assert.Contains(effect.Particles.ToArray(), p => p.Velocity.X < -1f);
    }

    [Fact]
    public void ColourSizeAndGravityFollowTheParticlesAge()
    {
        // With frames of 0.05, half a second is ten whole frames. The separate Frame call takes up
        // the birth at age 0, so the particle is then exactly halfway through its life.
        using var host = new HeadlessHost(frameTime: 0.05f);
        var effect = Effect(host, e =>
        {
            e.Burst = 1; e.Lifetime = FloatRange.Constant(1f); e.StartSpeed = FloatRange.Constant(0f);
            e.StartColor = Color.Red; e.EndColor = Color.Blue; e.StartSize = 1f; e.EndSize = 0f;
            e.Gravity = new Vector3(0, -10, 0);
        });
        effect.Play();
        host.Frame();
        host.Seconds(0.5f);

        var p = effect.Particles[0];
        Assert.Equal(0.5f, p.Age, 4);
        Assert.Equal(0.5f, p.Color.R, 4);
        Assert.Equal(0.5f, p.Color.B, 4);
        Assert.Equal(0.5f, p.Size, 4);
        // Gravity of -10 for 0.5 seconds gives -5. The ideal fall is 1.25, but stepping shifts it
        // a little, so the position is only checked against a bound.
        Assert.Equal(-5f, p.Velocity.Y, 3);
        Assert.True(p.Position.Y < -1f);
    }

    [Theory]
    [InlineData(SimulationSpace.World, 0f)]
    [InlineData(SimulationSpace.Local, 10f)]
    public void LocalParticlesRideWithTheEffectAndWorldParticlesStayBehind(SimulationSpace space, float expectedX)
    {
        using var host = new HeadlessHost();
        var effect = Effect(host, e => { e.SimulationSpace = space; e.StartSpeed = FloatRange.Constant(0f); e.Lifetime = FloatRange.Constant(5f); });
        effect.Play();
        host.Frame();

        effect.Transform.Position = new Vector3(10, 0, 0);
        host.Frame();

        // WorldPosition turns a stored position into a world one for either simulation space, so
        // both rows can be read the same way.
        Assert.Equal(expectedX, effect.WorldPosition(effect.Particles[0]).X, 4);
    }

    [Fact]
    public void ACloneHasParticlesOfItsOwn()
    {
        using var host = new HeadlessHost();
        var effect = Effect(host, e => e.Looping = true);
        effect.Play();
        host.Frame();

        var copy = host.World.Instantiate(effect.SceneObject, new Vector3(0, 50, 0)).GetComponent<ParticleEffect>()!;
        // Gives the copy three particles at once, without Play or a frame. A total of 3 shows that
        // the original's 12 were not copied along.
        copy.Emit(3);

        Assert.Equal((12, 3), (effect.ParticleCount, copy.ParticleCount));
        // The copy stands at height 50, so a particle it wrote into the original's storage would
        // fall outside this range.
        Assert.All(effect.Particles.ToArray(), p => Assert.InRange(p.Position.Y, -1f, 1f));
        Assert.Equal(2, host.World.GetSystem<ParticleRegistry>().Effects.Count);
    }
}
