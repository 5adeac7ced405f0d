using System.Numerics;
using Skitter.Content.Scenes;
using Skitter.Content.Scenes.Panels;
using Skitter.Engine.Core;
using Skitter.Engine.Services;

namespace Skitter.Content.Bots.City;

/// <summary>
/// The bot's play in the free-play city: it takes the town offer on about one won level in two
/// (drawn from its own seeded generator), starts from the booster choice with plain play, roams for
/// 30 to 90 s of game time eating pedestrians and beating the bosses it can while keeping away from
/// the stronger ones, then presses next; when a boss eats the spider it carries on from the panel.
/// It steers with the same stick a player holds; <see cref="Stick"/> runs every frame without allocating.
/// </summary>
public sealed class CityBot
{
    /// <summary>Seconds of game time the bot roams before it leaves, drawn between these for each visit.</summary>
    public float MinRoamSeconds = 30f, MaxRoamSeconds = 90f;

    /// <summary>Share of won levels after which the bot visits the town.</summary>
    public float VisitChance = 0.5f;

    /// <summary>Seconds of game time between two plans of the route.</summary>
    public float ReplanSeconds = 0.5f;

    private readonly CityPlan _plan = new();
    private readonly CityRoute _route = new();
    private readonly RandomService _temper;
    private Skitter.Engine.Scenes.Scene? _decidedFor, _roamingIn;
    private bool _visit;
    private double _arrivedAt = -1, _plannedAt = -1, _blockedUntil = -1, _checkedAt = -1;
    private Vector3 _checkedFrom;
    private float _roamFor;

    public CityBot(int seed) => _temper = new RandomService(seed);

    /// <summary>Visits taken so far.</summary>
    public int Visits { get; private set; }

    /// <summary>What the bot wants right now in the city.</summary>
    public CityIntent Intent => _plan.Intent;

    /// <summary>Where that leads, world space.</summary>
    public Vector3 Goal => _plan.Goal;

    /// <summary>Whether the bot takes the town offer on the complete panel of <paramref name="scene"/> (decided once per scene).</summary>
    public bool WantsVisit(Skitter.Engine.Scenes.Scene scene)
    {
        if (!ReferenceEquals(scene, _decidedFor))
        {
            _decidedFor = scene;
            _visit = _temper.Value < VisitChance;
        }
        return _visit;
    }

    /// <summary>Counts a visit taken.</summary>
    public void Visited() => Visits++;

    /// <summary>True while the spider roams the city under the player's control.</summary>
    public static bool Roaming(SpiderController? player)
    {
        if (player == null || !player.IsAlive || player.spiderBehaviours.Length < 2) return false;
        var roam = player.spiderBehaviours[1];
        return roam != null && roam.CanControl && GameManagers.gameState != GameState.FreePlay;
    }

    /// <summary>The stick for this frame: along the planned route toward what the bot wants.</summary>
    public Vector2 Stick(World world, SpiderController player)
    {
        var scene = world.Scenes.ActiveScene;
        double now = world.Clock.Time;
        if (!ReferenceEquals(scene, _roamingIn))
        {
            _roamingIn = scene;
            _arrivedAt = now;
            _roamFor = _temper.Range(MinRoamSeconds, MaxRoamSeconds);
            _plannedAt = -1;
            _route.Clear();
            Log.Info($"autoplay: roaming the town for {_roamFor:0} s");
        }
        var at = player.Transform.Position;
        if (_plannedAt < 0 || now - _plannedAt >= ReplanSeconds || !_route.Active)
        {
            _plannedAt = now;
            int level = player.spiderHandler ? (int)player.spiderHandler!.currentSpiderLevel : 0;
            var city = _plan.Town(world);
            var was = _plan.Intent;
            var wasBoss = _plan.Boss;
            // Pressed against something for a while: look elsewhere for a few seconds.
            if (now - _checkedAt >= 1.5)
            {
                if (_checkedAt >= 0 && Vector3.Distance(at, _checkedFrom) < 1.5f && _plan.Intent != CityIntent.Wander) _blockedUntil = now + 3.0;
                _checkedAt = now;
                _checkedFrom = at;
            }
            _plan.Decide(world, at, level, city != null ? city.Transform.Position : at, wanderOnly: now < _blockedUntil);
            if (_plan.Intent != was || !ReferenceEquals(_plan.Boss, wasBoss)) Report(_plan);
            _route.Plan(world, at, _plan.Goal);
        }
        var stick = _route.Stick(at);
        if (stick == Vector2.Zero && _plan.Intent == CityIntent.Flee && _plan.Boss != null)
        {
            // At the refuge with the boss still close: keep running, across its line rather than into it.
            var away = at - _plan.Boss.Transform.Position;
            var flat = new Vector2(away.X, away.Z);
            stick = flat.LengthSquared() > 1e-4f ? Vector2.Normalize(flat + new Vector2(-flat.Y, flat.X) * 0.6f) : Vector2.UnitY;
            _plannedAt = -1;
        }
        // Right on top of what it hunts the route is walked; push on into it.
        if (stick == Vector2.Zero && _plan.Intent is CityIntent.Eat or CityIntent.Fight)
        {
            var d = _plan.Goal - at;
            stick = new Vector2(d.X, d.Z);
            stick = stick.LengthSquared() > 1e-4f ? Vector2.Normalize(stick) : Vector2.Zero;
        }
        return stick;
    }

    private static void Report(CityPlan plan)
    {
        switch (plan.Intent)
        {
            case CityIntent.Flee: Log.Info($"autoplay: keeping away from the level {plan.Boss!.bossLevel + 1} boss"); break;
            case CityIntent.Fight: Log.Info($"autoplay: going for the level {plan.Boss!.bossLevel + 1} boss"); break;
            case CityIntent.Eat: Log.Info("autoplay: hunting pedestrians"); break;
            default: Log.Info("autoplay: wandering the avenues"); break;
        }
    }

    /// <summary>Whether the visit has lasted long enough to leave by the next button.</summary>
    public bool DoneRoaming(World world) => _arrivedAt >= 0 && world.Clock.Time - _arrivedAt >= _roamFor;

    /// <summary>
    /// The city's screens: the booster choice (plain play), the next button once the roam is done,
    /// and the panel after a boss ate the spider. Returns the control to tap and what it means, or false.
    /// </summary>
    public bool Answer(World world, BotScreenReader reader, out Vector2 at, out string what)
    {
        what = "";
        if (reader.TryFindTappable(FreePlayHud.PlayName, out at)) { what = "started roaming the town"; return true; }
        if (GameManagers.gameState == GameState.FreePlay && reader.TryFindTappable(FreePlayScreen.ContinueName, out at)) { what = "went on after a boss ate the spider"; return true; }
        if (DoneRoaming(world) && reader.TryFindTappable(FreePlayHud.NextName, out at)) { what = "left the town"; return true; }
        return false;
    }
}
