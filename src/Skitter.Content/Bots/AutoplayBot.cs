using System.Numerics;
using Skitter.Content.Bots.City;
using Skitter.Content.Scenes;
using Skitter.Engine.Core;
using Skitter.Engine.Physics;
using Skitter.Engine.Input;
using Skitter.Engine.Services;

namespace Skitter.Content.Bots;

/// <summary>
/// A bot that plays the game through the player's own inputs (for <c>--autoplay</c> and tests): it
/// accepts the ads consent, closes full-screen ads once they have been seen (rewarded ones only
/// after they paid), taps to play on the home screen, and steers the runner with the stick the
/// touch panel reads, toward what its <see cref="Steering"/> goals wish: first the <see cref="Lanes"/>
/// choice over what stands on the road ahead, else a gentle weave inside the bounds. When the best
/// line still runs into a hurdle, a saw or a stronger spider it takes the gameplay panel's shield
/// (a rewarded ad, which it waits out like any other). It lives for the whole run and looks at the
/// screen a few times a second; steering runs every frame without allocating.
/// </summary>
public sealed class AutoplayBot : Behaviour
{
    public const string ObjectName = "Autoplay Bot";
    public const string ConsentAcceptName = "ConsentAccept";
    public const string AdCloseName = "AdClose";

    /// <summary>Real seconds between looks at the screen.</summary>
    public float LookInterval = 0.2f;

    /// <summary>Real seconds an interstitial or app-open ad stays up before the bot closes it.</summary>
    public float AdViewSeconds = 1.2f;

    /// <summary>Real seconds the home screen shows before the bot taps to play.</summary>
    public float HomeSeconds = 0.8f;

    /// <summary>Real seconds a result panel shows (the skin bar's step, the bonus sweep) before the bot answers it.</summary>
    public float ResultSeconds = 2.5f;

    private BotScreenReader? _reader;
    private InputSystem? _input;
    private SpiderController? _player;
    private float _sinceLook;
    private double _adSeenAt = -1, _homeSeenAt = -1, _resultSeenAt = -1, _runStartedAt;
    private bool _steering;
    private Skitter.Engine.Scenes.Scene? _answered, _boosted;
    private SphereCollider? _contact;
    private SwordHandler? _swords;

    public AutoplayBot()
    {
        Steering.AddFirst(Lanes);
        Steering.AddFirst(Shooting);
    }

    /// <summary>The line of fire on a shooting level, ahead of the road's lanes (it has no wish elsewhere).</summary>
    public Shooting.ShootingGoal Shooting { get; } = new();

    /// <summary>Its moves in a race.</summary>
    public RaceMoves Race { get; } = new();

    /// <summary>What stands on the road of the scene being played.</summary>
    public TrackScout Scout { get; } = new();

    /// <summary>The choice of where to be across the road, ahead of the weave.</summary>
    public LaneGoal Lanes => _lanes ??= new LaneGoal(Scout);

    private LaneGoal? _lanes;

    /// <summary>Whether the bot may take the gameplay panel's booster buttons (rewarded ads).</summary>
    public bool UseBoosterButtons { get; set; } = true;

    /// <summary>
    /// Whether the bot plays a little differently from run to run, as people do: its wait on the home
    /// screen, how often it reconsiders its line and how far ahead it aims. The variation is drawn
    /// from its own generator seeded by the world's seed, so the game's own draws are left alone.
    /// </summary>
    public bool Varies { get; set; } = true;

    private RandomService? _temper;
    private float _homeWait = -1f;

    /// <summary>The bot's play in the free-play city.</summary>
    public CityBot City => _city ??= new CityBot(unchecked(World.Random.Seed * 53 + 5));

    private CityBot? _city;

    /// <summary>Booster buttons tapped so far.</summary>
    public int BoostersTaken { get; private set; }

    /// <summary>Where the bot decides where to be across the road.</summary>
    public BotSteering Steering { get; } = new();

    /// <summary>The bot's hands in front of the host's input device.</summary>
    public BotInputSource Hands { get; } = new();

    /// <summary>Taps made so far (consent, ads, tap to play).</summary>
    public int Taps { get; private set; }

    public int AdsClosed { get; private set; }

    /// <summary>True while the bot steers a run.</summary>
    public bool IsSteering => _steering;

    /// <summary>Adds the bot to <paramref name="world"/> for the rest of the run.</summary>
    public static AutoplayBot Start(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var o = world.CreateObject(ObjectName);
        world.Scenes.KeepAcrossLoads(o);
        Log.Info("autoplay: the bot plays this run");
        return o.AddComponent<AutoplayBot>();
    }

