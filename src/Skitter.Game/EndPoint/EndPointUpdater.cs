using Skitter.Engine.Core;
using Skitter.Engine.Persistence;

/// <summary>
/// The arena's look and its switch-off. The saved "Track" picks which of the alternative arena
/// visuals shows: the first until the player has fought in a fight area once, the second in every
/// level after that. The free-play flow switches the arena and its characters off when the spider
/// leaves for the city.
/// </summary>
public class EndPointUpdater : Behaviour
{
    /// <summary>Preference key of the arena look.</summary>
    public const string TrackKey = "Track";

    /// <summary>The arena's scene object.</summary>
    public SceneObject? endPointPrefeb;

    /// <summary>The arena's characters, switched off for free play.</summary>
    public List<SceneObject?> character = new();

    /// <summary>The alternative arena visuals; needs at least two.</summary>
    public List<SceneObject?> TrackVisual = new();

    /// <summary>Which arena visual to show: 0 until a fight area has been entered, then 1.</summary>
    public int Track
    {
        get => SavedValue.Count(World.Preferences().GetInt(TrackKey, 0));
        set => World.Preferences().SetInt(TrackKey, value);
    }

    protected override void Awake() => EnableTrack(Track);

    /// <summary>Shows the visual of <paramref name="trackIndex"/>: that entry while it is below the last, else the second.</summary>
    public void EnableTrack(int trackIndex)
    {
        int count = TrackVisual.Count;
        if (count < 2)
        {
            Log.Error($"EndPointUpdater on '{Name}': the arena needs at least two visuals, it has {count}");
            return;
        }
        // A damaged store must not pick a visual before the first.
        int index = trackIndex < 0 ? 0 : trackIndex < count - 1 ? trackIndex : 1;
        var visual = TrackVisual[index];
        if (visual) visual!.SetActive(true);
    }

    /// <summary>Remembers that a fight area was entered: later arenas show the second visual.</summary>
    public void UpDateTrack() => Track = 1;

    /// <summary>Switches every arena character off.</summary>
    public void DisableAllCharacter()
    {
        foreach (var c in character)
            if (c) c!.SetActive(false);
    }

    /// <summary>Switches the arena off.</summary>
    public void DisableEndPoint()
    {
        if (endPointPrefeb) endPointPrefeb!.SetActive(false);
    }
}
