using System.Numerics;
using Korvane.ParticleSystem;
using Korvane.PopupSystem;
using Skitter.Content.Sounds;
using Skitter.Engine.Core;
using Skitter.Engine.Resources;
using Skitter.Engine.UI;

namespace Skitter.Content.Prefabs.Feedback;

/// <summary>
/// Registers the feedback content under resource paths and sets the feedback managers up in a scene.
/// <list type="bullet">
/// <item>"Feedback/Particles/" + <see cref="ParticleType"/> name: the burst template (<see cref="Prefab"/>).</item>
/// <item>"Feedback/ParticleData/" + name: its pool data (<see cref="ParticleDataHolder"/>).</item>
/// <item>"Feedback/Popups/" + <see cref="PopupType"/> name, "Feedback/PopupData/" + name: popup template and pool data.</item>
/// <item>"Feedback/HealthLabel": the floating level label over creatures; "Feedback/SoundHandler": the sound handler with its sources and clips.</item>
/// <item>"Sounds/" + clip name: the 26 effects ("Sounds/Hurdle" …) and "Sounds/BackgroundMusic" (<see cref="Skitter.Engine.Audio.AudioClip"/>).</item>
/// </list>
/// </summary>
public static class FeedbackContent
{
    public const string ParticlePath = "Feedback/Particles/";
    public const string ParticleDataPath = "Feedback/ParticleData/";
    public const string PopupPath = "Feedback/Popups/";
    public const string PopupDataPath = "Feedback/PopupData/";
    public const string HealthLabelPath = "Feedback/HealthLabel";
    public const string SoundHandlerPath = "Feedback/SoundHandler";
    public const string SoundPath = "Sounds/";

    /// <summary>Pool sizes: the kinds the game plays often get room for a busy moment, the rest a few.</summary>
    public static int PoolSize(ParticleType type) => type switch
    {
        ParticleType.Hit => 8,
        ParticleType.Death or ParticleType.Merge => 12,
        _ => 4,
    };

    public static int PoolSize(PopupType type) => type switch
    {
        PopupType.Cash or PopupType.Cool => 12,
        PopupType.Angry => 8,
        _ => 4,
    };

    /// <summary>Registers every template, data holder and sound of the feedback kit in <paramref name="world"/>'s resources (once per world).</summary>
    public static void Install(World world)
    {
        var r = world.Resources;
        if (r.Contains(SoundHandlerPath)) return;
        foreach (var type in Enum.GetValues<ParticleType>())
        {
            var prefab = ParticlePresets.PrefabFor(type);
            r.Register(ParticlePath + type, prefab);
            r.Register(ParticleDataPath + type, new ParticleDataHolder { poolerName = type + " Particles", particleType = type, template = prefab, poolSize = PoolSize(type) });
        }
        foreach (var type in Enum.GetValues<PopupType>())
        {
            var prefab = PopupPrefabs.PrefabFor(type);
            r.Register(PopupPath + type, prefab);
            r.Register(PopupDataPath + type, new PopUpDataHolder { poolerName = type + " Popups", popupType = type, template = prefab, poolSize = PoolSize(type) });
        }
        r.Register(HealthLabelPath, HealthLabelPrefab.Create());
        r.Register(SoundHandlerPath, SoundHandlerPrefab.Create());
        foreach (var name in SoundLibrary.EffectNames) r.Register(SoundPath + name, SoundLibrary.Effect(name));
        r.Register(SoundPath + BackgroundMusic.ClipName, SoundLibrary.Music);
    }

    /// <summary>The registered particle pool data, one holder per kind, in kind order.</summary>
    public static ParticleDataHolder[] ParticlePoolers(World world)
    {
        Install(world);
        var kinds = Enum.GetValues<ParticleType>();
        var holders = new ParticleDataHolder[kinds.Length];
        for (int i = 0; i < kinds.Length; i++) holders[i] = world.Resources.LoadRequired<ParticleDataHolder>(ParticleDataPath + kinds[i]);
        return holders;
    }

    /// <summary>The registered popup pool data, one holder per kind, in kind order.</summary>
    public static PopUpDataHolder[] PopupPoolers(World world)
    {
        Install(world);
        var kinds = Enum.GetValues<PopupType>();
        var holders = new PopUpDataHolder[kinds.Length];
        for (int i = 0; i < kinds.Length; i++) holders[i] = world.Resources.LoadRequired<PopUpDataHolder>(PopupDataPath + kinds[i]);
        return holders;
    }

    /// <summary>
    /// Sets up a gameplay scene's feedback, for a scene recipe to call: the particle manager, the popup
    /// manager with its container stretched over <paramref name="canvas"/> (on top of its other
    /// elements), the sound handler and the haptics manager (switched on).
    /// </summary>
    public static FeedbackSet AddTo(World world, Canvas canvas)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        Install(world);
        FeedbackSet made = default;
        world.BuildInPass(w =>
        {
            var particles = w.CreateObject(nameof(ParticleManager)).AddComponent<ParticleManager>();
            particles.container = w.CreateObject("ParticleContainer", particles.Transform);
            particles.popupPoolers = ParticlePoolers(w);

            var holder = UIFactory.CreateRect("PopupContainer", canvas, Vector2.Zero, Vector2.Zero);
            holder.Stretch();
            holder.Transform.SetAsLastSibling();
            var popups = w.CreateObject(nameof(PopupManager)).AddComponent<PopupManager>();
            popups.container = holder.SceneObject;
            popups.canvasRect = canvas;
            popups.popupPoolers = PopupPoolers(w);

            var sound = w.Instantiate(w.Resources.LoadRequired<Prefab>(SoundHandlerPath)).GetComponent<SoundHandler>()!;
            var haptics = w.CreateObject(nameof(ViberationManager)).AddComponent<ViberationManager>();
            haptics.canVibrate = true;
            made = new FeedbackSet(particles, popups, sound, haptics);
        });
        return made;
    }
}

/// <summary>The feedback managers of one scene.</summary>
public readonly record struct FeedbackSet(ParticleManager Particles, PopupManager Popups, SoundHandler Sound, ViberationManager Haptics);
