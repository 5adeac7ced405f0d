using System.Numerics;
using Skitter.Engine.Core;
using Skitter.Engine.Tweening;

namespace Skitter.Content.City;

/// <summary>
/// Switches the runner level off once the spider stands in the city. The track lies far beyond the
/// city's far clip, the spider never walks back to it (leaving the city loads another scene), and its
/// spiders, food, colliders, labels and tweens would otherwise be stepped every frame of the visit for nothing.
/// Its work done, it switches itself off.
/// </summary>
public sealed class TrackSleep : Behaviour
{
    /// <summary>How near the city's spawn point the spider must be, world units.</summary>
    public const float ArrivalRadius = 12f;

    public Transform? player;
    public Transform? spawn;
    public LevelHandler? levels;

    /// <summary>Whether the runner level has been switched off.</summary>
    public bool Asleep { get; private set; }

    public static TrackSleep AddTo(SceneObject cityRoot, Transform player, Transform spawn, LevelHandler? levels)
    {
        var sleep = cityRoot.AddComponent<TrackSleep>();
        sleep.player = player;
        sleep.spawn = spawn;
        sleep.levels = levels;
        return sleep;
    }

    // Hiding an object does not stop its tweens: the hovering pick-ups and bouncing level badges of
    // the track would go on being stepped out of sight.
    private void StopTweens(SceneObject track)
    {
        var tweens = World.GetSystem<TweenSystem>();
        var players = track.GetComponentsInChildren<TweenPlayer>(includeInactive: true);
        for (int i = 0; i < players.Count; i++) tweens.KillTarget(players[i].SceneObject);
    }

    protected override void Update()
    {
        if (player == null || !player.SceneObject.IsAlive || spawn == null || !spawn.SceneObject.IsAlive) return;
        if (Vector3.DistanceSquared(player.Position, spawn.Position) > ArrivalRadius * ArrivalRadius) return;
        Asleep = true;
        Enabled = false;
        var handler = levels ? levels : RefrenceManager.Instance?.levelHandler;
        if (handler == null) return;
        foreach (var level in handler.levels)
        {
            var track = level?.TrackData;
            if (track == null || !track.IsAlive || !track.ActiveSelf) continue;
            track.SetActive(false);
            StopTweens(track);
        }
    }
}