    protected override void Update() => Step();

    /// <summary>
    /// One frame of the bot: it holds the input, steers, and looks at the screen when a look is due.
    /// The engine calls it each frame while the bot is enabled (a test may disable the bot and call it itself).
    /// </summary>
    public void Step()
    {
        HoldInput();
        Steer();
        if (Hands.Tapping || _driving) return;
        _sinceLook += World.Clock.FrameUnscaledDeltaTime;
        if (_sinceLook < LookInterval) return;
        _sinceLook = 0f;
        Look();
    }

    protected override void OnDestroy()
    {
        if (_input != null && ReferenceEquals(_input.Source, Hands)) _input.Source = Hands.Inner;
    }

    // A host or test may install its own device at any time; the bot steps back in front of it.
    private void HoldInput()
    {
        _input ??= World.GetSystem<InputSystem>();
        if (ReferenceEquals(_input.Source, Hands)) return;
        Hands.Inner = _input.Source;
        _input.Source = Hands;
    }

    /// <summary>The bot's hand in conquest levels.</summary>
    public Conquest.ConquestDriver Conquest { get; } = new();

    private bool _driving;

    private void Steer()
    {
        if (Conquest.Drive(World, Hands))
        {
            if (!_driving) Log.Info("autoplay: leading the swarm");
            _driving = true;
            return;
        }
        if (_driving)
        {
            _driving = false;
            Hands.HoldAt = null;
            Log.Info("autoplay: the conquest is over; finger off the screen");
        }
        if (CityBot.Roaming(_player))
        {
            Hands.StickX = null;
            Hands.Stick = City.Stick(World, _player!);
            return;
        }
        Hands.Stick = null;
        var movement = _player != null && _player.IsAlive && _player.spiderBehaviours.Length > 0 ? _player.spiderBehaviours[0] as Movement : null;
        if (movement == null || !movement.CanControl || GameManagers.gameState != GameState.Gameplay)
        {
            if (_steering) Log.Info("autoplay: the run is over; hands off the stick");
            _steering = false;
            Hands.StickX = null;
            return;
        }
        if (!_steering)
        {
            _steering = true;
            _runStartedAt = World.Clock.Time;
            Lanes.Reset();
            if (Varies)
            {
                var temper = Temper();
                Lanes.EvaluateSeconds = temper.Range(0.08f, 0.14f);
                Lanes.AimSeconds = temper.Range(0.2f, 0.32f);
            }
            Log.Info("autoplay: steering the run");
        }
        var range = movement.movementRange;
        var follower = _player!.splineMove;
        bool riding = follower != null && follower.IsAlive;
        var run = new BotRunView(
            (float)(World.Clock.Time - _runStartedAt),
            _player.Transform.LocalPosition.X,
            range.from - range.min,
            range.from + range.max,
            riding ? follower!.Distance : 0f,
            riding ? follower!.FollowSpeed : 0f,
            riding ? follower!.Path : null,
            _player.spiderHandler ? (int)_player.spiderHandler!.currentSpiderLevel : 0,
            _swords ? _swords!.totalSword : 0,
            ContactRadius(),
            movement.moveSpeed,
            (float)World.Clock.Time);
        Hands.StickX = Steering.Stick(run);
    }

    private void Look()
    {
        _reader ??= new BotScreenReader(World);
        double now = World.Clock.RealTime;
        if (_reader.TryFindTappable(ConsentAcceptName, out var at))
        {
            Tap(at, "accepted the ads consent");
            return;
        }
        if (_reader.TryFindTappable(AdCloseName, out at))
        {
            if (_adSeenAt < 0) _adSeenAt = now;
            if (now - _adSeenAt < AdSeconds()) return;
            _adSeenAt = -1;
            AdsClosed++;
            Tap(at, "closed an ad");
            return;
        }
        _adSeenAt = -1;

        if (_player == null || !_player.IsAlive)
        {
            _player = World.FindObjectOfType<SpiderController>();
            _contact = _player ? _player!.GetComponent<SphereCollider>() : null;
            _swords = World.FindObjectOfType<SwordHandler>();
        }
        if (_player)
        {
            // Watched from the home screen on, so a sweeping saw's rhythm is known before the run.
            Scout.Watch(World);
            Shooting.Watch(World);
            var follower = _player!.splineMove;
            if (follower) Scout.Refresh(follower!.Path, (float)World.Clock.Time);
        }
        if (GameManagers.gameState == GameState.Home && GameManagers.changeGameState != null
            && (_reader.TryFindTappable(RunnerScreens.TapToPlayName, out at) || _reader.TryFindTappable(ConquestScreens.TapToPlayName, out at)))
        {
            if (_homeSeenAt < 0)
            {
                _homeSeenAt = now;
                _homeWait = Varies ? HomeSeconds + Temper().Range(0f, 0.6f) : HomeSeconds;
            }
            if (now - _homeSeenAt < _homeWait) return;
            _homeSeenAt = -1;
            Tap(at, "tapped to play");
            return;
        }
        _homeSeenAt = -1;
        if (TakeBooster()) return;
        if (City.Answer(World, _reader, out at, out var done))
        {
            Tap(at, done);
            return;
        }
        AnswerResult(now);
    }

