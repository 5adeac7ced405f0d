namespace Skitter.Content.Bots;

/// <summary>What a piece on the road means to a runner deciding where to be.</summary>
public enum TrackThingKind
{
    /// <summary>Food: coins when touched.</summary>
    Food,

    /// <summary>An enemy spider: eaten when weaker or equal, a knock-back when stronger.</summary>
    Enemy,

    /// <summary>A hurdle: the end of the run unless a shield runs.</summary>
    Hurdle,

    /// <summary>A saw (fixed or sweeping): the end of the run unless a shield runs.</summary>
    Saw,

    /// <summary>A booster or pick-up worth running over (speed pad, shield, magnet, level-up, free boost).</summary>
    Booster,

    /// <summary>A sword lying on the road: one more sword.</summary>
    SwordPickUp,

    /// <summary>An arithmetic sword gate; gates side by side form a group of which one is taken.</summary>
    Gate,

    /// <summary>A trampoline: throws the spider over what stands between the pad and where it lands.</summary>
    Trampoline,
}
