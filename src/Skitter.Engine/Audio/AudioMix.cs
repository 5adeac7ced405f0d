namespace Skitter.Engine.Audio;

/// <summary>The mixer settings the host applies on top of each source's own volume; all volumes 0..1.</summary>
public readonly record struct AudioMix(float Master, float Music, float Effects, bool Muted)
{
    /// <summary>What a source's volume is multiplied by in <paramref name="group"/>: 0 when muted.</summary>
    public float Gain(AudioGroup group)
    {
        if (Muted) return 0f;
        return Master * (group == AudioGroup.Music ? Music : Effects);
    }
}
