using System.Numerics;
using Skitter.Content.Prefabs.Feedback;
using Skitter.Content.Pieces;
using Skitter.Engine.Core;
using Skitter.Engine.Particles;
using Skitter.Engine.Rendering;
using Skitter.Engine.Tweening;

namespace Skitter.Content.Models.Race;

/// <summary>
/// What a race track stands on its road beyond the runner's pieces: chequered flags on poles that
/// wave, and the three-step podium (gold in the middle, silver on the left, bronze on the right)
/// with a "1ST" / "2ND" / "3RD" sign over each step that lights up when a racer lands, a burst per
/// step and the winner's confetti.
/// </summary>
public static class RaceProps
{
    public const string WaveId = "Wave";

    /// <summary>Step heights and how far apart the steps stand, metres.</summary>
    public static readonly float[] StepHeights = { 1.4f, 1.0f, 0.7f };
    public const float StepSpacing = 3.2f, StepWidth = 2.6f;

    private static readonly Color[] StepColours = { Color.FromHex("#FFC526"), Color.FromHex("#C9D3E0"), Color.FromHex("#D98A4E") };
    private static readonly string[] Places = { "1ST", "2ND", "3RD" };

    /// <summary>A pole with a chequered flag under <paramref name="parent"/>; the flag's wave is the returned player's (not playing until restarted).</summary>
    public static TweenPlayer Flag(World world, Transform parent, Vector3 at, float side, Color pole)
    {
        var root = world.CreateObject("Flag", parent);
        root.Transform.LocalPosition = at;
        PieceParts.Part(world, root.Transform, "Flag Pole", PieceParts.Post, pole, new Vector3(0f, 1.6f, 0f), new Vector3(0.14f, 3.2f, 0.14f));
        var hinge = world.CreateObject("Flag Hinge", root.Transform);
        hinge.Transform.LocalPosition = new Vector3(0f, 2.9f, 0f);
        for (int row = 0; row < 2; row++)
            for (int col = 0; col < 3; col++)
            {
                var colour = (row + col) % 2 == 0 ? Color.White : PieceParts.Ink;
                PieceParts.Part(world, hinge.Transform, "Flag Cloth", PieceParts.Box, colour,
                    new Vector3(side * (0.2f + col * 0.36f), -row * 0.36f, 0f), new Vector3(0.36f, 0.36f, 0.04f));
            }
        var wave = hinge.AddComponent<TweenPlayer>();
        wave.Add(new TweenPreset
        {
            Id = WaveId, Kind = TweenPresetKind.LocalRotate, UseFrom = true, From = new Vector3(0f, -25f, 0f), To = new Vector3(0f, 25f, 0f),
            Duration = 0.35f, Ease = Ease.InOutSine, Loops = -1, LoopType = LoopType.Yoyo,
        });
        return wave;
    }

    /// <summary>The podium built under <paramref name="parent"/> (its centre at the parent's origin, facing along its +z).</summary>
    public readonly record struct Podium(SceneObject[] Spots, SceneObject[] Markers, ParticleEffect[] Bursts, ParticleEffect Winner);

    public static Podium BuildPodium(World world, Transform parent)
    {
        var spots = new SceneObject[3];
        var markers = new SceneObject[3];
        var bursts = new ParticleEffect[3];
        for (int i = 0; i < 3; i++)
        {
            float x = i == 0 ? 0f : (i == 1 ? -StepSpacing : StepSpacing);
            float h = StepHeights[i];
            var step = world.CreateObject("Podium Step " + (i + 1), parent);
            step.Transform.LocalPosition = new Vector3(x, 0f, 0f);
            var block = PieceParts.Part(world, step.Transform, "Step", PieceParts.Box, StepColours[i], new Vector3(0f, h * 0.5f, 0f), new Vector3(StepWidth, h, StepWidth));
            block.GetComponent<MeshRenderer>()!.CastsBlobShadow = true;
            PieceParts.Part(world, step.Transform, "Step Trim", PieceParts.Box, Color.White, new Vector3(0f, h, 0f), new Vector3(StepWidth + 0.06f, 0.08f, StepWidth + 0.06f));
            var number = world.CreateObject("Step Number", step.Transform);
            number.Transform.LocalPosition = new Vector3(0f, h * 0.5f, -StepWidth * 0.5f - 0.02f);
            var digit = number.AddComponent<TextLabel3D>();
            digit.Text = (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
            digit.FontSize = MathF.Min(1f, h * 0.8f);
            digit.Color = Color.White;
            digit.OutlineColor = PieceParts.Ink;

            var spot = world.CreateObject("Podium Spot " + (i + 1), step.Transform);
            spot.Transform.LocalPosition = new Vector3(0f, h + 0.05f, 0f);
            spots[i] = spot;

            var marker = world.CreateObject("Podium Place " + (i + 1), step.Transform);
            marker.Transform.LocalPosition = new Vector3(0f, h + 3.6f, 0f);
            var sign = marker.AddComponent<TextLabel3D>();
            sign.Text = Places[i];
            sign.FontSize = 0.8f;
            sign.Color = StepColours[i];
            sign.OutlineColor = PieceParts.Ink;
            sign.Billboard = true;
            marker.SetActive(false);
            markers[i] = marker;

            var burst = world.CreateObject("Podium Burst " + (i + 1), step.Transform);
            burst.Transform.LocalPosition = new Vector3(0f, h + 0.3f, 0f);
            var effect = burst.AddComponent<ParticleEffect>();
            ParticlePresets.Configure(effect, i == 0 ? ParticleType.Treasure : ParticleType.Collection);
            bursts[i] = effect;
        }
        var confetti = world.CreateObject("Winner Confetti", parent);
        confetti.Transform.LocalPosition = new Vector3(0f, 5f, 0f);
        var winner = confetti.AddComponent<ParticleEffect>();
        ParticlePresets.Configure(winner, ParticleType.Confitie);
        winner.MaxParticles = winner.Burst = 120;
        winner.ShapeRadius = 3f;
        return new Podium(spots, markers, bursts, winner);
    }
}
