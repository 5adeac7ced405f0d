using Skitter.Engine.Audio;

namespace Skitter.Content.Sounds;

/// <summary>
/// Every built-in sound by name: the 26 effects of the sound handler's table (named as its
/// properties, "Hurdle" … "EnemySword") and the background tune. Built once per run on first use;
/// clips are immutable, so every world shares them.
/// </summary>
public static class SoundLibrary
{
    /// <summary>The effect names, in the order of the sound handler's table.</summary>
    public static readonly IReadOnlyList<string> EffectNames = new[]
    {
        "Hurdle", "Food", "EnemyEat", "CoinCollection", "ButtonClick", "Upgrade", "HighLevel", "Jump", "Booster",
        "SpeedUpgrade", "EndPointEnemy", "BossFight", "GameComplete", "Gamefail", "Progression", "InDoor",
        "NextButton", "HumanEat", "BossEat", "Placement", "Hurt", "SwordHit", "SowrdBreak", "SwordPick",
        "SwordGate", "EnemySword",
    };

    private static readonly Lazy<Dictionary<string, AudioClip>> Effects = new(BuildEffects);
    private static readonly Lazy<AudioClip> MusicClip = new(BackgroundMusic.Build);

    /// <summary>The looping background tune.</summary>
    public static AudioClip Music => MusicClip.Value;

    /// <summary>The effect called <paramref name="name"/>; an unknown name is an error that lists the known ones.</summary>
    public static AudioClip Effect(string name) =>
        Effects.Value.TryGetValue(name, out var clip)
            ? clip
            : throw new KeyNotFoundException($"no built-in sound '{name}'; the effects are {string.Join(", ", EffectNames)}");

    private static Dictionary<string, AudioClip> BuildEffects()
    {
        var builders = new Func<AudioClip>[]
        {
            EffectSounds.Hurdle, EffectSounds.Food, EffectSounds.EnemyEat, EffectSounds.CoinCollection, EffectSounds.ButtonClick,
            EffectSounds.Upgrade, EffectSounds.HighLevel, EffectSounds.Jump, EffectSounds.Booster, EffectSounds.SpeedUpgrade,
            EffectSounds.EndPointEnemy, EffectSounds.BossFight, EffectSounds.GameComplete, EffectSounds.Gamefail,
            EffectSounds.Progression, EffectSounds.InDoor, EffectSounds.NextButton, EffectSounds.HumanEat, EffectSounds.BossEat,
            EffectSounds.Placement, EffectSounds.Hurt, EffectSounds.SwordHit, EffectSounds.SowrdBreak, EffectSounds.SwordPick,
            EffectSounds.SwordGate, EffectSounds.EnemySword,
        };
        var clips = new Dictionary<string, AudioClip>(StringComparer.Ordinal);
        foreach (var build in builders)
        {
            var clip = build();
            clips.Add(clip.Name, clip);
        }
        foreach (var name in EffectNames)
            if (!clips.ContainsKey(name)) throw new InvalidOperationException($"built-in sound '{name}' has no builder");
        return clips;
    }
}
