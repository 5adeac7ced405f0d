using System.Numerics;
using Skitter.Engine.Animation;
using Skitter.Engine.Core;

namespace Skitter.Content.Models.City;

/// <summary>
/// The city's people, about 1.7 m tall, round and friendly, three kinds: a strolling resident in a
/// bright shirt, a shopper with a paper bag and a sun hat, and a jogger in a cap and shorts. Each is
/// a little rig (body with head and arms, two legs from the hips) under an animator playing
/// <see cref="PedestrianAnimator"/>; the model faces +z with its feet on y = 0.
/// </summary>
public static class PedestrianModels
{
    /// <summary>The kinds, in the order <see cref="Build"/> takes them.</summary>
    public static readonly string[] Kinds = { "Resident", "Shopper", "Jogger" };

    private static readonly string[] Skins = { "#f1c7a5", "#d9a27a", "#a8714f", "#f5d6bd" };

    /// <summary>Builds kind <paramref name="kind"/> (0..2) under <paramref name="parent"/>, dressed by <paramref name="variant"/>; returns its animator.</summary>
    public static Animator Build(World w, Transform parent, int kind, int variant)
    {
        var root = w.CreateObject(Kinds[kind] + "Model", parent);
        var animator = root.AddComponent<Animator>();
        animator.Controller = PedestrianAnimator.Controller;
        // Nothing reads a pedestrian's limbs but the eye: the crowd out of view keeps only its clocks.
        animator.CullingMode = AnimatorCullingMode.CullUpdateTransforms;
        string skin = Skins[variant % Skins.Length];
        var (shirt, trousers, hair) = Outfit(kind, variant);

        var body = w.CreateObject("Body", root.Transform);
        body.Transform.LocalPosition = new Vector3(0f, 0.85f, 0f);
        CityPart.Ball(w, body.Transform, shirt, new Vector3(0f, 0.35f, 0f), new Vector3(0.6f, 0.78f, 0.42f), shadow: true);
        var head = w.CreateObject("Head", body.Transform);
        head.Transform.LocalPosition = new Vector3(0f, 0.82f, 0f);
        CityPart.Ball(w, head.Transform, skin, Vector3.Zero, new Vector3(0.4f, 0.44f, 0.4f));
        CityPart.Ball(w, head.Transform, "#222222", new Vector3(0.08f, 0.03f, 0.19f), new Vector3(0.05f));
        CityPart.Ball(w, head.Transform, "#222222", new Vector3(-0.08f, 0.03f, 0.19f), new Vector3(0.05f));
        Hat(w, head.Transform, kind, hair, shirt);

        for (int side = -1; side <= 1; side += 2)
        {
            var arm = w.CreateObject(side < 0 ? "ArmL" : "ArmR", body.Transform);
            arm.Transform.LocalPosition = new Vector3(side * 0.33f, 0.6f, 0f);
            CityPart.Post(w, arm.Transform, shirt, new Vector3(0f, -0.22f, 0f), new Vector3(0.15f, 0.45f, 0.15f));
            CityPart.Ball(w, arm.Transform, skin, new Vector3(0f, -0.5f, 0f), new Vector3(0.14f));
            if (kind == 1 && side > 0) CityPart.Box(w, arm.Transform, "#c8a26b", new Vector3(0.05f, -0.62f, 0.05f), new Vector3(0.3f, 0.34f, 0.2f));

            var leg = w.CreateObject(side < 0 ? "LegL" : "LegR", root.Transform);
            leg.Transform.LocalPosition = new Vector3(side * 0.14f, 0.85f, 0f);
            CityPart.Post(w, leg.Transform, kind == 2 ? skin : trousers, new Vector3(0f, -0.4f, 0f), new Vector3(0.19f, 0.8f, 0.19f));
            if (kind == 2) CityPart.Post(w, leg.Transform, trousers, new Vector3(0f, -0.12f, 0f), new Vector3(0.22f, 0.26f, 0.22f));
            CityPart.Box(w, leg.Transform, "#333a45", new Vector3(0f, -0.8f, 0.06f), new Vector3(0.2f, 0.1f, 0.32f));
        }
        return animator;
    }

    private static (string Shirt, string Trousers, string Hair) Outfit(int kind, int variant)
    {
        string[] shirts = kind switch
        {
            0 => new[] { "#ff7f50", "#4dabf7", "#ffd43b", "#63e6be" },
            1 => new[] { "#f783ac", "#b197fc", "#ffa94d", "#8ce99a" },
            _ => new[] { "#ff4d4f", "#22b8cf", "#94d82d", "#fab005" },
        };
        string[] trousers = kind == 2 ? new[] { "#1c7ed6", "#343a40" } : new[] { "#3b5bdb", "#5c4033", "#495057" };
        string[] hair = { "#3b2a1a", "#e0b25b", "#8b4a2b", "#1f1f1f" };
        return (shirts[variant % shirts.Length], trousers[variant % trousers.Length], hair[(variant + kind) % hair.Length]);
    }

    private static void Hat(World w, Transform head, int kind, string hair, string shirt)
    {
        switch (kind)
        {
            case 1: // a wide sun hat
                CityPart.Post(w, head, "#f5e6a8", new Vector3(0f, 0.18f, 0f), new Vector3(0.7f, 0.04f, 0.7f));
                CityPart.Ball(w, head, "#f5e6a8", new Vector3(0f, 0.22f, 0f), new Vector3(0.36f, 0.22f, 0.36f));
                break;
            case 2: // a cap with its peak forward
                CityPart.Ball(w, head, shirt, new Vector3(0f, 0.14f, 0f), new Vector3(0.42f, 0.26f, 0.42f));
                CityPart.Box(w, head, shirt, new Vector3(0f, 0.12f, 0.24f), new Vector3(0.3f, 0.04f, 0.2f));
                break;
            default:
                CityPart.Ball(w, head, hair, new Vector3(0f, 0.12f, -0.04f), new Vector3(0.43f, 0.3f, 0.42f));
                break;
        }
    }
}
