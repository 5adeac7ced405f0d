namespace Skitter.Engine.Audio;

/// <summary>Which mixer volume a source answers to, so music and effects can be set apart.</summary>
public enum AudioGroup
{
    Effects,
    Music,
}