    // A shield when the best line still meets a hurdle, a saw or a stronger spider; once a level.
    private bool TakeBooster()
    {
        if (!UseBoosterButtons || !_steering || GameManagers.gameState != GameState.Gameplay) return false;
        if (!Race.MayTakeShield(World)) return false;
        var danger = Lanes.Danger;
        if (danger == null || ReferenceEquals(_boosted, World.Scenes.ActiveScene)) return false;
        if (!ShieldComesInTime(danger)) return false;
        if (!_reader!.TryFindTappable(BoosterButtons.ShieldButton, out var at)) return false;
        _boosted = World.Scenes.ActiveScene;
        BoostersTaken++;
        Tap(at, BotLines.About("took a shield for ", danger));
        return true;
    }

    // A house ad pays only after its countdown while the spider runs on; a shield that would come
    // after the danger is passed is not worth watching an ad for.
    private bool ShieldComesInTime(TrackThing danger)
    {
        if (World.TryGetService<IAdsSdk>() is not IAdPacing ads || ads.AdsAreInstant) return true;
        var follower = _player ? _player!.splineMove : null;
        if (follower == null || !follower.IsAlive || follower.FollowSpeed <= 0f) return false;
        return (danger.Distance - follower.Distance) / follower.FollowSpeed > ads.RewardedSeconds + ads.LatencySeconds;
    }

    private RandomService Temper() => _temper ??= new RandomService(unchecked(World.Random.Seed * 31 + 17));

    // The player's contact sphere, in world units.
    private float ContactRadius()
    {
        if (_contact == null || !_contact.IsAlive) return 0.7f;
        return _contact.Radius * MathF.Abs(_contact.Transform.LossyScale.X);
    }

    // A won level: try a skin that was just unlocked, claim a bonus worth having, else decline it.
    // A lost level: try again. Each panel is given time to play its show first.
    private void AnswerResult(double now)
    {
        var state = GameManagers.gameState;
        if (state != GameState.Complete && state != GameState.Fail) { _resultSeenAt = -1; return; }
        // One answer per level: after a claim the reward's own reload moves on.
        if (ReferenceEquals(_answered, World.Scenes.ActiveScene)) return;
        Vector2 at;
        string what;
        if (state == GameState.Fail)
        {
            if (!_reader!.TryFindTappable(Scenes.Panels.FailScreen.RetryName, out at)) { _resultSeenAt = -1; return; }
            what = "tried the level again";
        }
        else if (_reader!.TryFindTappable(Scenes.Panels.CompleteScreen.TryName, out at)) what = "tried the new skin";
        else if (City.WantsVisit(World.Scenes.ActiveScene) && _reader.TryFindTappable(RunnerFreePlay.OfferName, out at)) what = "took the town offer";
        else if (BonusWorthClaiming() && _reader.TryFindTappable(Scenes.Panels.CompleteScreen.ClaimName, out at)) what = "claimed the bonus";
        else if (_reader.TryFindTappable(Scenes.Panels.CompleteScreen.NoThanksName, out at)) what = "declined the bonus";
        else { _resultSeenAt = -1; return; }
        if (_resultSeenAt < 0) _resultSeenAt = now;
        if (now - _resultSeenAt < ResultSeconds) return;
        _resultSeenAt = -1;
        _answered = World.Scenes.ActiveScene;
        if (what == "took the town offer") City.Visited();
        Tap(at, what);
    }

    private bool BonusWorthClaiming()
    {
        var bonus = BonusChoser.Instance;
        return bonus != null && bonus.IsAlive && bonus.value > 0;
    }

    // A rewarded ad pays only when its countdown has run out, so the bot waits for that.
    private double AdSeconds() =>
        World.TryGetService<IAdsSdk>() is IAdPacing ads && ads.ShowingKind == AdKind.Rewarded
            ? ads.RewardedSeconds + 0.5
            : AdViewSeconds;

    private void Tap(Vector2 at, string what)
    {
        Hands.Tap(at);
        Taps++;
        Log.Info(BotLines.Say(what));
    }
}
