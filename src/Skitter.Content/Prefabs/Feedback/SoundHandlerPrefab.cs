using Skitter.Content.Sounds;
using Skitter.Engine.Audio;
using Skitter.Engine.Core;
using Skitter.Engine.Resources;

namespace Skitter.Content.Prefabs.Feedback;

/// <summary>
/// The scene's sound handler with its four sources and every clip of the table filled in from the
/// built-in sounds. The background source loops the tune in the music group from the moment the
/// scene starts, at a volume below the effects.
/// </summary>
public static class SoundHandlerPrefab
{
    public const string Name = "SoundHandler";

    /// <summary>Volume of the background source (the tune is already mastered quieter than the effects).</summary>
    public const float MusicVolume = 0.6f;

    public static Prefab Create() => new(Name, Build);

    private static SceneObject Build(World w)
    {
        var root = w.CreateObject(Name);
        var handler = root.AddComponent<SoundHandler>();

        var bg = Source(w, root, "BackgroundMusic");
        bg.Clip = SoundLibrary.Music;
        bg.Loop = true;
        bg.Group = AudioGroup.Music;
        bg.Volume = MusicVolume;
        bg.PlayOnAwake = true;
        handler.bgSoundSource = bg;

        var click = Source(w, root, "ButtonClickSound");
        click.Clip = SoundLibrary.Effect("ButtonClick");
        handler.buttonClickSource = click;
        handler.effectSource = Source(w, root, "EffectSound");
        handler.mainSoundSource = Source(w, root, "MainSound");

        Fill(handler);
        return root;
    }

    /// <summary>Puts every built-in effect into <paramref name="handler"/>'s clip table.</summary>
    public static void Fill(SoundHandler handler)
    {
        AudioClip C(string name) => SoundLibrary.Effect(name);
        handler.hurdleClip = C("Hurdle");
        handler.foodClip = C("Food");
        handler.enemyEatClip = C("EnemyEat");
        handler.coinCollectionClip = C("CoinCollection");
        handler.buttonClickClip = C("ButtonClick");
        handler.upGradeClip = C("Upgrade");
        handler.highLevelClip = C("HighLevel");
        handler.jumpClip = C("Jump");
        handler.boosterClip = C("Booster");
        handler.SpeedUpGradeClip = C("SpeedUpgrade");
        handler.endPointEnemyClip = C("EndPointEnemy");
        handler.bossFight = C("BossFight");
        handler.complete = C("GameComplete");
        handler.fail = C("Gamefail");
        handler.progression = C("Progression");
        handler.inDoor = C("InDoor");
        handler.nextButton = C("NextButton");
        handler.humainEat = C("HumanEat");
        handler.bossEat = C("BossEat");
        handler.position = C("Placement");
        handler.hurt = C("Hurt");
        handler.swordHit = C("SwordHit");
        handler.sowrdBreak = C("SowrdBreak");
        handler.swordPick = C("SwordPick");
        handler.swordGate = C("SwordGate");
        handler.enemySword = C("EnemySword");
    }

    private static AudioSource Source(World w, SceneObject root, string name) =>
        w.CreateObject(name, root.Transform).AddComponent<AudioSource>();
}
