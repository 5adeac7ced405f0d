using Skitter.Content.Sounds;
using Skitter.Engine.Audio;
using Skitter.Engine.Core;

namespace Skitter.Content.Scenes;

/// <summary>The showcase's sound: the game's music loop and a coin chime every so often.</summary>
public static class ShowcaseAudio
{
    public static void Build(World world)
    {
        var music = world.CreateObject("Music").AddComponent<AudioSource>();
        music.Clip = SoundLibrary.Music;
        music.Group = AudioGroup.Music;
        music.Loop = true;
        music.Volume = 0.8f;
        music.PlayOnAwake = true;

        var chime = world.CreateObject("Chime");
        chime.AddComponent<AudioSource>();
        chime.AddComponent<ShowcaseChime>().Clip = SoundLibrary.Effect("CoinCollection");
    }
}
