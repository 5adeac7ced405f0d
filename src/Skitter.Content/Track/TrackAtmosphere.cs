using Skitter.Engine.Core;

namespace Skitter.Content.Track;

/// <summary>
/// Gives the scene the sky, fog and light of the level it sits in when the level is built, so each
/// runner level is seen in its own theme while the level loader leaves the scene's look alone.
/// </summary>
public sealed class TrackAtmosphere : Behaviour
{
    /// <summary>The level's look; empty leaves the scene as it is.</summary>
    public TrackTheme? theme;

    protected override void Awake() => theme?.ApplyTo(World);
}
