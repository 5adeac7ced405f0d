using System.Numerics;
using Skitter.Engine.Core;
using Skitter.Engine.Physics;

namespace Skitter.Content.EndPoint;

/// <summary>
/// The runner scene's end-point arena: one object, the level handler's <c>endPointPrefeb</c>, that
/// stands at the end of whatever track the scene plays. Its space starts at the finish arch (+z on
/// along the track, +x to the runner's right): the entry across the road at <see cref="EntryAt"/>,
/// the two looks the arena can wear (<see cref="EndPointUpdater"/> shows one), and the
/// <see cref="ArenaStage"/> that fills it with the level's pick-ups, tiles and finale.
/// </summary>
public static class EndPointArena
{
    public const string Name = "End Point Arena";
    public const string EntryName = "Arena Entry";

    /// <summary>Where the entry crosses the road, metres past the finish arch.</summary>
    public const float EntryAt = 5f;

    /// <summary>Where the first pick-up stands, and the gap from one to the next, metres.</summary>
    public const float FirstAt = 12f, Spacing = 3.6f;

    /// <summary>From the last pick-up to the plain finish, or to the fight stage, metres.</summary>
    public const float FinishGap = 5f, FightGap = 5.5f;

    /// <summary>Width of the arena floor, metres (the road and its kerbs run through its middle).</summary>
    public const float Width = 11f;

    /// <summary>Floor the fullest arena needs past the finish arch, metres; the track's run-out is at least this long.</summary>
    public const float Length = FirstAt + (Skitter.Content.Levels.ArenaPlan.MaxCount - 1) * Spacing + FightGap + 10f;

    /// <summary>Height and depth of the entry and finish triggers, metres.</summary>
    public const float TriggerHeight = 3f, TriggerDepth = 0.6f;

    /// <summary>Builds the arena, hands it to <paramref name="handler"/> as its end-point arena and returns it.</summary>
    public static SceneObject AddTo(World world, LevelHandler? handler)
    {
        // The look is chosen when the arena wakes, so everything is in place before it does.
        SceneObject root = null!;
        world.BuildInPass(w => root = Build(w));
        if (handler) handler!.endPointPrefeb = root;
        return root;
    }

    private static SceneObject Build(World world)
    {
        var root = world.CreateObject(Name);
        var entry = world.CreateObject(EntryName, root.Transform);
        entry.Transform.LocalPosition = new Vector3(0f, 0f, EntryAt);
        var detection = entry.AddComponent<EndPointDetaction>();
        detection.collider = Trigger(entry, Width);

        var festival = ArenaDecor.Build(world, root.Transform, ArenaDecor.Festival, Length, Width);
        var champion = ArenaDecor.Build(world, root.Transform, ArenaDecor.Champion, Length, Width);
        festival.SetActive(false);
        champion.SetActive(false);
        var updater = root.AddComponent<EndPointUpdater>();
        updater.endPointPrefeb = root;
        updater.TrackVisual.Add(festival);
        updater.TrackVisual.Add(champion);

        var stage = root.AddComponent<ArenaStage>();
        stage.entry = detection;
        stage.updater = updater;
        return root;
    }

    /// <summary>A trigger box across the arena on <paramref name="o"/>, standing on the floor.</summary>
    internal static BoxCollider Trigger(SceneObject o, float width)
    {
        var box = o.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(width, TriggerHeight, TriggerDepth);
        box.Center = new Vector3(0f, TriggerHeight * 0.5f, 0f);
        return box;
    }
}
